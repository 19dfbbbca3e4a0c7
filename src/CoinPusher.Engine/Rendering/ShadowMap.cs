using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Depth of the scene seen from the directional light, so the lit shader can tell which points the light does
/// not reach. The light's box is fitted to what the camera sees and snapped to whole units, so it holds still
/// while coins shuffle about and the shadow edges do not crawl. There are two maps that take turns: one can be
/// drawn while a picture that reads the other is still being rasterised, which would otherwise have to wait.
/// </summary>
internal sealed class ShadowMap
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { } // depth only
        """;

    private readonly ShaderProgram _program;
    private readonly int _viewProjection;
    private readonly uint[] _framebuffers = new uint[2];
    private readonly uint[] _textures = new uint[2];
    private int _last;

    public ShadowMap(int size)
    {
        Size = size;
        _program = new ShaderProgram("shadow depth", VertexSource, FragmentSource);
        _viewProjection = _program.Location("viewProjection");
        for (int i = 0; i < 2; i++)
        {
            _framebuffers[i] = Rlgl.LoadFramebuffer();
            uint texture = _textures[i] = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(_framebuffers[i], texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_framebuffers[i])) throw new InvalidOperationException("The shadow map framebuffer is not usable here.");
            // Read through a comparing sampler: one filtered read answers "how much of here does the light reach".
            Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.EnableTexture(texture);
            GlRenderer.CompareDepth();
            Rlgl.DisableTexture();
        }
    }

    public int Size { get; }
    /// <summary>The map drawn last.</summary>
    public uint Texture => _textures[_last];

    /// <summary>
    /// The light's view-projection (depth 0..1) across where receivers the camera sees and casters overlap (a
    /// shadow can fall nowhere else), deep enough to hold every caster; null when nothing can be shadowed.
    /// </summary>
    public static Matrix4x4? Fit(Vector3 lightDirection, (Vector3 Min, Vector3 Max) receivers, (Vector3 Min, Vector3 Max) casters)
    {
        if (receivers.Min.X > receivers.Max.X || casters.Min.X > casters.Max.X || lightDirection.LengthSquared() < 1e-12f) return null;
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        // Seen from the world origin, so the light's frame does not slide as the receivers do.
        var view = Matrix4x4.CreateLookAtLeftHanded(-dir, Vector3.Zero, up);
        var (rMin, rMax) = InView(view, receivers);
        var (cMin, cMax) = InView(view, casters);
        var min = Vector2.Max(new Vector2(rMin.X, rMin.Y), new Vector2(cMin.X, cMin.Y));
        var max = Vector2.Min(new Vector2(rMax.X, rMax.Y), new Vector2(cMax.X, cMax.Y));
        if (min.X >= max.X || min.Y >= max.Y) return null;
        const float snap = 1f;
        float l = MathF.Floor(min.X / snap) * snap, r = MathF.Ceiling(max.X / snap) * snap;
        float b = MathF.Floor(min.Y / snap) * snap, t = MathF.Ceiling(max.Y / snap) * snap;
        float near = MathF.Floor(MathF.Min(rMin.Z, cMin.Z) - 1f), far = MathF.Ceiling(MathF.Max(rMax.Z, cMax.Z) + 1f);
        return view * Matrix4x4.CreateOrthographicOffCenterLeftHanded(l, r, b, t, near, far);
    }

    private static (Vector3, Vector3) InView(Matrix4x4 view, (Vector3 Min, Vector3 Max) box)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector3.Transform(corner, view);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Draws every caster's depth from the light (GL clip space matrix) into the map not drawn last, which becomes
    /// <see cref="Texture"/>, then goes back to <paramref name="target"/> (0: the window).
    /// </summary>
    public void Render(Matrix4x4 lightViewProjectionGl, List<RenderQueue.Batch> casters, InstanceBuffer instances,
        uint target, int screenWidth, int screenHeight)
    {
        _last = 1 - _last;
        Rlgl.EnableFramebuffer(_framebuffers[_last]);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        _program.Use();
        _program.Set(_viewProjection, lightViewProjectionGl);
        foreach (var batch in casters)
        {
            // Back faces only for closed shapes: a surface never shadows itself, so its lit side needs almost no
            // bias. A double-sided card has no back to speak of, so both of its faces go in.
            if (batch.TwoSided) Culling.KeepBoth(); else Culling.KeepBackFaces();
            int first = instances.Append(batch.Matrices, batch.Count);
            GpuMesh.For(batch.Mesh).DrawInstanced(instances.Id, first, batch.Count);
        }
        Rlgl.ColorMask(true, true, true, true);
        if (target != 0) Rlgl.EnableFramebuffer(target); else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }
}
