using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Draws a whole frame in the window: the 3D scene, where the GL gives no multisampling (a software rasteriser,
/// where it costs about double) the smoothing of coin rims, then the UI over it at the window's full resolution.
/// While frames take longer than their budget it steps back, one step at a time: first the smoothing goes, then
/// (on a software rasteriser only, where every pixel is shaded by the processor) the 3D scene is drawn at
/// three quarters of the window's resolution and stretched over it, the UI staying sharp. Each step comes back
/// once frames have room again: smooth rims and every pixel are worth less than a steady frame rate.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    /// <summary>The share of the window's width and height the scene is drawn at in the last step.</summary>
    internal const float ReducedScale = 0.75f;

    private readonly EdgeSmoothing? _smoothing;
    private readonly Log _log;
    private readonly FramePacer _pacer;
    private bool _reportedSmoothing, _reportedScale;
    private RenderTexture2D _reduced;

    /// <summary>Seconds a frame may take before a step is taken back; 0 keeps everything whatever frames take.</summary>
    internal float Budget { get => _pacer.Budget; set => _pacer.Budget = value; }
    /// <summary>Whether the scene may be drawn at a lower resolution when frames miss their budget.</summary>
    internal bool MayReduceScale { get => _pacer.MayReduceScale; set => _pacer.MayReduceScale = value; }

    /// <param name="smoothEdges">Smooth the rims of smooth-edged surfaces after drawing (asked for when the window has no multisampling).</param>
    /// <param name="frameBudget">Seconds a frame may take (the display's refresh); 0 keeps smoothing whatever frames take.</param>
    /// <param name="mayReduceScale">Draw the scene at a lower resolution while frames miss their budget (for a software rasteriser).</param>
    public FrameDrawer(int shadowMapSize, bool smoothEdges, Log log, float frameBudget = 0f, bool mayReduceScale = false)
    {
        _log = log;
        Scene = new SceneRenderer(shadowMapSize, log, Profile);
        if (smoothEdges)
        {
            try
            {
                _smoothing = new EdgeSmoothing();
                log.Write(frameBudget > 0f ? $"Coin rims are smoothed after drawing while frames keep within {frameBudget * 1000:F1} ms" : "Coin rims are smoothed after drawing");
            }
            catch (InvalidOperationException e) { log.Write($"Coin rims are not smoothed: {e.Message}"); }
        }
        _pacer = new FramePacer(frameBudget, _smoothing != null, mayReduceScale);
    }

    /// <summary>True while rims are being smoothed (false when over budget or not asked for).</summary>
    public bool Smoothing => _smoothing != null && _pacer.Smoothing;

    /// <summary>True while the scene is drawn at <see cref="ReducedScale"/> of the window's resolution.</summary>
    public bool Reduced => _pacer.Reduced;

    /// <summary>Frames drawn at the reduced scale so far (the draw benchmark reports them).</summary>
    public long ReducedFrames { get; private set; }

    private void Pace(float frameSeconds)
    {
        if (!_pacer.Pace(frameSeconds)) return;
        float ms = _pacer.Average * 1000, budget = _pacer.Budget * 1000;
        if (_pacer.Step == FramePacer.SmoothingOff && _smoothing != null && !_reportedSmoothing)
        {
            _log.Write($"Frames take {ms:F1} ms, over their {budget:F1} ms: coin rims are drawn unsmoothed until there is room");
            _reportedSmoothing = true;
        }
        if (_pacer.Reduced && !_reportedScale)
        {
            _log.Write($"Frames take {ms:F1} ms, over their {budget:F1} ms: the table is drawn at {ReducedScale * 100:F0} % resolution until there is room");
            _reportedScale = true;
        }
    }

    public SceneRenderer Scene { get; }
    /// <summary>The run's log, for what the drawing has to say.</summary>
    public Log Log => _log;
    public FrameProfile Profile { get; } = new();
    /// <summary>Bytes the drawing has allocated so far (the draw benchmark watches it stay still).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Between BeginDrawing and EndDrawing: the scene, its smoothing, then the UI.</summary>
    public void Draw(World world, int width, int height, int renderWidth, int renderHeight)
    {
        DrawScene(world, renderWidth, renderHeight);
        DrawOverlay(world, width, height, renderWidth, renderHeight);
    }

    // Whether the last DrawScene drew into the smaller picture, and its size.
    private bool _drewReduced;
    private int _reducedWidth, _reducedHeight;

    /// <summary>
    /// The first part of a frame's drawing: the 3D scene, at the window's resolution or (while frames miss their
    /// budget) into the smaller picture. A software GL can rasterise it while the frame goes on; what reads it back
    /// comes in <see cref="DrawOverlay"/>.
    /// </summary>
    public void DrawScene(World world, int renderWidth, int renderHeight)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        GpuUploads.Run();
        RendererWarmup.Run(this, world.Screen.Width, world.Screen.Height, renderWidth, renderHeight);
        Profile.Start();
        _drewReduced = Reduced && DrawReduced(world, renderWidth, renderHeight);
        if (!_drewReduced) DrawFull(world, renderWidth, renderHeight);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// The steps of drawing a lent world once (see <see cref="RendererWarmup"/>): each mesh with each of its
    /// materials, whether shown or not, then the smoothing of rims, then every widget of every canvas, shown or not.
    /// Each step says whether the frame may go on with the next one: the smoothing (which makes a picture the size
    /// of the window) and the first text (which reads the font) cost a frame 10-25 ms, so they start a frame.
    /// </summary>
    internal IEnumerable<bool> Rehearsal(World world, int width, int height, int renderWidth, int renderHeight)
    {
        var looks = new Dictionary<(Mesh, Material), RendererSet>();
        foreach (var go in world.AllObjects(includeInactive: true))
            foreach (var c in go.Components)
                if (c is MeshRenderer { Mesh: { } mesh, Material: { } material } r && !looks.ContainsKey((mesh, material)))
                {
                    var one = new RendererSet();
                    one.Add(r);
                    looks[(mesh, material)] = one;
                }
        foreach (var one in looks.Values)
        {
            Scene.Rehearse(world, one, renderWidth, renderHeight);
            yield return true;
        }
        yield return false;
        _smoothing?.Draw((0, 0, 4, 4), renderWidth, renderHeight, width, height);
        yield return false;
        var layout = new UiLayout();
        layout.Build(world.FindObjectsOfType<Canvas>(includeInactive: true), width, height, withHidden: true);
        foreach (var node in layout.Nodes)
        {
            UiRenderer.Rehearse(node);
            yield return true;
        }
        UiRenderer.RehearseFocus();
    }

    /// <summary>
    /// The second part: what reads the scene's picture (the smoothing of its rims, or its stretch over the window),
    /// then the UI over it. A software GL must finish rasterising the scene first, so the host runs the frame's
    /// other work between the two parts.
    /// </summary>
    public void DrawOverlay(World world, int width, int height, int renderWidth, int renderHeight)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Pace(world.Time.UnscaledDeltaTime); // once a frame, however often its scene was drawn; a step taken shows from the next scene on
        Profile.Start();
        try
        {
            if (_drewReduced) StretchReduced(width, height);
            else if (Smoothing) _smoothing!.Draw(Scene.SmoothArea, renderWidth, renderHeight, width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
        Profile.Mark(FrameProfile.Pass.Smoothing);
        try { UiRenderer.Draw(world, width, height); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the UI failed: {e}"); }
        Profile.Mark(FrameProfile.Pass.Ui);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// After the frame's second part, before the swap: the next frame's shadow map, so that its lit pass reads a
    /// finished one (see <see cref="SceneRenderer.DrawShadowAhead"/>).
    /// </summary>
    public void DrawShadowAhead(World world, int renderWidth, int renderHeight)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Profile.Start();
        try { Scene.DrawShadowAhead(world, renderWidth, renderHeight); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the next shadow map failed: {e}"); }
        Profile.Mark(FrameProfile.Pass.Shadow);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void DrawFull(World world, int renderWidth, int renderHeight)
    {
        // The shadow map first, so that the picture is cleared and drawn without another framebuffer between.
        try { Scene.Prepare(world, renderWidth, renderHeight); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
        Raylib.ClearBackground(Background(world));
        Profile.Mark(FrameProfile.Pass.Clear);
        try { Scene.Draw(world, renderWidth, renderHeight); }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
    }

    /// <summary>The scene into the smaller picture; false (nothing drawn) where the GL cannot make one.</summary>
    private bool DrawReduced(World world, int renderWidth, int renderHeight)
    {
        int w = Math.Max(1, (int)(renderWidth * ReducedScale)), h = Math.Max(1, (int)(renderHeight * ReducedScale));
        if (!EnsureReduced(w, h)) return false;
        (_reducedWidth, _reducedHeight) = (w, h);
        try
        {
            Scene.Prepare(world, w, h, _reduced.Id);
            Raylib.BeginTextureMode(_reduced);
            Raylib.ClearBackground(Background(world));
            Profile.Mark(FrameProfile.Pass.Clear);
            Scene.Draw(world, w, h, _reduced.Id);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { world.Log.Write($"Drawing the scene failed: {e}"); }
        finally { Raylib.EndTextureMode(); }
        ReducedFrames++;
        return true;
    }

    /// <summary>The smaller picture stretched over the whole window, smoothly filtered.</summary>
    private void StretchReduced(int width, int height)
    {
        int w = _reducedWidth, h = _reducedHeight;
        // Copied, not blended: the picture's alpha is whatever the blended surfaces left in it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom, so the source is read upside down.
        Raylib.DrawTexturePro(_reduced.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes the smaller picture ready at this size; false (and no more reducing) where the GL cannot make one.</summary>
    private bool EnsureReduced(int width, int height)
    {
        if (_reduced.Id != 0 && _reduced.Texture.Width == width && _reduced.Texture.Height == height) return true;
        if (_reduced.Id != 0) Raylib.UnloadRenderTexture(_reduced);
        _reduced = Raylib.LoadRenderTexture(width, height);
        if (_reduced.Id == 0 || _reduced.Texture.Id == 0)
        {
            _log.Write("The table cannot be drawn at a lower resolution here: it stays at full resolution");
            MayReduceScale = false;
            return false;
        }
        Raylib.SetTextureFilter(_reduced.Texture, TextureFilter.Bilinear);
        return true;
    }

    private static Raylib_cs.Color Background(World world)
    {
        var bg = world.MainCamera?.BackgroundColor ?? Color.Black;
        return new Raylib_cs.Color(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), (byte)255);
    }

    public void Dispose()
    {
        _smoothing?.Dispose();
        if (_reduced.Id != 0) Raylib.UnloadRenderTexture(_reduced);
        _reduced = default;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
