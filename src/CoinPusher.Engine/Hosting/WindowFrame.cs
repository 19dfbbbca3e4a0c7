using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// The window's side of the frame loop. The table is drawn halfway through the frame, after input and Update,
/// and handed to the GL at once: a software GL rasterises it on its own threads while this one runs the fixed
/// steps and the rest of the frame, instead of both waiting their turn. What reads the table's picture back (the
/// smoothing of its rims) and the UI follow once the frame is done, and then the next frame's shadow map, which
/// the GL rasterises after this picture, so the next one's lit pass does not stand waiting for it. A press still
/// shows in the picture of its own frame; bodies are drawn where the last step left them.
/// </summary>
internal sealed class WindowFrame(FrameDrawer renderer, WindowInput input, DesktopWindow desk, ScreenCapture capture,
    WindowOptions options, Func<List<string>?> takeRequests) : IHostPlatform
{
    /// <summary>How long a minimised window sleeps between looks at its events: a few wake-ups a second cost nothing.</summary>
    private const int MinimisedNapMs = 50;

    private long _lastStart;
    private bool _controlWasDown;
    private int _width, _height, _renderWidth, _renderHeight;
    private Scene? _drawn;

    public long Frames { get; private set; }
    /// <summary>Stopwatch ticks spent issuing the drawing, and in the swap (where a software GL rasterises and presents).</summary>
    public long DrawTicks { get; private set; }
    public long SwapTicks { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Minimised => Raylib.IsWindowMinimized();

    public void WaitWhileMinimised()
    {
        // Nothing is drawn, so nothing swaps and polls the window's events: look at them here, between naps.
        Thread.Sleep(MinimisedNapMs);
        Raylib.PollInputEvents();
        _lastStart = 0; // the time away is no frame's time
    }

    public float NextFrameDelta()
    {
        long now = Stopwatch.GetTimestamp();
        float delta = _lastStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastStart, now).TotalSeconds;
        _lastStart = now;
        return delta;
    }

    public void ReadInput(World world)
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        world.Screen.SetSize(_width, _height);
        input.Read(world.Input);
        desk.Shortcuts(input.Keys);
        desk.Follow(world.Services.Display);
        TakePictureOnF12(input.Keys);
    }

    /// <summary>F12 saves a picture of the window in the user's pictures folder; Ctrl+F12 does nothing.</summary>
    private void TakePictureOnF12(IReadOnlyList<string> keys)
    {
        // Control may have come and gone between two looks: held now or at the last frame, or pressed in this one.
        bool down = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool control = down || _controlWasDown;
        _controlWasDown = down;
        bool f12 = false;
        for (int i = 0; i < keys.Count; i++)
        {
            control |= keys[i] is nameof(KeyboardKey.LeftControl) or nameof(KeyboardKey.RightControl);
            f12 |= keys[i] == nameof(KeyboardKey.F12);
        }
        if (f12 && !control) capture.RequestPicture(PictureFolder.NewPath(PictureFolder.Folder(), DateTime.Now));
    }

    public void DrawTable(World world)
    {
        long t0 = Stopwatch.GetTimestamp();
        _renderWidth = Raylib.GetRenderWidth();
        _renderHeight = Raylib.GetRenderHeight();
        _drawn = world.Scenes.ActiveScene;
        Raylib.BeginDrawing();
        renderer.DrawScene(world, _renderWidth, _renderHeight);
        Rlgl.DrawRenderBatchActive();
        GlRenderer.Flush();
        DrawTicks += Stopwatch.GetTimestamp() - t0;
    }

    public void FinishFrame(World world, bool last)
    {
        var times = world.FrameTimes;
        desk.AfterFrame(world);
        long t0 = Stopwatch.GetTimestamp();
        if (world.Scenes.ActiveScene != _drawn)
        {
            // A scene loaded at the end of the frame has taken the drawn one's objects away. Building it took
            // this frame's time, so the last picture stays up and the new scene is first drawn by the next frame,
            // unless this is the last frame: its picture is the run's last, so it shows the new scene.
            if (!last)
            {
                HoldPicture(world.FrameTimes, t0);
                return;
            }
            renderer.DrawScene(world, _renderWidth, _renderHeight);
        }
        long t1 = Stopwatch.GetTimestamp();
        renderer.DrawOverlay(world, _width, _height, _renderWidth, _renderHeight);
        capture.AfterDraw(takeRequests(), keepLast: last && options.ScreenshotPath != null);
        long t2 = Stopwatch.GetTimestamp();
        if (!last) renderer.DrawShadowAhead(world, _renderWidth, _renderHeight);
        Rlgl.DrawRenderBatchActive();
        long t3 = Stopwatch.GetTimestamp();
        FrameSwap.End(options.TargetFps);
        long t4 = Stopwatch.GetTimestamp();
        times.Charge(FrameTimes.Phase.Draw, t1 - t0 + (t3 - t2)); // the loop charges the table's own drawing
        times.Charge(FrameTimes.Phase.Ui, t2 - t1);
        times.Charge(FrameTimes.Phase.Swap, t4 - t3);
        DrawTicks += t3 - t0;
        SwapTicks += t4 - t3;
        Frames++;
    }

    /// <summary>Ends a frame without showing what it drew: the window keeps its last picture.</summary>
    private void HoldPicture(FrameTimes times, long t0)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.PollInputEvents();
        times.Charge(FrameTimes.Phase.Swap, Stopwatch.GetTimestamp() - t0);
        Frames++;
    }
}
