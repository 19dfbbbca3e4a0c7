/*
 * Rasterises a mesh on the CPU into a square picture with a transparent background. Render
 * projects every vertex once, without perspective, onto axes built from the view direction, then
 * walks the picture in bands. For each band it fills a shared depth and colour buffer from all
 * triangles, with Shade colouring the samples that win the depth test, and Downsample must empty
 * that buffer into the canvas before the next band overwrites it. Outlined runs last, because a
 * pixel's outline depends on neighbours that may lie in another band.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A picture of a model, drawn in software: the engine has no render-to-texture, and a prize button should show
/// the very model that falls on the table. Shaded like the table's lit shader (ambient, diffuse, a metal's
/// coloured highlight and a sky reflection), supersampled, with a dark outline so it stands on any background.
/// </summary>
internal static class ModelPortrait
{
    private const int Supersample = 3;
    /// <summary>
    /// Counted in finished pixels, so a band is 16 * 3 = 48 sample rows. Whole pixels per band mean
    /// no pixel's samples are split between two bands.
    /// </summary>
    private const int BandRows = 16;
    private static readonly Vector3 SkyLow = new(0.32f, 0.3f, 0.38f), SkyHigh = new(1f, 0.96f, 0.88f);
    private static readonly Color Outline = new(0.08f, 0.05f, 0.02f, 0.85f);

    /// <param name="viewFrom">Direction from the model towards the viewer; the model's +y stays up on the picture.</param>
    /// <param name="fill">Share of the picture's side the model's outline may span.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas Render(Mesh mesh, GiftTierLook look, Vector3 viewFrom, int size, float fill = 0.84f)
    {
        var back = Vector3.Normalize(viewFrom);
        // The view direction must not be parallel to the y axis: the cross product would be zero
        // and normalising it gives NaN. A steep view therefore needs some tilt.
        var right = Vector3.Normalize(Vector3.Cross(back, Vector3.UnitY));
        var up = Vector3.Cross(right, back);
        // Built from the picture's own axes, so the light comes from the upper left, in front of
        // the model, whatever the view direction.
        var light = Vector3.Normalize(-0.45f * right + 0.8f * up + 0.55f * back);
        var half = Vector3.Normalize(light + back);

        int n = mesh.Positions.Length;
        var sx = new float[n]; var sy = new float[n]; var depth = new float[n];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            sx[i] = Vector3.Dot(p, right); sy[i] = Vector3.Dot(p, up); depth[i] = Vector3.Dot(p, back);
            minX = MathF.Min(minX, sx[i]); maxX = MathF.Max(maxX, sx[i]); minY = MathF.Min(minY, sy[i]); maxY = MathF.Max(maxY, sy[i]);
        }
        int big = size * Supersample;
        // The larger extent sets one scale for both axes, keeping proportions. At size 100 and
        // fill 0.84 the longer side spans 252 of 300 samples, and the offsets below centre the
        // bounding box. Screen y is negated because rows count downwards.
        float scale = fill * big / MathF.Max(maxX - minX, maxY - minY);
        float ox = big / 2f - (minX + maxX) / 2f * scale, oy = big / 2f + (minY + maxY) / 2f * scale;
        for (int i = 0; i < n; i++) { sx[i] = ox + sx[i] * scale; sy[i] = oy - sy[i] * scale; }

        // The samples are taken a band of rows at a time: the whole picture's would be megabytes per portrait, and
        // start-up draws dozens of them side by side.
        int bandSamples = BandRows * Supersample;
        var zbuf = new float[big * bandSamples];
        var colour = new Vector3[big * bandSamples];
        var canvas = new PixelCanvas(size, size);
        var alpha = new float[size * size];
        var idx = mesh.Indices;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        float metal = Math.Clamp(look.Specular, 0f, 1f);
        var tint = new Vector3(look.Color.R, look.Color.G, look.Color.B);
        var emission = new Vector3(look.Emission.R, look.Emission.G, look.Emission.B);
        // A shinier look has a narrower highlight, so its peak is raised to match: specular 0.25
        // with shininess 18 gives 0.16, specular 1 with shininess 64 gives 1.8.
        float highlight = look.Specular * (look.Shininess + 8f) / 40f;

        for (int top = 0; top < big; top += bandSamples)
        {
            int bottom = Math.Min(big, top + bandSamples);
            // The minimum value doubles as the "nothing drawn here" mark that Downsample tests.
            // Colours need no reset, since they are read only where a depth was written.
            Array.Fill(zbuf, float.MinValue);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                var faceNormal = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
                // Culling goes by index order, not by the stored normals: a triangle shows only if
                // its corners are wound so that this cross product points out of the model.
                if (Vector3.Dot(faceNormal, back) <= 0f) continue;
                // Twice the signed screen area. Its sign may be either, as the weights below carry
                // the same sign and the division cancels it; edge-on slivers are dropped before
                // they can divide by nearly zero.
                float area = (sx[b] - sx[a]) * (sy[c] - sy[a]) - (sx[c] - sx[a]) * (sy[b] - sy[a]);
                if (MathF.Abs(area) < 1e-6f) continue;
                // Clipped to the current band, so a triangle that crosses a border is drawn in
                // part by each band it touches.
                int y0 = Math.Max(top, (int)MathF.Floor(MathF.Min(sy[a], MathF.Min(sy[b], sy[c]))));
                int y1 = Math.Min(bottom - 1, (int)MathF.Ceiling(MathF.Max(sy[a], MathF.Max(sy[b], sy[c]))));
                if (y0 > y1) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(sx[a], MathF.Min(sx[b], sx[c]))));
                int x1 = Math.Min(big - 1, (int)MathF.Ceiling(MathF.Max(sx[a], MathF.Max(sx[b], sx[c]))));
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        float px = x + 0.5f, py = y + 0.5f;
                        float wa = ((sx[b] - px) * (sy[c] - py) - (sx[c] - px) * (sy[b] - py)) / area;
                        float wb = ((sx[c] - px) * (sy[a] - py) - (sx[a] - px) * (sy[c] - py)) / area;
                        float wc = 1f - wa - wb;
                        if (wa < 0f || wb < 0f || wc < 0f) continue;
                        // Without perspective, depth is linear across the screen and plain weights
                        // suffice. Larger means nearer the viewer, and on a tie the triangle drawn
                        // first stays.
                        float z = wa * depth[a] + wb * depth[b] + wc * depth[c];
                        int k = (y - top) * big + x;
                        if (z <= zbuf[k]) continue;
                        zbuf[k] = z;
                        var nrm = Vector3.Normalize(wa * normals[a] + wb * normals[b] + wc * normals[c]);
                        var vc = colours == null ? Vector3.One : Lerp3(colours[a], colours[b], colours[c], wa, wb, wc);
                        colour[k] = Shade(tint * vc, nrm, light, half, back, up, metal, look.Shininess, highlight, emission);
                    }
            }
            // The last band may be shorter but still holds whole pixels: at size 100 it starts at
            // sample row 288 and has 12 rows, which make 4 pixel rows.
            Downsample(canvas, alpha, top / Supersample, (bottom - top) / Supersample, big, zbuf, colour);
        }
        return Outlined(canvas, alpha);
    }

    private static Vector3 Lerp3(Color a, Color b, Color c, float wa, float wb, float wc) =>
        new(a.R * wa + b.R * wb + c.R * wc, a.G * wa + b.G * wb + c.G * wc, a.B * wa + b.B * wb + c.B * wc);

    private static Vector3 Shade(Vector3 baseColour, Vector3 n, Vector3 light, Vector3 half, Vector3 view, Vector3 up,
        float metal, float shininess, float highlight, Vector3 emission)
    {
        float ndl = Vector3.Dot(n, light);
        // Metal trades ambient and diffuse light for reflection: the factors fall from 0.42 and
        // 0.9 at metal 0 to 0.21 and 0.36 at metal 1.
        var lit = baseColour * (0.42f * (1f - 0.5f * metal) + 0.9f * (1f - 0.6f * metal) * MathF.Max(ndl, 0f)) + emission;
        if (metal > 0.01f)
        {
            float spec = ndl > 0f ? MathF.Pow(MathF.Max(Vector3.Dot(n, half), 0f), shininess) * highlight : 0f;
            var specColour = Vector3.Lerp(new Vector3(0.9f), baseColour * 1.4f + new Vector3(0.1f), metal);
            var r = Vector3.Reflect(-view, n);
            // The sky blend is fully low when the reflected ray's upward part is 0.2 or less, and
            // fully high from about 0.97.
            var sky = Vector3.Lerp(SkyLow, SkyHigh, Math.Clamp((Vector3.Dot(r, up) - 0.2f) * 1.3f, 0f, 1f));
            lit += specColour * spec + baseColour * sky * (metal * 0.6f);
        }
        // May exceed 1; Downsample clamps only after averaging.
        return lit;
    }

    /// <summary>Averages each block of a band's samples into one pixel of <paramref name="rows"/> rows from <paramref name="firstRow"/> (coverage becomes alpha).</summary>
    private static void Downsample(PixelCanvas canvas, float[] alpha, int firstRow, int rows, int big, float[] zbuf, Vector3[] colour)
    {
        int size = canvas.Width;
        const float samples = Supersample * Supersample;
        for (int row = 0; row < rows; row++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                int hits = 0;
                for (int j = 0; j < Supersample; j++)
                    for (int i = 0; i < Supersample; i++)
                    {
                        int k = (row * Supersample + j) * big + x * Supersample + i;
                        if (zbuf[k] == float.MinValue) continue;
                        sum += colour[k];
                        hits++;
                    }
                if (hits == 0) continue;
                // Divides by the samples hit, not all nine, so edge pixels keep the model's full
                // colour and only alpha falls: five hits give alpha 0.56.
                var c = Vector3.Clamp(sum / hits, Vector3.Zero, Vector3.One);
                int y = firstRow + row;
                alpha[y * size + x] = hits / samples;
                canvas[x, y] = new Color(c.X, c.Y, c.Z, hits / samples);
            }
    }

    /// <summary>Lays the outline under the picture.</summary>
    private static PixelCanvas Outlined(PixelCanvas canvas, float[] alpha)
    {
        int size = canvas.Width;
        // The outline: each pixel takes the strongest coverage within two pixels, drawn behind the model.
        var outlined = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float near = 0f;
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        // The limit of 5 admits offsets such as (2, 1) but drops the (2, 2)
                        // corners, which rounds the outline.
                        if (xx < 0 || yy < 0 || xx >= size || yy >= size || dx * dx + dy * dy > 5) continue;
                        near = MathF.Max(near, alpha[yy * size + xx]);
                    }
                if (near > 0f) outlined.Blend(x, y, Outline, near);
                var own = canvas[x, y];
                // Coverage goes in as the last argument, so the colour's own alpha is set to 1 to
                // avoid applying it twice.
                if (own.A > 0f) outlined.Blend(x, y, own with { A = 1f }, own.A);
            }
        return outlined;
    }
}
