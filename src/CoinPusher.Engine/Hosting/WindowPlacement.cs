using System.Globalization;

namespace CoinPusher.Engine;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in a small text file between runs
/// (one "key value" a line). A file that is missing, damaged or edited by hand never stops the game: what cannot be
/// read is left out, and a size or position that fits no screen is not used.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false)
{
    public const int MinSide = 200, MaxSide = 16384;

    /// <summary>The placement in <paramref name="path"/>, or null when there is none worth using.</summary>
    public static WindowPlacement? Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 4096) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
        return Parse(text);
    }

    /// <summary>Reads the text form; null when it holds no usable size.</summary>
    public static WindowPlacement? Parse(string text)
    {
        int? w = null, h = null, x = null, y = null;
        bool full = false;
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length != 2) continue;
            int? n = int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
            switch (parts[0])
            {
                case "width" when n is >= MinSide and <= MaxSide: w = n; break;
                case "height" when n is >= MinSide and <= MaxSide: h = n; break;
                case "x" when n is > -MaxSide and < MaxSide: x = n; break;
                case "y" when n is > -MaxSide and < MaxSide: y = n; break;
                case "fullscreen": full = parts[1] == "1" || parts[1].Equals("true", StringComparison.OrdinalIgnoreCase); break;
            }
        }
        if (w == null || h == null) return null;
        // A position needs both halves.
        if (x == null || y == null) x = y = null;
        return new WindowPlacement(w.Value, h.Value, x, y, full);
    }

    public string Format()
    {
        var s = string.Create(CultureInfo.InvariantCulture, $"width {Width}\nheight {Height}\n");
        if (X is int x && Y is int y) s += string.Create(CultureInfo.InvariantCulture, $"x {x}\ny {y}\n");
        return s + $"fullscreen {(Fullscreen ? 1 : 0)}\n";
    }

    /// <summary>Writes the placement (through a temporary file, so a crash mid-write keeps the old one); false when it cannot be written.</summary>
    public bool Save(string path, Log log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, Format());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"The window's place could not be kept in '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The placement made to fit the screens there are now (each given as x, y, width, height): a size no bigger
    /// than the largest screen, and a position only where the title bar would be on one of them.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Count == 0) return this;
        int maxW = screens.Max(s => s.Width), maxH = screens.Max(s => s.Height);
        var fitted = this with { Width = Math.Clamp(Width, MinSide, Math.Max(MinSide, maxW)), Height = Math.Clamp(Height, MinSide, Math.Max(MinSide, maxH)) };
        if (X is int x && Y is int y)
        {
            // The top 40 pixels of the window, at least 100 of them across, must lie on some screen.
            bool reachable = screens.Any(s =>
                Math.Min(x + fitted.Width, s.X + s.Width) - Math.Max(x, s.X) >= 100
                && y >= s.Y && y + 40 <= s.Y + s.Height);
            if (!reachable) fitted = fitted with { X = null, Y = null };
        }
        return fitted;
    }
}
