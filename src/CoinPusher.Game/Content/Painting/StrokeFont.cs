using System.Numerics;

namespace CoinPusher.Game;

/// <summary>
/// Our own lettering: each glyph is a few strokes on a grid four units wide and six high (y up, baseline 0).
/// Corners are cut instead of curved, which drawn with round, thick strokes gives a bold arcade look. Strokes
/// are separated by '|', points by spaces.
/// </summary>
internal static class StrokeFont
{
    public const float CapHeight = 6f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = Parse(new Dictionary<char, string>
    {
        ['A'] = "0,0 2,6 4,0|0.75,2.2 3.25,2.2",
        ['B'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3|3,3 4,2 4,1 3,0 0,0",
        ['C'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,6 0,6 0,0 4,0|0,3 3,3",
        ['F'] = "4,6 0,6 0,0|0,3 3,3",
        ['G'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,2.8 2.2,2.8",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "0,6 2,6|1,6 1,0|0,0 2,0",
        ['J'] = "4,6 4,1 3,0 1,0 0,1",
        ['K'] = "0,0 0,6|4,6 0,2|1.4,3.4 4,0",
        ['L'] = "0,6 0,0 4,0",
        ['M'] = "0,0 0,6 2,3 4,6 4,0",
        ['N'] = "0,0 0,6 4,0 4,6",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|2.6,1.4 4.2,-0.2",
        ['R'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3|2,3 4,0",
        ['S'] = "4,5 3,6 1,6 0,5 0,4 1,3 3,3 4,2 4,1 3,0 1,0 0,1",
        ['T'] = "0,6 4,6|2,6 2,0",
        ['U'] = "0,6 0,1 1,0 3,0 4,1 4,6",
        ['V'] = "0,6 2,0 4,6",
        ['W'] = "0,6 1,0 2,4 3,0 4,6",
        ['X'] = "0,0 4,6|0,6 4,0",
        ['Y'] = "0,6 2,3 4,6|2,3 2,0",
        ['Z'] = "0,6 4,6 0,0 4,0",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['1'] = "0.4,4.8 1.6,6 1.6,0|0.2,0 3,0",
        ['2'] = "0,5 1,6 3,6 4,5 4,3.8 0,0 4,0",
        ['3'] = "0,5 1,6 3,6 4,5 4,4 3,3 1.6,3|3,3 4,2 4,1 3,0 1,0 0,1",
        ['4'] = "3,0 3,6 0,2 4,2",
        ['5'] = "4,6 0,6 0,3.5 3,3.5 4,2.5 4,1 3,0 1,0 0,1",
        ['6'] = "3.8,6 1.5,6 0,4.5 0,1 1,0 3,0 4,1 4,2.5 3,3.5 0,3.5",
        ['7'] = "0,6 4,6 1.5,0",
        ['8'] = "1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3 1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3",
        ['9'] = "0.2,0 2.5,0 4,1.5 4,5 3,6 1,6 0,5 0,3.5 1,2.5 4,2.5",
        ['!'] = "0,6 0,2|0,0.05 0,0",
        ['+'] = "0,3 4,3|2,1 2,5",
        ['x'] = "0,0 3,4|0,4 3,0",
        ['.'] = "0,0.05 0,0",
        ['-'] = "0,3 3,3",
    });

    /// <summary>Width of a space, in grid units.</summary>
    private const float SpaceWidth = 2.4f;

    /// <summary>
    /// Lays out one line in grid units (origin at the left end of the baseline). <paramref name="spacing"/> is
    /// the room between two glyphs' skeletons; keep it above twice the stroke half-width.
    /// </summary>
    public static TextShape Layout(string text, float spacing = 2.2f)
    {
        var strokes = new List<(int Glyph, Vector2 A, Vector2 B)>();
        float cursor = 0f;
        int glyph = 0;
        foreach (char ch in text)
        {
            if (ch == ' ') { cursor += SpaceWidth; continue; }
            if (!Glyphs.TryGetValue(ch, out var g) && !Glyphs.TryGetValue(char.ToUpperInvariant(ch), out g)) continue;
            float width = 0f;
            foreach (var line in g)
                for (int i = 0; i < line.Length; i++)
                {
                    width = MathF.Max(width, line[i].X);
                    if (i > 0) strokes.Add((glyph, line[i - 1] + new Vector2(cursor, 0), line[i] + new Vector2(cursor, 0)));
                }
            cursor += width + spacing;
            glyph++;
        }
        return new TextShape(strokes, MathF.Max(0f, cursor - spacing));
    }

    private static Dictionary<char, Vector2[][]> Parse(Dictionary<char, string> source)
    {
        var glyphs = new Dictionary<char, Vector2[][]>(source.Count);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var (ch, text) in source)
        {
            var strokes = text.Split('|');
            var lines = new Vector2[strokes.Length][];
            for (int i = 0; i < strokes.Length; i++)
            {
                var points = strokes[i].Split(' ');
                lines[i] = new Vector2[points.Length];
                for (int j = 0; j < points.Length; j++)
                {
                    int comma = points[j].IndexOf(',');
                    lines[i][j] = new Vector2(float.Parse(points[j].AsSpan(0, comma), culture), float.Parse(points[j].AsSpan(comma + 1), culture));
                }
            }
            glyphs[ch] = lines;
        }
        return glyphs;
    }
}
