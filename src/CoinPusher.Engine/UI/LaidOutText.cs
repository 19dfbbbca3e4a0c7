using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// A text widget's lines as last laid out: the size picked, each line as the NUL-ended UTF-8 raylib reads and its
/// width. Laid out again only when the text, its box or its style change, so a HUD that shows the same numbers
/// frame after frame allocates nothing to draw them.
/// </summary>
internal sealed unsafe class LaidOutText
{
    private string? _content;
    private float _width, _height, _lineSpacing, _scale;
    private int _fontSize, _minSize, _generation = -1;
    private bool _wrap, _bestFit;
    private FontStyle _style;
    private byte[][] _lines = [];
    private float[] _widths = [];

    public int Size { get; private set; }
    /// <summary>The face the lines were measured with, at <see cref="Size"/>.</summary>
    public Font Font { get; private set; }
    public int LineCount { get; private set; }
    public float Spacing { get; private set; }

    public float Width(int line) => _widths[line];

    /// <summary>Brings the lines up to date with the widget in a box of that size at that pixel scale.</summary>
    public void Update(Text text, float width, float height, float scale)
    {
        if (_generation == GlContext.Generation && string.Equals(_content, text.Content, StringComparison.Ordinal)
            && _width == width && _height == height && _scale == scale && _fontSize == text.FontSize && _minSize == text.MinSize
            && _lineSpacing == text.LineSpacing && _wrap == text.Wrap && _bestFit == text.BestFit && _style == text.FontStyle)
            return;
        _content = text.Content;
        (_width, _height, _scale, _fontSize, _minSize) = (width, height, scale, text.FontSize, text.MinSize);
        (_lineSpacing, _wrap, _bestFit, _style, _generation) = (text.LineSpacing, text.Wrap, text.BestFit, text.FontStyle, GlContext.Generation);
        Relayout(text, width, height, scale);
    }

    // Apart from Update: the measuring lambdas' captured locals would otherwise be allocated on every call.
    private void Relayout(Text text, float width, float height, float scale)
    {
        var style = text.FontStyle;
        int size = (int)MathF.Round(text.FontSize * scale);
        if (text.BestFit)
            size = TextLayout.FitSize(_content!, width, height, text.Wrap, text.LineSpacing, size,
                (int)MathF.Round(text.MinSize * scale), (l, s) => UiFonts.MeasureWidth(style, l, s));
        Size = size;
        LineCount = 0;
        if (size < 2 || _content!.Length == 0) return;
        var font = Font = UiFonts.Get(style, size);
        float spacing = Spacing = UiFonts.Spacing(font, size);
        var lines = TextLayout.Lines(_content, width, text.Wrap, l => Raylib.MeasureTextEx(font, l, size, spacing).X);
        if (_lines.Length < lines.Count) { _lines = new byte[lines.Count][]; _widths = new float[lines.Count]; }
        for (int i = 0; i < lines.Count; i++)
        {
            _lines[i] = System.Text.Encoding.UTF8.GetBytes(lines[i] + "\0");
            fixed (byte* p = _lines[i]) _widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
        LineCount = lines.Count;
    }

    /// <summary>Draws one line with its top left at <paramref name="at"/>.</summary>
    public void Draw(int line, Font font, System.Numerics.Vector2 at, Raylib_cs.Color color)
    {
        fixed (byte* p = _lines[line]) Raylib.DrawTextEx(font, (sbyte*)p, at, Size, Spacing, color);
    }
}
