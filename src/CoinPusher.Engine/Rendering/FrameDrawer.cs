using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Draws a whole frame in the window: the 3D scene, where the GL gives no multisampling (a software rasteriser,
/// where it costs about double) the smoothing of coin rims, then the UI over it at the window's full resolution.
/// The smoothing is the first thing to go when frames take longer than their budget, and it comes back once
/// they have room again: smooth rims are worth less than a steady frame rate.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private const float Over = 1.05f, Room = 0.7f;
    private const double SecondsToDrop = 1.0, SecondsToRestore = 3.0;

    private readonly EdgeSmoothing? _smoothing;
    private readonly Log _log;
    /// <summary>Seconds a frame may take before the smoothing is held back; 0 keeps it whatever frames take.</summary>
    internal float Budget { get; set; }
    private float _average;
    private double _overFor, _roomFor;
    private bool _reported;

    /// <param name="smoothEdges">Smooth the rims of smooth-edged surfaces after drawing (asked for when the window has no multisampling).</param>
    /// <param name="frameBudget">Seconds a frame may take (the display's refresh); 0 keeps smoothing whatever frames take.</param>
    public FrameDrawer(int shadowMapSize, bool smoothEdges, Log log, float frameBudget = 0f)
    {
        _log = log;
        Budget = frameBudget;
        Scene = new SceneRenderer(shadowMapSize, log, Profile);
        if (!smoothEdges) return;
        try
        {
            _smoothing = new EdgeSmoothing();
            log.Write(frameBudget > 0f ? $"Coin rims are smoothed after drawing while frames keep within {frameBudget * 1000:F1} ms" : "Coin rims are smoothed after drawing");
        }
        catch (InvalidOperationException e) { log.Write($"Coin rims are not smoothed: {e.Message}"); }
    }

    /// <summary>True while rims are being smoothed (false when over budget or not asked for).</summary>
    public bool Smoothing => _smoothing != null && !_heldBack;
    private bool _heldBack;

    /// <summary>Follows the frame time and holds the smoothing back while frames miss their budget.</summary>
    internal void Pace(float frameSeconds)
    {
        if (_smoothing == null || Budget <= 0f || frameSeconds <= 0f) return;
        float dt = Math.Min(frameSeconds, 0.25f);
        _average = _average <= 0f ? dt : _average * 0.9f + dt * 0.1f;
        if (!_heldBack)
        {
            _overFor = _average > Budget * Over ? _overFor + dt : 0;
            if (_overFor < SecondsToDrop) return;
            _heldBack = true;
            _roomFor = 0;
            if (!_reported) _log.Write($"Frames take {_average * 1000:F1} ms, over their {Budget * 1000:F1} ms: coin rims are drawn unsmoothed until there is room");
            _reported = true;
        }
        else
        {
            _roomFor = _average < Budget * Room ? _roomFor + dt : 0;
            if (_roomFor < SecondsToRestore) return;
            _heldBack = false;
            _overFor = 0;
        }
    }

    public SceneRenderer Scene { get; }
    public FrameProfile Profile { get; } = new();
    /// <summary>Bytes the drawing has allocated so far (the draw benchmark watches it stay still).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Between BeginDrawing and EndDrawing: the scene, its smoothing, then the UI.</summary>
    public void Draw(World world, int width, int height, int renderWidth, int renderHeight)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Pace(world.Time.UnscaledDeltaTime);
        Profile.Start();
        // The shadow map first, so that the picture is cleared and drawn without another framebuffer between.
        try { Scene.Prepare(world, renderWidth, renderHeight); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
        var bg = world.MainCamera?.BackgroundColor ?? Color.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), (byte)255));
        Profile.Mark(FrameProfile.Pass.Clear);
        try
        {
            Scene.Draw(world, renderWidth, renderHeight);
            if (Smoothing) _smoothing!.Draw(Scene.SmoothArea, renderWidth, renderHeight, width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
        Profile.Mark(FrameProfile.Pass.Smoothing);
        try { UiRenderer.Draw(world, width, height); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the UI failed: {e}"); }
        Profile.Mark(FrameProfile.Pass.Ui);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    public void Dispose() => _smoothing?.Dispose();

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
