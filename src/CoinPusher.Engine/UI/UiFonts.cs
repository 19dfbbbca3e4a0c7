using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// The TrueType faces the widgets draw with, the ones shipped inside the program (<see cref="ShippedFont"/>), each
/// loaded once per pixel size so letters stay sharp. Should a face fail to load, Raylib's built-in font is scaled.
/// Needs a window (a GL context); faces from an earlier window's context are forgotten, not drawn with.
/// </summary>
internal static class UiFonts
{
    private const int MeasureSize = 64;

    private static readonly Dictionary<(FontStyle, int), Font> Loaded = new();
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
        var face = ShippedFont.Face(style);
        font = Raylib.GetFontDefault();
        if (face != null)
        {
            // The vertical bar reaches past the face's height, which Raylib warns about at every size it loads;
            // the glyph is kept whole, so the warning says nothing a player can act on.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var f = Raylib.LoadFontFromMemory(".ttf", face, pixelSize, Codepoints(), Codepoints().Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
