namespace CoinPusher.Engine.Tests.Hosting;

/// <summary>The window's place survives a restart, and a damaged or hand-edited file never puts it out of reach.</summary>
public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1920, 1080)];

    [Fact]
    public void A_saved_placement_reads_back_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("placement-");
        try
        {
            var file = Path.Combine(dir.FullName, "window.txt");
            var placed = new WindowPlacement(1000, 700, -5, 40, Fullscreen: true);
            Assert.True(placed.Save(file, new Log(keepInMemory: true)));
            Assert.Equal(placed, WindowPlacement.Load(file));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("\0\u00ff\u00fe binary rubbish", null)]
    [InlineData("width 1000", null)]                                       // half a size
    [InlineData("width -4\nheight 700", null)]
    [InlineData("width 99999999999\nheight 700", null)]
    [InlineData("width 1000\nheight 700\nx 10", "1000x700")]               // half a position is none
    [InlineData("width 1000\nheight 700\nx ten\ny 20", "1000x700")]
    [InlineData("  width   1000 \r\nheight 700\r\nx 10\r\ny 20\r\nfullscreen 1\r\n", "1000x700 at 10,20 full")]
    [InlineData("height 700\nwidth 1000\ncolour blue\nfullscreen yes", "1000x700")]
    public void A_file_is_read_for_what_it_holds_and_garbage_is_left_out(string text, string? expected)
    {
        var p = WindowPlacement.Parse(text);
        Assert.Equal(expected, p == null ? null : Describe(p));
    }

    [Theory]
    [InlineData(1000, 700, 100, 100, "1000x700 at 100,100")]
    [InlineData(5000, 3000, 100, 100, "1920x1080 at 100,100")]           // bigger than any screen
    [InlineData(1000, 700, 4000, 100, "1000x700")]                       // on a screen that is gone
    [InlineData(1000, 700, 100, -30, "1000x700")]                        // title bar above the top
    [InlineData(1000, 700, -950, 100, "1000x700")]                       // all but 50 pixels off the left
    [InlineData(1000, 700, -800, 100, "1000x700 at -800,100")]           // 200 pixels still there to grab
    public void A_placement_is_fitted_to_the_screens_there_are(int w, int h, int x, int y, string expected)
    {
        Assert.Equal(expected, Describe(new WindowPlacement(w, h, x, y).FitTo(OneScreen)));
    }

    [Fact]
    public void A_missing_file_is_no_placement()
    {
        Assert.Null(WindowPlacement.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "window.txt")));
    }

    private static string Describe(WindowPlacement p) =>
        $"{p.Width}x{p.Height}" + (p.X is int x && p.Y is int y ? $" at {x},{y}" : "") + (p.Fullscreen ? " full" : "");
}
