using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Draws the 3D scene of a world through its main camera (window host only): shadow depth from the light, opaque
/// groups instanced nearest first, blended renderers far to near, then particles. Leaves rlgl as 2D drawing
/// expects it, so the UI can follow.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly LitShader _lit = new();
    private readonly InstanceBuffer _instances = new();
    private readonly RenderQueue _queue = new();
    private readonly ParticleRenderer _particles = new();
    private readonly ShadowMap? _shadowMap;
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    private readonly FrameProfile _profile;

    public SceneRenderer(int shadowMapSize, Log log, FrameProfile? profile = null)
    {
        _profile = profile ?? new FrameProfile();
        if (shadowMapSize <= 0) return;
        try { _shadowMap = new ShadowMap(shadowMapSize); }
        catch (InvalidOperationException e) { log.Write($"Shadows are off: {e.Message}"); }
    }

    /// <summary>Draw calls issued by the last frame (the benchmark reports them).</summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    /// <summary>Triangles sent by the last frame, shadow pass included (a software rasteriser sets each up on one thread).</summary>
    public long Triangles { get; private set; }
    public int Culled => _queue.Culled;
    /// <summary>What the last frame drew, group by group (the draw benchmark lists it).</summary>
    internal RenderQueue Queue => _queue;
    public int Particles => _particles.Drawn;
    /// <summary>Framebuffer pixels (from the bottom row) that smooth-edged surfaces covered in the last frame.</summary>
    public (int X, int Y, int Width, int Height) SmoothArea { get; private set; }

    // What Prepare worked out for the frame that Draw then draws.
    private bool _prepared;
    private Matrix4x4 _view, _projection;
    private FrameLighting _lighting;

    // The next frame's shadow map, drawn after this frame's second part (see DrawShadowAhead), and the light box it
    // was fitted to: the next frame takes it when its own light box comes out the same, else draws its own.
    private readonly RenderQueue _aheadQueue = new();
    private readonly InstanceBuffer _aheadInstances = new();
    private Matrix4x4? _aheadFit;
    private int _aheadDrawCalls;
    private long _aheadTriangles;
    private int _lastWidth, _lastHeight;

    /// <summary>Frames whose shadow map was drawn ahead, at the end of the frame before, and frames that drew their own (the draw benchmark reports them).</summary>
    public long ShadowsAhead { get; private set; }
    public long ShadowsInFrame { get; private set; }

    /// <summary>How the frame is seen and lit, worked out the same way for its shadow map drawn ahead.</summary>
    private readonly record struct Viewing(Camera Camera, Light? Light, Matrix4x4 View, Matrix4x4 Projection, Vector3 LightDirection,
        bool Shadows, float PixelsPerUnit)
    {
        public Matrix4x4 ViewProjection => View * Projection;
    }

    private Viewing? View(World world, int width, int height)
    {
        var camera = world.MainCamera;
        if (camera == null || !camera.GameObject.ActiveInHierarchy) return null;
        float aspect = width / (float)Math.Max(1, height);
        var light = world.MainLight is { IsActiveAndEnabled: true } l ? l : null;
        var lightDirection = light != null && light.Direction.LengthSquared() > 1e-12f
            ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        float pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        return new Viewing(camera, light, camera.ViewMatrix, camera.ProjectionMatrix(aspect), lightDirection,
            _shadowMap != null && light is { Shadows: true }, pixelsPerUnit);
    }

    /// <summary>
    /// Sorts what the frame draws and makes its shadow map ready (the one drawn ahead when it fits, else one drawn
    /// now), then goes back to <paramref name="target"/>. Called before the picture is cleared: a software
    /// rasteriser then clears and draws the picture in one go, instead of finishing a clear on its own because
    /// another framebuffer came between.
    /// </summary>
    public void Prepare(World world, int width, int height, uint target = 0) => Prepare(world, world.Renderers, width, height, target, false);

    /// <summary>
    /// Draws <paramref name="renderers"/> (shown or not, wherever they are) through the world's camera as a frame
    /// draws them, each group both with and without the shadow read, and one particle, without touching the
    /// frame's own counters. Nothing needs to be seen: the GL builds what a kind of drawing needs the first time it
    /// meets it, and this is where it meets it (see <see cref="RendererWarmup"/>). The caller limits where pixels go.
    /// </summary>
    internal void Rehearse(World world, RendererSet renderers, int width, int height)
    {
        var (calls, instances, triangles, area) = (DrawCalls, Instances, Triangles, SmoothArea);
        var (ahead, inFrame) = (ShadowsAhead, ShadowsInFrame);
        Prepare(world, renderers, width, height, 0, rehearse: true);
        Draw(world, width, height);
        (DrawCalls, Instances, Triangles, SmoothArea) = (calls, instances, triangles, area);
        (ShadowsAhead, ShadowsInFrame) = (ahead, inFrame);
        _rehearsing = false;
    }

    private bool _rehearsing;

    private void Prepare(World world, RendererSet renderers, int width, int height, uint target, bool rehearse)
    {
        _rehearsing = rehearse;
        _prepared = false;
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        SmoothArea = default;
        var aheadFit = _aheadFit;
        _aheadFit = null; // drawn for this frame alone
        if (View(world, width, height) is not { } v) return;
        (_lastWidth, _lastHeight) = (width, height);
        Rlgl.DrawRenderBatchActive(); // whatever raylib queued goes out under its own state first

        var viewProjection = v.ViewProjection;
        var cameraPosition = v.Camera.Transform.Position;
        var light = v.Light;
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.One;
        var ambient = light != null ? Rgb(light.Ambient) : new Vector3(0.45f);

        _queue.Build(renderers, viewProjection, cameraPosition, v.PixelsPerUnit, v.Shadows, allSeen: rehearse);
        int total = _queue.Transparent.Count;
        foreach (var b in _queue.Opaque) total += b.Count;
        foreach (var b in _queue.ShadowCasters) total += b.Count;
        _instances.BeginFrame(total);
        SmoothArea = EdgeSmoothing.AreaOf(_queue.SmoothBounds, viewProjection, width, height);
        _profile.Mark(FrameProfile.Pass.Queue);

        Matrix4x4 lightViewProjectionGl = Matrix4x4.Identity;
        uint shadowTexture = 0;
        if (v.Shadows && ShadowMap.Fit(v.LightDirection, _queue.ReceiverBounds, _queue.CasterBounds) is Matrix4x4 fitted)
        {
            lightViewProjectionGl = ClipSpace.ToGl(fitted);
            float reach = 4f / _shadowMap!.Size; // two texels: the filtered read's reach
            if (aheadFit == fitted)
            {
                // The map shows the casters where the frame before left them: what may be shadowed is judged by those.
                _queue.SplitByShadowReach(fitted, reach, _aheadQueue.CasterBoxes);
                DrawCalls += _aheadDrawCalls;
                Triangles += _aheadTriangles;
                ShadowsAhead++;
            }
            else
            {
                _queue.SplitByShadowReach(fitted, reach, _queue.CasterBoxes);
                _shadowMap.Render(lightViewProjectionGl, _queue.ShadowCasters, _instances, target, width, height);
                (int calls, long triangles) = ShadowWork(_queue);
                DrawCalls += calls;
                Triangles += triangles;
                ShadowsInFrame++;
            }
            shadowTexture = _shadowMap.Texture;
        }
        // A rehearsal draws the shadow read wherever its few renderers happen to lie.
        if (rehearse && v.Shadows) shadowTexture = _shadowMap!.Texture;
        _profile.Mark(FrameProfile.Pass.Shadow);

        _view = v.View;
        _projection = v.Projection;
        _lighting = new FrameLighting(ClipSpace.ToGl(viewProjection), lightViewProjectionGl, v.LightDirection, lightColor, ambient,
            cameraPosition, shadowTexture, Math.Clamp(light?.ShadowStrength ?? 0f, 0f, 1f), _white);
        _prepared = true;
    }

    /// <summary>
    /// Draws the next frame's shadow map now, from where the bodies are after this frame's fixed steps and late
    /// updates, into the map this frame's picture does not read, so the next picture's first lit draw finds it
    /// finished instead of waiting for it. The frame is seen as this one was drawn; the next frame draws its own
    /// map when its light box comes out different (the camera, the light or the window changed, or a caster moved
    /// out of the box). Called between this frame's drawing and the swap, after everything is drawn; leaves the
    /// window's framebuffer (<paramref name="screenWidth"/> x <paramref name="screenHeight"/>) bound.
    /// </summary>
    public void DrawShadowAhead(World world, int screenWidth, int screenHeight)
    {
        _aheadFit = null;
        if (_lastWidth == 0 || View(world, _lastWidth, _lastHeight) is not { Shadows: true } v) return;
        _aheadQueue.Build(world.Renderers, v.ViewProjection, v.Camera.Transform.Position, v.PixelsPerUnit, true);
        if (ShadowMap.Fit(v.LightDirection, _aheadQueue.ReceiverBounds, _aheadQueue.CasterBounds) is not Matrix4x4 fitted) return;
        int total = 0;
        foreach (var b in _aheadQueue.ShadowCasters) total += b.Count;
        _aheadInstances.BeginFrame(total);
        Rlgl.DrawRenderBatchActive();
        _shadowMap!.Render(ClipSpace.ToGl(fitted), _aheadQueue.ShadowCasters, _aheadInstances, 0, screenWidth, screenHeight);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Culling.RestoreDefault();
        (_aheadDrawCalls, _aheadTriangles) = ShadowWork(_aheadQueue);
        _aheadFit = fitted;
    }

    private static (int DrawCalls, long Triangles) ShadowWork(RenderQueue queue)
    {
        long triangles = 0;
        foreach (var b in queue.ShadowCasters) triangles += (long)b.Count * b.Mesh.Indices.Length / 3;
        return (queue.ShadowCasters.Count, triangles);
    }

    /// <summary>Draws into <paramref name="target"/>, a framebuffer of that size (0: the window), what <see cref="Prepare"/> made ready (it is called here when it was not).</summary>
    public void Draw(World world, int width, int height, uint target = 0)
    {
        if (!_prepared) Prepare(world, width, height, target);
        if (!_prepared) return;
        _prepared = false;
        var camera = world.MainCamera!;
        Rlgl.DrawRenderBatchActive(); // the clear and anything raylib queued since go out first
        Rlgl.Viewport(0, 0, width, height); // the window may have just been resized or made fullscreen
        var view = _view;
        var projection = _projection;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _lit.Begin(_lighting);

        foreach (var batch in _queue.Opaque)
        {
            var material = batch.Material!;
            SetSides(material);
            uint texture = material.MainTexture != null ? GpuTexture.Id(material.MainTexture) : 0;
            int first = _instances.Append(batch.Matrices, batch.Count);
            var gpu = GpuMesh.For(batch.Mesh);
            // Those no shadow can reach go without the shadow read: the same picture for cheaper pixels. A
            // rehearsal draws every group both ways.
            int shadowed = _rehearsing ? batch.Count : batch.Shadowed, plainFrom = _rehearsing ? 0 : batch.Shadowed;
            if (shadowed > 0)
            {
                _lit.SetMaterial(material, texture, batch.Mesh.Colors != null);
                gpu.DrawInstanced(_instances.Id, first, shadowed);
                DrawCalls++;
            }
            if (plainFrom < batch.Count)
            {
                _lit.SetMaterial(material, texture, batch.Mesh.Colors != null, shadowed: false);
                gpu.DrawInstanced(_instances.Id, first + plainFrom, batch.Count - plainFrom);
                DrawCalls++;
            }
            Instances += batch.Count;
            Triangles += (long)batch.Count * batch.Mesh.Indices.Length / 3;
        }

        _profile.Mark(FrameProfile.Pass.Opaque);

        if (_queue.Transparent.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (var item in _queue.Transparent)
            {
                SetSides(item.Material);
                uint texture = item.Material.MainTexture != null ? GpuTexture.Id(item.Material.MainTexture) : 0;
                _lit.SetMaterial(item.Material, texture, item.Mesh.Colors != null);
                int first = _instances.Append(item.Matrix);
                GpuMesh.For(item.Mesh).DrawInstanced(_instances.Id, first, 1);
                if (_rehearsing)
                {
                    _lit.SetMaterial(item.Material, texture, item.Mesh.Colors != null, shadowed: false);
                    GpuMesh.For(item.Mesh).DrawInstanced(_instances.Id, first, 1);
                }
                DrawCalls++;
                Instances++;
                Triangles += item.Mesh.Indices.Length / 3;
            }
        }

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Culling.KeepBoth();
        _particles.Draw(world, view, ClipSpace.ToGl(projection), camera.Transform.Right, camera.Transform.Up, atLeastOne: _rehearsing);

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Culling.RestoreDefault();
        _profile.Mark(FrameProfile.Pass.Blended);
    }

    private static void SetSides(Material m)
    {
        if (m.DoubleSided) Culling.KeepBoth(); else Culling.KeepFrontFaces();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
