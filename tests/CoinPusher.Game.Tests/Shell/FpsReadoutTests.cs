/*
 * Checks the frame rate readout: its text and colour for given rates, its F3 switch and refresh on
 * the real table, and how it stops when its object has no Text.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class FpsReadoutTests
{
    /// <summary>
    /// The colour follows the exact rate and not the rounded text: 29.999 reads 30.00 but is still
    /// yellow, while 30 is green.
    /// </summary>
    [Theory]
    [InlineData(30f, "30.00 FPS", "green")]
    [InlineData(10f, "10.00 FPS", "yellow")]
    [InlineData(9.99f, "9.99 FPS", "red")]
    [InlineData(59.999f, "60.00 FPS", "green")]
    [InlineData(29.999f, "30.00 FPS", "yellow")]
    public void The_readout_shows_two_decimals_red_below_10_yellow_below_30_and_green_from_30(float fps, string text, string colour)
    {
        Assert.Equal(text, HUDFPS.Readout(fps));
        var expected = colour switch { "green" => HUDFPS.Green, "yellow" => HUDFPS.Yellow, _ => HUDFPS.Red };
        Assert.Equal(expected, HUDFPS.ColourOf(fps));
    }

    [Fact]
    public void F3_shows_the_tables_readout_which_refreshes_every_half_second_and_F3_hides_it_again()
    {
        using var f = TableFixture.Start().Still();
        var readout = f.World.FindObjectOfType<FpsToggle>()!.readout!;
        Assert.False(readout.ActiveSelf);
        // Feeds the key in for a single frame, so one call counts as one press.
        void F3()
        {
            f.World.Input.SetFrameState(Vector2.Zero, false, false, false, [FpsToggle.Key]);
            f.World.Frame(TableFixture.Frame);
        }

        F3();
        Assert.True(readout.ActiveSelf);
        var text = readout.GetComponent<Text>()!;
        f.Run(0.4f);
        Assert.Equal("FPS", text.Content); // the first interval has not passed yet
        // 0.4 s and 0.2 s together pass the half-second interval, so the first measured value has
        // replaced the starting text.
        f.Run(0.2f);
        Assert.Equal("60.00 FPS", text.Content);
        Assert.Equal(HUDFPS.Green, text.Color);

        F3();
        Assert.False(readout.ActiveSelf);
    }

    [Fact]
    public void A_readout_without_a_text_says_so_once_and_stays_off()
    {
        using var world = TestWorld.New(1);
        world.Scenes.Register("Bare", w => new GameObject("FPS").AddComponent<HUDFPS>());
        world.Scenes.LoadFirst("Bare");
        // A full second of frames spans two intervals, enough for a repeated complaint to show up
        // in the log.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        var fps = world.FindObjectOfType<HUDFPS>(includeInactive: true)!;
        Assert.False(fps.Enabled);
        Assert.Single(world.Log.Lines, "UtilityFramesPerSecond needs a UI Text component!");
        // No frame was counted, so the component switched itself off before it began measuring.
        Assert.Equal(0, fps.frames);
    }
}
