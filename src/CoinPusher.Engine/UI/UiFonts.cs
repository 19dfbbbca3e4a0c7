using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// The TrueType faces the widgets draw with, found on the system (DejaVu, Liberation, Noto, FreeFont, Arial),
/// each loaded once per pixel size so letters stay sharp. Without a usable face, Raylib's built-in font is scaled.
/// Needs a window (a GL context); faces from an earlier window's context are forgotten, not drawn with.
/// </summary>
internal static class UiFonts
{
    private const int MeasureSize = 64;

    private static readonly string[] BoldNames =
        { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "arialbd.ttf", "Arial Bold.ttf" };
    private static readonly string[] NormalNames =
        { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "arial.ttf", "Arial.ttf" };

    private static readonly Dictionary<(FontStyle, int), Font> Loaded = new();
    private static readonly Dictionary<FontStyle, string?> Paths = new();
    private static int[]? _codepoints;
    private static int _generation = -1;

    /// <summary>The face of a style at a pixel size (loaded on first use).</summary>
    public static Font Get(FontStyle style, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 400);
        if (_generation != GlContext.Generation)
        {
            Loaded.Clear(); // their GL names died with the old context
            _generation = GlContext.Generation;
        }
        if (Loaded.TryGetValue((style, pixelSize), out var font)) return font;
        var path = PathFor(style);
        font = Raylib.GetFontDefault();
        if (path != null)
        {
            var f = Raylib.LoadFontEx(path, pixelSize, Codepoints(), Codepoints().Length);
            if (f.Texture.Id != 0 && f.Texture.Id != font.Texture.Id && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                font = f;
            }
        }
        Loaded[(style, pixelSize)] = font;
        return font;
    }

    /// <summary>Letter spacing in pixels: TrueType advances already space the letters; the built-in font needs some.</summary>
    public static float Spacing(Font font, float pixelSize) => IsDefault(font) ? pixelSize / 10f : 0f;

    /// <summary>Width of one line at a pixel size, measured on one shared size so trying many sizes loads nothing.</summary>
    public static float MeasureWidth(FontStyle style, string line, float pixelSize)
    {
        if (line.Length == 0) return 0f;
        var font = Get(style, MeasureSize);
        return Raylib.MeasureTextEx(font, line, pixelSize, Spacing(font, pixelSize)).X;
    }

    private static bool IsDefault(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static string? PathFor(FontStyle style)
    {
        if (Paths.TryGetValue(style, out var p)) return p;
        p = Find(style == FontStyle.Bold ? BoldNames : NormalNames) ?? Find(NormalNames) ?? Find(BoldNames) ?? AnyTrueType();
        Paths[style] = p;
        return p;
    }

    private static IEnumerable<string> FontDirs()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local/share/fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library/Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (win.Length > 0) yield return win;
    }

    private static string? Find(string[] names)
    {
        foreach (var name in names)
            foreach (var dir in FontDirs())
            {
                var hit = Search(dir, name);
                if (hit != null) return hit;
            }
        return null;
    }

    private static string? AnyTrueType()
    {
        foreach (var dir in FontDirs())
        {
            var hit = Search(dir, "*.ttf");
            if (hit != null) return hit;
        }
        return null;
    }

    private static string? Search(string dir, string pattern)
    {
        try
        {
            if (!Directory.Exists(dir)) return null;
            return Directory.EnumerateFiles(dir, pattern, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive })
                .OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>ASCII, Latin-1 and a few signs a game shows (bullet, ellipsis, euro, multiplication, arrows).</summary>
    private static int[] Codepoints()
    {
        if (_codepoints != null) return _codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D });
        return _codepoints = list.ToArray();
    }
}
