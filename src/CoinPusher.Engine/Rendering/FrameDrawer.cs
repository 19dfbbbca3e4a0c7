using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Draws a whole frame in the window: the 3D scene, where the GL gives no multisampling (a software rasteriser,
/// where it costs about double) the smoothing of coin rims, then the UI over it at the window's full resolution.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly EdgeSmoothing? _smoothing;

    /// <param name="smoothEdges">Smooth the rims of smooth-edged surfaces after drawing (asked for when the window has no multisampling).</param>
    public FrameDrawer(int shadowMapSize, bool smoothEdges, Log log)
    {
        Scene = new SceneRenderer(shadowMapSize, log, Profile);
        if (!smoothEdges) return;
        try { _smoothing = new EdgeSmoothing(); }
        catch (InvalidOperationException e) { log.Write($"Coin rims are not smoothed: {e.Message}"); }
    }

    public SceneRenderer Scene { get; }
    public FrameProfile Profile { get; } = new();
    /// <summary>Bytes the drawing has allocated so far (the draw benchmark watches it stay still).</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>True when rims are smoothed after drawing.</summary>
    public bool SmoothsEdges => _smoothing != null;

    /// <summary>Between BeginDrawing and EndDrawing: the scene, its smoothing, then the UI.</summary>
    public void Draw(World world, int width, int height, int renderWidth, int renderHeight)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Profile.Start();
        var bg = world.MainCamera?.BackgroundColor ?? Color.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), (byte)255));
        Profile.Mark(FrameProfile.Pass.Clear);
        try
        {
            Scene.Draw(world, renderWidth, renderHeight);
            _smoothing?.Draw(Scene.SmoothArea, renderWidth, renderHeight, width, height);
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
