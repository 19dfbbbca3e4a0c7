using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>The real table in the host every run uses: minimising saves and pauses, and an error in the frame still saves.</summary>
public class HostPathTests
{
    private const int TenSeconds = 600;

    [Fact]
    public void An_error_in_the_frame_saves_the_table_through_quit()
    {
        using var f = TableFixture.Start(autoplay: true);
        int frames = 0;
        var host = new HeadlessHost { Draw = _ => { if (++frames == TenSeconds) throw new InvalidOperationException("the display went away"); } };

        var result = host.Run(f.World, gameSeconds: null);

        Assert.NotNull(result.Failure);
        Assert.True(f.Scene.coinDropCount > 0); // the bot played
        Assert.Equal(f.Scene.coinCount, f.Store.GetInt(SaveSchema.TotalCoinCount));
        Assert.Equal(f.Scene.coinDropCount, f.Store.GetInt(SaveSchema.CoinDropCount));
    }

    [Fact]
    public void Minimising_saves_and_nothing_moves_until_the_window_comes_back()
    {
        using var f = TableFixture.Start(autoplay: true);
        bool minimised = false;
        var host = new HeadlessHost { MinimisedWhen = () => minimised };
        int loops = 0, dropsAway = -1;
        bool savedOnPause = false;
        double timeAway = -1;

        host.Run(f.World, gameSeconds: 20f, stopRequested: () =>
        {
            // Asked once a loop and twice a frame: minimised for a stretch in the middle of the run.
            if (++loops == 3 * TenSeconds) minimised = true;
            if (host.MinimisedWaits == 1 && timeAway < 0)
            {
                savedOnPause = f.Store.GetInt(SaveSchema.TotalCoinCount) == f.Scene.coinCount
                               && f.Store.GetInt(SaveSchema.CoinDropCount) == f.Scene.coinDropCount;
                (timeAway, dropsAway) = (f.World.Time.GameTimeAsDouble, f.Scene.coinDropCount);
            }
            if (host.MinimisedWaits == 500 && minimised)
            {
                Assert.Equal(timeAway, f.World.Time.GameTimeAsDouble);
                minimised = false;
            }
            return false;
        });

        Assert.Equal(500, host.MinimisedWaits);
        Assert.True(savedOnPause);
        Assert.True(f.Scene.coinDropCount > dropsAway); // play went on once back
        Assert.Equal(20.0, f.World.Time.GameTimeAsDouble, 1);
    }
}
