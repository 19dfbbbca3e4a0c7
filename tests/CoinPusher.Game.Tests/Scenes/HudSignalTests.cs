/*
 * Checks two signals the HUD gives the player, on a started table: the look of the shake button as
 * the meter fills, and the notice after a picture is taken. Each test changes the state directly,
 * then reads the widgets.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class HudSignalTests
{
    // The SHAKE button is dimmed until the meter holds enough for a shake, and lit from then on.
    [Theory]
    [InlineData(0, false)]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(100, true)]
    public void The_shake_button_shows_whether_a_shake_can_be_used(int steps, bool ready)
    {
        // The cases 29 and 30 sit on either side of the threshold, so a limit moved by one step
        // fails here.
        using var f = TableFixture.Start();
        f.PressPlay();
        f.Scene.coinDropCount = 0;
        f.Scene.UpdateShake(steps);
        f.World.Frame(TableFixture.Frame);
        var look = f.World.FindObjectOfType<ShakeReadyLook>()!;
        Assert.Equal(ready, look.Ready);
        Assert.Equal(ready ? Color.White : ShakeReadyLook.Waiting, look.button!.NormalColor);
        // An empty meter draws nothing at all.
        float height = f.Scene.ShakeBar!.GetComponent<RectTransform>()!.SizeDelta.Y;
        if (steps == 0) Assert.Equal(0f, height);
        else Assert.True(height > 0f);
    }

    [Theory]
    [InlineData(null, "Picture saved: /home/p/Pictures/a.png")]
    [InlineData("the disk is full", "Could not save the picture: the disk is full")]
    public void A_picture_taken_with_F12_is_said_where_it_went_for_a_few_seconds(string? error, string said)
    {
        using var f = TableFixture.Start();
        var notice = f.World.FindObjectOfType<PictureNotice>()!;
        f.World.RaisePictureTaken("/home/p/Pictures/a.png", error);
        Assert.True(notice.strip!.ActiveSelf);
        Assert.Equal(said, notice.label!.Content);
        // The wait comes from the notice's own showSeconds plus 0.1 s, so the test still holds if
        // that time is changed.
        f.Run(notice.showSeconds + 0.1f);
        Assert.False(notice.strip.ActiveSelf);
    }
}
