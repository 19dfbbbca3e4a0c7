/*
 * Bakes one soft white dot into a texture when constructed, then on each draw turns live particles
 * into camera-facing quads tinted with their own colour. Positions, sizes and colours come from
 * each particle system's TryGet at the current game time, so nothing is simulated here. Drawing
 * borrows rlgl's shared matrices and texture slot: they are set first, the batch is flushed, and
 * the previous matrices are put back.
 */
using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>Draws every live particle as a soft round dot facing the camera, blended over the lit scene.</summary>
internal sealed unsafe class ParticleRenderer
{
    private const int DotSize = 32;
    private readonly uint _dot;

    public ParticleRenderer()
    {
        // A white disc fading at its rim: one texture tinted per particle.
        var pixels = new byte[DotSize * DotSize * 4];
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float dx = (x + 0.5f) / DotSize * 2f - 1f, dy = (y + 0.5f) / DotSize * 2f - 1f;
                // Solid out to two thirds of the radius, then a linear fade to zero at the rim:
                // distance 0.5 gives 1.5, clamped to 1, and distance 5/6 gives 0.5. Corners lie
                // beyond 1 and clamp to transparent.
                float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 3f, 0f, 1f);
                int i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255);
            }
        fixed (byte* p = pixels) _dot = Rlgl.LoadTexture(p, DotSize, DotSize, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(_dot, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_dot, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    public int Drawn { get; private set; }

    /// <summary>Draws with rlgl's own batch, under the camera's view and GL projection.</summary>
    /// <param name="atLeastOne">Draws a dot in front of the camera when no particle is live (a rehearsal of the drawing).</param>
    public void Draw(World world, Matrix4x4 view, Matrix4x4 projectionGl, Vector3 right, Vector3 up, bool atLeastOne = false)
    {
        Drawn = 0;
        var systems = world.Renderers.Particles;
        if (systems.Count == 0 && !atLeastOne) return;
        double now = world.Time.GameTimeAsDouble;
        var oldProjection = Rlgl.GetMatrixProjection();
        var oldModelview = Rlgl.GetMatrixModelview();
        // System.Numerics lays matrices out for row vectors, rlgl for column vectors, hence the
        // transposes. The saved matrices are already in rlgl's layout and go back unchanged.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projectionGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetTexture(_dot);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var ps in systems)
        {
            if (!ps.IsActiveAndEnabled) continue;
            for (int i = 0; i < ps.SlotCount; i++)
            {
                // A slot can hold a particle that has died since its system last compacted, so
                // slots may outnumber dots drawn.
                if (!ps.TryGet(i, now, out var p, out var size, out var c)) continue;
                var r = right * (size * 0.5f);
                var u = up * (size * 0.5f);
                Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                Rlgl.TexCoord2f(0, 0); Vertex(p - r + u);
                Rlgl.TexCoord2f(0, 1); Vertex(p - r - u);
                Rlgl.TexCoord2f(1, 1); Vertex(p + r - u);
                Rlgl.TexCoord2f(1, 0); Vertex(p + r + u);
                Drawn++;
            }
        }
        if (Drawn == 0 && atLeastOne && Matrix4x4.Invert(view, out var cameraToWorld))
        {
            // View space looks along -z, so this is one unit ahead of the camera. The rehearsal
            // dot is not added to Drawn.
            var p = Vector3.Transform(new Vector3(0f, 0f, -1f), cameraToWorld);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 0); Vertex(p - right + up);
            Rlgl.TexCoord2f(0, 1); Vertex(p - right - up);
            Rlgl.TexCoord2f(1, 1); Vertex(p + right - up);
            Rlgl.TexCoord2f(1, 0); Vertex(p + right + up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Batched vertices use the matrices current at the flush, so this must precede restoring
        // them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(oldProjection);
        Rlgl.SetMatrixModelView(oldModelview);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.2 gives 306 and so 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
