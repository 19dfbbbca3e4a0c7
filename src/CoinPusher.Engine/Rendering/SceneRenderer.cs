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

    /// <summary>
    /// Sorts what the frame draws and renders the shadow map, then goes back to <paramref name="target"/>. Called
    /// before the picture is cleared: a software rasteriser then clears and draws the picture in one go, instead
    /// of finishing a clear on its own because another framebuffer came between.
    /// </summary>
    public void Prepare(World world, int width, int height, uint target = 0)
    {
        _prepared = false;
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        SmoothArea = default;
        var camera = world.MainCamera;
        if (camera == null || !camera.GameObject.ActiveInHierarchy) return;
        Rlgl.DrawRenderBatchActive(); // whatever raylib queued goes out under its own state first

        float aspect = width / (float)Math.Max(1, height);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var viewProjection = view * projection;
        var cameraPosition = camera.Transform.Position;

        var light = world.MainLight is { IsActiveAndEnabled: true } l ? l : null;
        var lightDirection = light != null && light.Direction.LengthSquared() > 1e-12f
            ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.One;
        var ambient = light != null ? Rgb(light.Ambient) : new Vector3(0.45f);
        bool shadows = _shadowMap != null && light is { Shadows: true };

        float pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        _queue.Build(world.Renderers, viewProjection, cameraPosition, pixelsPerUnit, shadows);
        int total = _queue.Transparent.Count;
        foreach (var b in _queue.Opaque) total += b.Count;
        foreach (var b in _queue.ShadowCasters) total += b.Count;
        _instances.BeginFrame(total);
        SmoothArea = EdgeSmoothing.AreaOf(_queue.SmoothBounds, viewProjection, width, height);
        _profile.Mark(FrameProfile.Pass.Queue);

        Matrix4x4 lightViewProjectionGl = Matrix4x4.Identity;
        uint shadowTexture = 0;
        if (shadows && ShadowMap.Fit(lightDirection, _queue.ReceiverBounds, _queue.CasterBounds) is Matrix4x4 fitted)
        {
            lightViewProjectionGl = ClipSpace.ToGl(fitted);
            _queue.SplitByShadowReach(fitted, 4f / _shadowMap!.Size); // two texels: the filtered read's reach
            _shadowMap!.Render(lightViewProjectionGl, _queue.ShadowCasters, _instances, target, width, height);
            shadowTexture = _shadowMap.Texture;
            DrawCalls += _queue.ShadowCasters.Count;
            foreach (var b in _queue.ShadowCasters) Triangles += (long)b.Count * b.Mesh.Indices.Length / 3;
        }
        _profile.Mark(FrameProfile.Pass.Shadow);

        _view = view;
        _projection = projection;
        _lighting = new FrameLighting(ClipSpace.ToGl(viewProjection), lightViewProjectionGl, lightDirection, lightColor, ambient,
            cameraPosition, shadowTexture, Math.Clamp(light?.ShadowStrength ?? 0f, 0f, 1f), _white);
        _prepared = true;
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
            // Those no shadow can reach go without the shadow read: the same picture for cheaper pixels.
            if (batch.Shadowed > 0)
            {
                _lit.SetMaterial(material, texture, batch.Mesh.Colors != null);
                gpu.DrawInstanced(_instances.Id, first, batch.Shadowed);
                DrawCalls++;
            }
            if (batch.Shadowed < batch.Count)
            {
                _lit.SetMaterial(material, texture, batch.Mesh.Colors != null, shadowed: false);
                gpu.DrawInstanced(_instances.Id, first + batch.Shadowed, batch.Count - batch.Shadowed);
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
                _lit.SetMaterial(item.Material, item.Material.MainTexture != null ? GpuTexture.Id(item.Material.MainTexture) : 0, item.Mesh.Colors != null);
                int first = _instances.Append(item.Matrix);
                GpuMesh.For(item.Mesh).DrawInstanced(_instances.Id, first, 1);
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
        _particles.Draw(world, view, ClipSpace.ToGl(projection), camera.Transform.Right, camera.Transform.Up);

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
