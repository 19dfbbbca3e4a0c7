/*
 * Checks how text is broken into lines and how the largest fitting font size is chosen, with
 * made-up character widths, so that the expected results follow from string lengths and no font is
 * needed.
 */
namespace CoinPusher.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Ten units a character: a width of 160 holds 16, so "Collect Pyramid" (15) fits and adding "
    /// to" (18) does not.
    /// </summary>
    private static float TenPerChar(string s) => s.Length * 10f;

    [Theory]
    [InlineData("Collect Pyramid to get special prizes", 160f, true, "Collect Pyramid|to get special|prizes")]
    [InlineData("Collect Pyramid to get special prizes", 160f, false, "Collect Pyramid to get special prizes")]
    [InlineData("two\nlines", 1000f, true, "two|lines")]
    [InlineData("a Supercalifragilistic word", 100f, true, "a|Supercalifragilistic|word")]
    [InlineData("", 100f, true, "")]
    public void Lines_break_at_newlines_and_before_words_that_would_overflow(string text, float width, bool wrap, string expected)
    {
        Assert.Equal(expected.Split('|'), TextLayout.Lines(text, width, wrap, TenPerChar));
    }

    [Theory]
    [InlineData("12345", 100f, 40f, 40, 20)]       // 5 chars at 20 px fit 100 wide
    [InlineData("12345", 1000f, 30f, 40, 30)]      // height limits it
    [InlineData("1234567890", 10f, 100f, 40, 12)]  // nothing fits: the minimum
    public void Best_fit_takes_the_largest_size_that_fits(string text, float width, float height, int max, int expected)
    {
        // Width grows with the size: 5 characters at 20 make exactly 100, so a text that just
        // reaches the limit still fits.
        float Measure(string s, float size) => s.Length * size;
        Assert.Equal(expected, TextLayout.FitSize(text, width, height, wrap: false, lineSpacing: 1f, max, minSize: 12, Measure));
    }
}
