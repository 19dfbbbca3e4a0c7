using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Smooths the stair-steps along coin rims after the scene is drawn, for a GL without multisampling: where the
/// brightness of a pixel's diagonal neighbours changes sharply, it blends along the edge instead of across it.
/// Only the part of the window that smooth-edged surfaces cover is copied and redrawn, and flat pixels read
/// five texels and leave at once, so a software rasteriser pays for a small share of the frame.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0; // a copy of the window's pixels, texel for pixel
        uniform vec2 texel;         // one pixel, in texture coordinates
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);

        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 lo = max(at - 1, ivec2(0)), hi = min(at + 1, last);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float nw = dot(texelFetch(texture0, lo, 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, ivec2(hi.x, lo.y), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, ivec2(lo.x, hi.y), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, hi, 0).rgb, toLuma);
            float lm = dot(m, toLuma);
            float darkest = min(lm, min(min(nw, ne), min(sw, se)));
            float brightest = max(lm, max(max(nw, ne), max(sw, se)));
            // Only strong steps are rims; the milder ones are a coin's own relief and lettering, left sharp.
            if (brightest - darkest < max(0.2, brightest * 0.5)) { finalColor = vec4(m, 1.0); return; }

            // Across the edge is where the brightness changes most; blend along it.
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -4.0, 4.0) * texel;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lf = dot(far, toLuma);
            // Reaching past the edge's own range means the far taps crossed another edge: keep the near blend.
            finalColor = vec4(lf < darkest || lf > brightest ? near : far, 1.0);
        }
        """;

    /// <summary>How far the blend reads round a pixel (the longest tap, rounded up), so the copy reaches that far.</summary>
    private const int Reach = 3;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copyTexSubImage;
    private Texture2D _copy;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib swaps in its default program when ours fails, which would draw without smoothing unseen.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the edge smoothing shader did not build (see the log above).");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _copyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)GlRenderer.Entry("glCopyTexSubImage2D");
    }

    /// <summary>
    /// The pixels a world box covers in a framebuffer (GL's: x right, y up from the bottom row), padded by a
    /// pixel; the whole framebuffer when the box reaches behind the camera, nothing for an empty box.
    /// </summary>
    public static (int X, int Y, int Width, int Height) AreaOf((Vector3 Min, Vector3 Max) box, Matrix4x4 viewProjection, int width, int height)
    {
        if (box.Min.X > box.Max.X || width <= 0 || height <= 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-4f) return (0, 0, width, height);
            float x = (clip.X / clip.W + 1f) * 0.5f * width, y = (clip.Y / clip.W + 1f) * 0.5f * height;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        int left = Math.Clamp((int)MathF.Floor(x0) - 1, 0, width), right = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, width);
        int bottom = Math.Clamp((int)MathF.Floor(y0) - 1, 0, height), top = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, height);
        return right > left && top > bottom ? (left, bottom, right - left, top - bottom) : default;
    }

    /// <summary>
    /// Smooths <paramref name="area"/> of the window's picture (framebuffer pixels, from the bottom row); the
    /// window is <paramref name="screenWidth"/> x <paramref name="screenHeight"/> in the units 2D drawing uses.
    /// </summary>
    public void Draw((int X, int Y, int Width, int Height) area, int framebufferWidth, int framebufferHeight, int screenWidth, int screenHeight)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        EnsureCopy(framebufferWidth, framebufferHeight);
        int cx = Math.Max(0, area.X - Reach), cy = Math.Max(0, area.Y - Reach);
        int cw = Math.Min(framebufferWidth, area.X + area.Width + Reach) - cx, ch = Math.Min(framebufferHeight, area.Y + area.Height + Reach) - cy;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_copy.Id);
        _copyTexSubImage(0x0DE1, 0, cx, cy, cx, cy, cw, ch); // GL_TEXTURE_2D, from the picture drawn so far
        Rlgl.DisableTexture();

        float sx = screenWidth / (float)framebufferWidth, sy = screenHeight / (float)framebufferHeight;
        var texel = new Vector2(1f / framebufferWidth, 1f / framebufferHeight);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        // 2D drawing counts rows from the top; the shader finds its texels from the pixel it is drawing.
        Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, 1, 1),
            new Rectangle(area.X * sx, (framebufferHeight - area.Y - area.Height) * sy, area.Width * sx, area.Height * sy),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void EnsureCopy(int width, int height)
    {
        if (_copy.Id != 0 && _copy.Width == width && _copy.Height == height) return;
        if (_copy.Id != 0) Rlgl.UnloadTexture(_copy.Id);
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        _copy = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Dispose()
    {
        if (_copy.Id != 0) Rlgl.UnloadTexture(_copy.Id);
        _copy = default;
        Raylib.UnloadShader(_shader);
    }
}
