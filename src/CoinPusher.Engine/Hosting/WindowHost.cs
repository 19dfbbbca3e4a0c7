using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Runs the world in a native window, through the loop every host shares: reads the pointer and keys, runs a
/// frame, draws the 3D scene then the UI. Minimising the window pauses the game (losing focus does not: a player
/// who switches away keeps the table running in view); quit is raised when the window is closed, the game asks,
/// the caller's stop condition holds, the game seconds are spent, or an error ends the frame.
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

    private WindowFrame? _frame;

    /// <summary>The GL renderer of the last window this process opened (null before one was): crash reports name it.</summary>
    public static string? GlName { get; private set; }

    /// <summary>Frames drawn so far in the current run (tests watch it to know the window is up).</summary>
    public long Frames => _frame?.Frames ?? 0;
    /// <summary>Stopwatch ticks spent issuing the drawing, and in the swap (where a software GL rasterises and presents).</summary>
    internal long DrawTicks => _frame?.DrawTicks ?? 0;
    internal long SwapTicks => _frame?.SwapTicks ?? 0;

    public HostResult Run(World world, WindowOptions options, Func<bool>? stopRequested = null)
    {
        var wall = Stopwatch.StartNew();
        _frame = null;
        var flags = ConfigFlags.AlwaysRunWindow; // keep running while minimised so pause/resume are seen
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        // Where the desktop scales windows for its screen (Windows, macOS), draw at the screen's own resolution.
        if (DesktopOsInfo.Current != DesktopOs.Linux) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var placement = options.PlacementFile != null && options.RestorePlacement ? WindowPlacement.Load(options.PlacementFile) : null;
        string? glName = OpenWindow(placement == null ? options : options with { Width = placement.Width, Height = placement.Height }, flags);
        // raylib keeps flags from an earlier window of this process; drop what this one did not ask for.
        if (!options.VSync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!options.Resizable) Raylib.ClearWindowState(ConfigFlags.ResizableWindow);
        GlName = glName;
        DisplayLoss.Watch(world, options.DisplayLost);
        world.Log.Write($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open on {glName ?? "an unnamed GL"}" +
                        (options.Msaa && GlRenderer.Samples() <= 1 ? " (no multisampling: edges are smoothed after drawing)" : ""));
        GlContext.Opened();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // The frame cap is kept where each frame ends (FrameSwap), not by the window library's end of drawing.
        var desk = new DesktopWindow(options.PlacementFile, world.Log);
        desk.Open(placement, options.Fullscreen, options.Icon);
        OpenAudio(world);

        using var input = new WindowInput(world.Log);
        var capture = new ScreenCapture(world.Log, options.ScreenshotTrigger) { PictureDone = world.RaisePictureTaken };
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

        var frame = new WindowFrame(renderer, input, desk, capture, options, TakeRequests);
        _frame = frame;
        var result = HostLoop.Run(world, frame, options.GameSeconds, stopRequested);
        DisplayLoss.Stop();
        if (result.Closed) world.Log.Write("Window closed");
        try
        {
            if (options.ScreenshotPath != null && !capture.HasLast && result.Failure == null)
            {
                // The window was closed: its last picture is gone with the swap, so draw the final state once more.
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                DrawFrame(world, renderer, w, h);
                capture.AfterDraw(TakeRequests(), keepLast: true);
                FrameSwap.End(0);
            }
            if (Frames > 0)
            {
                double ms = 1000.0 / Stopwatch.Frequency / Frames;
                world.Log.Write($"Drew {Frames} frames: {DrawTicks * ms:F1} ms issuing and {SwapTicks * ms:F1} ms in the swap per frame");
            }
            desk.Keep();
            if (options.ScreenshotPath != null) capture.SaveLast(options.ScreenshotPath);
            capture.Dispose();
            renderer.Dispose();
        }
        catch (Exception e) when (result.Failure != null)
        {
            // The game has already saved; a window in trouble may fail again on its way down.
            world.Log.Write($"Closing the window after the error failed too: {e.Message}");
        }
        Renderer = null;
        CloseAll(world);
        return result with { WallSeconds = wall.Elapsed.TotalSeconds };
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
