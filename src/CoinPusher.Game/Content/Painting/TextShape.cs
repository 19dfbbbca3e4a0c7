using System.Runtime.CompilerServices;
using System.Numerics;

namespace CoinPusher.Game;

/// <summary>
/// A laid-out line of <see cref="StrokeFont"/> strokes. Fresh from the layout it is in grid units, y up;
/// <see cref="Place"/> puts it into a picture (pixels, y down). Its distance field draws the lettering at any
/// weight: fill within the stroke half-width, an outline a little further out, a glow further still.
/// </summary>
internal sealed class TextShape
{
    private readonly (int Glyph, Vector2 A, Vector2 B)[] _strokes;
    private readonly (Vector2 Min, Vector2 Max, int First, int End)[] _glyphs;

    public TextShape(IReadOnlyList<(int Glyph, Vector2 A, Vector2 B)> strokes, float width, float height = StrokeFont.CapHeight)
    {
        _strokes = strokes.ToArray();
        Width = width;
        Height = height;
        var glyphs = new List<(Vector2, Vector2, int, int)>();
        for (int i = 0; i < _strokes.Length;)
        {
            int g = _strokes[i].Glyph, first = i;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (; i < _strokes.Length && _strokes[i].Glyph == g; i++)
            {
                min = Vector2.Min(min, Vector2.Min(_strokes[i].A, _strokes[i].B));
                max = Vector2.Max(max, Vector2.Max(_strokes[i].A, _strokes[i].B));
            }
            glyphs.Add((min, max, first, i));
        }
        _glyphs = glyphs.ToArray();
    }

    /// <summary>Extent along x (units of the current space).</summary>
    public float Width { get; }
    /// <summary>Cap height (units of the current space).</summary>
    public float Height { get; }

    /// <summary>
    /// The line placed with its middle at (<paramref name="cx"/>, <paramref name="cy"/>) in pixels, caps
    /// <paramref name="capHeight"/> pixels tall; <paramref name="stretchY"/> makes the letters taller than wide
    /// (lettering that lies flat and is seen at a slant).
    /// </summary>
    public TextShape Place(float cx, float cy, float capHeight, float stretchY = 1f)
    {
        float s = capHeight / Height, sy = s * stretchY;
        Vector2 Map(Vector2 p) => new(cx + (p.X - Width / 2f) * s, cy - (p.Y - Height / 2f) * sy);
        var placed = new (int, Vector2, Vector2)[_strokes.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = (_strokes[i].Glyph, Map(_strokes[i].A), Map(_strokes[i].B));
        return new TextShape(placed, Width * s, Height * sy);
    }

    /// <summary>Distance to the nearest stroke skeleton.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, y);
        foreach (var (min, max, first, end) in _glyphs)
        {
            // A glyph whose box is farther than the best stroke so far cannot hold a nearer stroke.
            var outside = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
            if (outside.LengthSquared() >= best * best) continue;
            for (int i = first; i < end; i++)
            {
                var (_, a, b) = _strokes[i];
                best = MathF.Min(best, Shapes.SegmentDistance(x, y, a.X, a.Y, b.X, b.Y));
            }
        }
        return best;
    }

    /// <summary>The lettering drawn with strokes of <paramref name="halfWidth"/>.</summary>
    public Sdf Stroked(float halfWidth) => (x, y) => Distance(x, y) - halfWidth;

    /// <summary>The pixels the strokes lie in, grown by <paramref name="margin"/>.</summary>
    public Region Bounds(float margin)
    {
        if (_strokes.Length == 0) return new Region(0, 0, 0, 0);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in _glyphs) { min = Vector2.Min(min, g.Min); max = Vector2.Max(max, g.Max); }
        return new Region(min.X, min.Y, max.X, max.Y).Grow(margin);
    }
}
