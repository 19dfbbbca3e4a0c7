/*
 * Checks the timing of CrossFadeAlpha on images and texts: which clock it follows, where it starts
 * and where it stops. The tests step a World by fixed frame times and read Opacity in between;
 * TimeScale slows or stops game time only.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

public class CrossFadeTests
{
    [Theory]
    [InlineData(false, 1f, 0.5f, 0f)]
    [InlineData(true, 1f, 0.5f, 0f)]
    [InlineData(true, 0f, 0.5f, 0f)]  // real time runs while the game is paused
    [InlineData(false, 0f, 1f, 1f)]   // game time does not
    [InlineData(false, 0.5f, 0.75f, 0.5f)]
    public void A_fade_moves_on_its_own_clock(bool ignoreTimeScale, float timeScale, float halfway, float atEnd)
    {
        using var world = new World();
        var image = Ui.Image(Ui.Canvas(), "splash", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        world.Time.TimeScale = timeScale;
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale);

        world.Frame(0.25f);
        world.Frame(0.25f);
        // Half a second has passed. At a time scale of 0.5 that is 0.25 s of game time, so a
        // one-second fade stands at 0.75.
        Assert.Equal(halfway, image.Opacity, 4);
        world.Frame(0.25f);
        world.Frame(0.25f);
        Assert.Equal(atEnd, image.Opacity, 4);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_last_one_stood()
    {
        using var world = new World();
        var text = Ui.Text(Ui.Canvas(), "t", Anchor.Center, Vector2.Zero, new(100, 40), "hi");
        text.CrossFadeAlpha(0f, 1f, false);
        world.Frame(0.25f);
        world.Frame(0.25f);
        text.CrossFadeAlpha(1f, 0.5f, false);
        world.Frame(0.25f);

        // The first fade had reached 0.5; half of the second then covers half the way to 1, giving
        // 0.75. Starting from 0 would give 0.5.
        Assert.Equal(0.75f, text.Opacity, 4);
        world.Frame(0.25f);
        world.Frame(0.25f);
        Assert.Equal(1f, text.Opacity, 4); // and rests at its target
    }

    [Fact]
    public void A_fade_of_no_duration_is_done_at_once()
    {
        using var world = new World();
        var image = Ui.Image(Ui.Canvas(), "i", Anchor.Center, Vector2.Zero, new(10, 10));
        image.CrossFadeAlpha(0.2f, 0f, true);
        // No frame has run, so the call itself must set the target.
        Assert.Equal(0.2f, image.Opacity);
    }
}
