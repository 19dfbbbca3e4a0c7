using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Runs the world in a native window: reads the pointer and keys, runs a frame, draws the 3D scene then the UI.
/// Raises pause when the window is minimised or loses focus and resume when it comes back; raises quit when the
/// window is closed, the game asks, the caller's stop condition holds or the game seconds are spent.
/// F11 and Alt+Enter switch between the window and the whole screen; the pointer shows a hand over what can be
/// pressed; the window's place is kept for the next run.
/// </summary>
public sealed class WindowHost
{
    private static readonly Queue<string> ScreenshotRequests = new();

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (any thread; in order).</summary>
    public static void RequestScreenshot(string path)
    {
        lock (ScreenshotRequests) ScreenshotRequests.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>Frames drawn so far in the current run (tests watch it to know the window is up).</summary>
    public long Frames { get; private set; }
    /// <summary>Stopwatch ticks spent issuing the drawing, and in the swap (where a software GL rasterises and presents).</summary>
    internal long DrawTicks { get; private set; }
    internal long SwapTicks { get; private set; }

    public HostResult Run(World world, WindowOptions options, Func<bool>? stopRequested = null)
    {
        var wall = Stopwatch.StartNew();
        Frames = 0;
        var flags = ConfigFlags.AlwaysRunWindow; // keep running while minimised so pause/resume are seen
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var placement = options.PlacementFile != null && options.RestorePlacement ? WindowPlacement.Load(options.PlacementFile) : null;
        string? glName = OpenWindow(placement == null ? options : options with { Width = placement.Width, Height = placement.Height }, flags);
        // raylib keeps flags from an earlier window of this process; drop what this one did not ask for.
        if (!options.VSync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!options.Resizable) Raylib.ClearWindowState(ConfigFlags.ResizableWindow);
        world.Log.Write($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open on {glName ?? "an unnamed GL"}" +
                        (options.Msaa && GlRenderer.Samples() <= 1 ? " (no multisampling: edges are smoothed after drawing)" : ""));
        GlContext.Opened();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (options.TargetFps > 0) Raylib.SetTargetFPS(options.TargetFps);
        var desk = new DesktopWindow(options.PlacementFile, world.Log);
        desk.Open(placement, options.Fullscreen, options.Icon);
        OpenAudio(world);

        using var input = new WindowInput(world.Log);
        var focus = new FocusWatch();
        var capture = new ScreenCapture(world.Log, options.ScreenshotTrigger);
        FrameDrawer renderer;
        // Without multisampling from the GL, the scene's edges are smoothed after drawing instead.
        // A software rasteriser shades every pixel on the processor: there, a slow frame may draw the table at a lower resolution.
        try { renderer = new FrameDrawer(options.ShadowMapSize, options.Msaa && GlRenderer.Samples() <= 1, world.Log, FrameBudget(options), GlRenderer.IsSoftware(glName)); }
        catch (InvalidOperationException e)
        {
            world.Log.Write($"The 3D renderer could not start: {e.Message}");
            CloseAll(world);
            throw;
        }
        Renderer = renderer;

        bool closed = false;
        while (true)
        {
            if (Raylib.WindowShouldClose()) { closed = true; break; }
            if (options.GameSeconds is float limit && world.Time.GameTimeAsDouble >= limit - 1e-6) break;

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Screen.SetSize(w, h);
            input.Read(world.Input);
            desk.Shortcuts(input.Keys);
            if (focus.Changed(out bool paused)) world.RaisePause(paused);

            // The table is drawn halfway through the frame, after input and Update, and handed to the GL at once:
            // a software GL rasterises it on its own threads while this one runs the fixed steps and the rest of
            // the frame, instead of both waiting their turn. What reads the table's picture back (the smoothing of
            // its rims) and the UI follow once the frame is done, and then the next frame's shadow map, which the
            // GL rasterises after this picture, so the next one's lit pass does not stand waiting for it. A press
            // still shows in the picture of its own frame; bodies are drawn where the last step left them.
            world.BeginFrame(Raylib.GetFrameTime());
            bool last = LastFrame(world, options, stopRequested);

            long t0 = Stopwatch.GetTimestamp();
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            var scene = world.Scenes.ActiveScene;
            Raylib.BeginDrawing();
            renderer.DrawScene(world, renderWidth, renderHeight);
            Rlgl.DrawRenderBatchActive();
            GlRenderer.Flush();
            long t1 = Stopwatch.GetTimestamp();
            world.EndFrame();
            desk.AfterFrame(world);
            // A quit asked for in the frame's second part ends the run here; its last picture is drawn again below.
            last = last || LastFrame(world, options, stopRequested);
            long t2 = Stopwatch.GetTimestamp();
            // A scene loaded at the end of the frame has taken the drawn one's objects away: draw the new one, so
            // that the UI goes over its own table.
            if (world.Scenes.ActiveScene != scene) renderer.DrawScene(world, renderWidth, renderHeight);
            renderer.DrawOverlay(world, w, h, renderWidth, renderHeight);
            capture.AfterDraw(TakeRequests(), keepLast: last && options.ScreenshotPath != null);
            if (!last) renderer.DrawShadowAhead(world, renderWidth, renderHeight);
            Rlgl.DrawRenderBatchActive();
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            DrawTicks += t1 - t0 + (t3 - t2);
            SwapTicks += t4 - t3;
            Frames++;
            if (last) break;
        }

        if (options.ScreenshotPath != null && !capture.HasLast)
        {
            // The window was closed: its last picture is gone with the swap, so draw the final state once more.
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            DrawFrame(world, renderer, w, h);
            capture.AfterDraw(TakeRequests(), keepLast: true);
            Raylib.EndDrawing();
        }
        if (closed) world.Log.Write("Window closed");
        if (Frames > 0)
        {
            double ms = 1000.0 / Stopwatch.Frequency / Frames;
            world.Log.Write($"Drew {Frames} frames: {DrawTicks * ms:F1} ms issuing and {SwapTicks * ms:F1} ms in the swap per frame");
        }
        world.RaiseQuit();
        desk.Keep();
        if (options.ScreenshotPath != null) capture.SaveLast(options.ScreenshotPath);
        capture.Dispose();
        renderer.Dispose();
        Renderer = null;
        CloseAll(world);
        return new HostResult(Frames, world.Time.GameTimeAsDouble, wall.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Opens the window and returns the GL renderer's name. Multisampling must be asked for before a window exists
    /// and raylib only ever adds flags, so a hidden window without it finds out what GL this is first: a software
    /// rasteriser (which pays about double for every multisampled frame) keeps that window, a GPU gets a new
    /// multisampled one.
    /// </summary>
    private static string? OpenWindow(WindowOptions options, ConfigFlags flags)
    {
        int w = Math.Max(1, options.Width), h = Math.Max(1, options.Height);
        if (!options.Msaa)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(w, h, options.Title);
            EnsureReady();
            return GlRenderer.Name();
        }
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(w, h, options.Title);
        EnsureReady();
        string? renderer = GlRenderer.Name();
        if (!GlRenderer.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(w, h, options.Title);
            EnsureReady();
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return renderer;
    }

    private static bool LastFrame(World world, WindowOptions options, Func<bool>? stopRequested) =>
        world.QuitWanted || (stopRequested?.Invoke() ?? false)
        || (options.GameSeconds is float s && world.Time.GameTimeAsDouble >= s - 1e-6);

    /// <summary>Seconds a frame may take: the frame rate asked for, else the display's refresh, else 60 Hz.</summary>
    private static float FrameBudget(WindowOptions options)
    {
        int hz = options.TargetFps > 0 ? options.TargetFps : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return 1f / (hz > 0 ? hz : 60);
    }

    private static void EnsureReady()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
    }

    /// <summary>The renderer of the running window (the draw benchmark reads its counters).</summary>
    internal FrameDrawer? Renderer { get; private set; }

    private static void DrawFrame(World world, FrameDrawer renderer, int width, int height)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, width, height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static List<string>? TakeRequests()
    {
        lock (ScreenshotRequests)
        {
            if (ScreenshotRequests.Count == 0) return null;
            var list = ScreenshotRequests.ToList();
            ScreenshotRequests.Clear();
            return list;
        }
    }

    private static void OpenAudio(World world)
    {
        // No sound device is no reason to stop: the mixer keeps its clock and stays silent.
        try { world.Audio.OpenDevice(); }
        catch (Exception e) { world.Log.Write($"No sound device: {e.Message}"); }
    }

    private static void CloseAll(World world)
    {
        try { world.Audio.CloseDevice(); }
        catch (Exception e) { world.Log.Write($"Closing the sound device failed: {e.Message}"); }
        Raylib.CloseWindow();
    }
}
