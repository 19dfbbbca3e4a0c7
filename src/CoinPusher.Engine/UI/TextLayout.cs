namespace CoinPusher.Engine;

/// <summary>
/// Breaks a text into lines and picks its size: lines break at '\n' and, when wrapping, before a word that
/// would pass the width (a single word wider than the width keeps its own line). Best fit tries smaller sizes
/// until the lines fit the box. Width is measured by the caller's function, so this runs without a window.
/// </summary>
internal static class TextLayout
{
    public static List<string> Lines(string text, float width, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || width <= 0 || measure(raw) <= width) { lines.Add(raw); continue; }
            var current = "";
            foreach (var word in raw.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>The largest pixel size from <paramref name="maxSize"/> down to <paramref name="minSize"/> whose lines fit the box.</summary>
    public static int FitSize(string text, float width, float height, bool wrap, float lineSpacing, int maxSize, int minSize,
        Func<string, float, float> measure)
    {
        minSize = Math.Max(1, Math.Min(minSize, maxSize));
        for (int size = maxSize; size > minSize; size--)
        {
            int s = size;
            var lines = Lines(text, width, wrap, l => measure(l, s));
            float h = s + (lines.Count - 1) * s * lineSpacing;
            if (h <= height && lines.All(l => measure(l, s) <= width)) return size;
        }
        return minSize;
    }
}
