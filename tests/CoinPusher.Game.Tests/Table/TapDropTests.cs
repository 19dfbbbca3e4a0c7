/*
 * Checks what a tap on the table does: when it drops a coin, what the drop costs, and what blocks
 * it. TapWorld sends a real pointer press through the camera, so those tests cover aiming and
 * bodies in the way; TapAt calls the scene directly and runs no frame, so those cover the rules
 * for coins, stack, ads and panels alone. Tests that must see Play pressed start with play: false,
 * and nearly all stop the pusher to keep the counts still.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class TapDropTests
{
    [Fact]
    public void A_first_run_opens_with_100_coins_level_1_empty_bars_and_the_countdown_at_10()
    {
        // Without Play the game's clock stands still, so the countdown is still at its full 10
        // after the fixture's first frame.
        using var f = TableFixture.Start(play: false);
        var s = f.Scene;
        Assert.Equal(100, s.coinCount);
        Assert.Equal(1, s.Level);
        Assert.Equal(50f, s.LevelXP);
        Assert.Equal(0, s.coinDropCount);
        Assert.Equal("00:10", s.coinTextTimer!.Content);
        Assert.Equal("100", s.coinTextCounter!.Content);
        // The experience bar fills in width and the shake bar in height, so each is empty at zero
        // on its own axis.
        Assert.Equal(0f, s.XPBar!.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal(0f, s.ShakeBar!.GetComponent<RectTransform>()!.SizeDelta.Y);
        Assert.Contains("is this a first time?: True", f.Log);
        Assert.False(s.isTouchEnabled); // the start panel is up
    }

    [Fact]
    public void Taps_wait_for_the_Play_button_then_drop_a_coin_above_the_tap_point()
    {
        using var f = TableFixture.Start(play: false).Still();
        f.TapWorld(TableFixture.TapPoint);
        Assert.Equal(0, f.Scene.instantiateCounter);

        f.PressPlay();
        // Coins already lie on the table, so the dropped one is found as the only coin in play
        // that was not there before.
        var before = f.Coins.CoinsInPlay().ToHashSet();
        f.TapWorld(TableFixture.TapPoint);

        Assert.Equal(1, f.Scene.instantiateCounter);
        Assert.Equal(99, f.Scene.coinCount);
        Assert.Equal(4, f.Scene.coinStackCount);
        Assert.Contains("instantiate counter: 1", f.Log);
        var dropped = f.Coins.CoinsInPlay().Single(c => !before.Contains(c));
        Assert.Equal(TableFixture.TapPoint.X, dropped.Transform.Position.X, 1);
        // The tap has run just two frames, so the coin is still high in its fall.
        Assert.True(dropped.Transform.Position.Y > 2.5f);
        Assert.True(dropped.GetComponent<Rigidbody>()!.FreezeRotation);
    }

    [Fact]
    public void Five_quick_drops_empty_the_stack_from_the_top_and_a_sixth_tap_is_ignored()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        // No frame runs between these taps, so the stack cannot refill: five taps take 5, 4, 3, 2
        // and 1, and the sixth finds it empty.
        for (int i = 0; i < 6; i++) s.TapAt(TableFixture.TapPoint);

        Assert.Equal(5, s.instantiateCounter);
        Assert.Equal(0, s.coinStackCount);
        f.ShowHud();
        Assert.All(s.coinImageStack.Take(5), img => Assert.Same(s.coinStackDisble, img.Sprite));

        // 1.05 seconds hold one refill tick, and the refilled slot is the first in the list.
        f.Run(1.05f);
        Assert.Equal(1, s.coinStackCount);
        Assert.Same(s.coinStackEnable, s.coinImageStack[0].Sprite);
    }

    // Across the lit zone, to its corners: hovering marks the spot, a click drops the coin there, and a coin
    // lying on the shelf under the pointer does not stand in the way.
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(-2.35f, 0.15f)]
    [InlineData(2.35f, 2.95f)]
    [InlineData(-1.8f, 2.9f)]
    public void A_click_anywhere_on_the_lit_zone_drops_a_coin_where_it_points(float x, float z)
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var lying = f.TakeCoin("NormalCoin_G");
        // Puts a coin just above the shelf at the aimed spot, and the half second lets it come to
        // rest there before the pointer arrives.
        lying.Transform.Position = new Vector3(x, TableLayout.PusherHeight + 0.2f, z);
        f.Run(0.5f);
        var point = new Vector3(x, TableLayout.TapAreaY, z);
        var screen = f.World.MainCamera!.WorldToScreenPoint(point, f.World.Screen.Width, f.World.Screen.Height);

        // Moves the pointer without a press, so this frame only aims; the coin must wait for the
        // tap below.
        f.World.Input.SetFrameState(new Vector2(screen.X, screen.Y), false, false, false);
        f.World.Frame(TableFixture.Frame);
        var aim = f.World.FindObjectOfType<DropAim>()!;
        Assert.NotNull(aim.Aim);
        Assert.True(Vector3.Distance(point, aim.Aim!.Value) < 0.02f, $"aimed at {aim.Aim}");
        Assert.True(aim.ghost!.ActiveSelf);

        // Taken after the lying coin is in play, so that coin is not mistaken for the dropped one.
        var before = f.Coins.CoinsInPlay().ToHashSet();
        f.TapWorld(point);
        var dropped = f.Coins.CoinsInPlay().Single(c => !before.Contains(c));
        Assert.Equal(x, dropped.Transform.Position.X, 0.03f);
        Assert.Equal(z, dropped.Transform.Position.Z, 0.03f);
        Assert.Equal(1, f.Scene.instantiateCounter);
    }

    // The tap area's trigger stands from the shelf to above the drop height, so these clicks meet its sides first;
    // they are still off the lit zone, in front of it and behind it, and drop nothing.
    [Theory]
    [InlineData(0f, -0.3f)]
    [InlineData(1f, 3.35f)]
    public void A_click_beside_the_lit_zone_drops_nothing(float x, float z)
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        // The zone's corners tested above lie at z from 0.15 to 2.95; these points are at -0.3 and
        // 3.35, just outside.
        f.TapWorld(new Vector3(x, TableLayout.TapAreaY, z));
        Assert.Equal(0, f.Scene.instantiateCounter);
        Assert.Equal(100, f.Scene.coinCount);
    }

    [Fact]
    public void A_body_between_the_camera_and_the_lit_zone_takes_the_tap_which_drops_nothing_and_is_counted_as_blocked()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        // A coin held in the air on the line of sight, above the tap area, as a prize falling past would be.
        var cam = f.World.MainCamera!.Transform.Position;
        var inTheWay = f.TakeCoin("NormalCoin_G");
        var body = inTheWay.GetComponent<Rigidbody>()!;
        // A kinematic body does not fall, so the coin stays on the line of sight.
        body.IsKinematic = true;
        // 30 percent of the way from the tap point to the camera. The short run after it lets
        // physics take over the new place before the ray is cast.
        inTheWay.Transform.Position = Vector3.Lerp(TableFixture.TapPoint, cam, 0.3f);
        f.Run(0.1f);

        f.TapWorld(TableFixture.TapPoint);
        Assert.Equal(0, f.Scene.instantiateCounter);
        Assert.Equal(1, f.Scene.tapsBlocked);

        // With the body gone the same tap drops a coin, and the blocked count stays at 1, so it
        // was the body that took the first tap.
        inTheWay.SetActive(false);
        f.TapWorld(TableFixture.TapPoint);
        Assert.Equal(1, f.Scene.instantiateCounter);
        Assert.Equal(1, f.Scene.tapsBlocked);
    }

    [Fact]
    public void Clicks_on_one_spot_each_drop_a_coin_however_the_coins_pile_up_there()
    {
        // The pusher stands still: the coins pile up where they fall, and no prize won at the front falls through
        // the line of sight (a body in the way takes the click, as it should).
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        int tries = 0;
        // 40 rounds of 0.2 seconds give at least eight seconds. The five coins of the stack go
        // first, then one tap for each refilled slot; taps are made only when a slot is full, so
        // every try must drop a coin.
        for (int i = 0; i < 40; i++)
        {
            if (f.Scene.coinStackCount >= 1)
            {
                tries++;
                f.TapWorld(TableFixture.TapPoint);
                Assert.Equal(tries, f.Scene.instantiateCounter);
            }
            f.Run(0.2f);
        }
    }

    [Fact]
    public void A_click_with_an_empty_stack_flashes_the_stack_and_sounds_the_empty_tap_but_counts_nothing()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        // Only the stack is empty, while the counter still holds 100. That is a wait and not a
        // lack of coins, so the out-of-coins panel stays shut.
        s.coinStackCount = 0;
        f.TapWorld(TableFixture.TapPoint);

        Assert.Equal(0, s.instantiateCounter);
        Assert.Equal(100, s.coinCount);
        Assert.True(f.World.FindObjectOfType<StackFlash>()!.IsFlashing);
        Assert.True(f.Sound.WallsAudio!.IsPlaying); // the empty-tap sound's source
        Assert.False(s.NoCoinPanel!.ActiveSelf);
    }

    [Fact]
    public void A_tap_when_every_normal_coin_is_on_the_table_costs_nothing()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        // Puts both normal pools in play. The tap must look for a free coin before it charges the
        // counter or the stack, or the player would pay for nothing.
        foreach (var c in f.Coins.NormalCoin_G_arr.Concat(f.Coins.NormalCoin_I_arr)) c.SetActive(true);
        f.Scene.TapAt(TableFixture.TapPoint);
        Assert.Equal(100, f.Scene.coinCount);
        Assert.Equal(5, f.Scene.coinStackCount);
        Assert.Contains("no free normal coin to drop", f.Log);
    }

    [Fact]
    public void A_tap_that_meets_another_body_first_does_nothing()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        f.TapWorld(new Vector3(0f, 0f, -7f)); // the playing field, in front of the tap area
        Assert.Equal(0, f.Scene.instantiateCounter);
        Assert.Equal(100, f.Scene.coinCount);
    }

    [Fact]
    public void The_25th_drop_asks_for_an_ad_and_opens_the_rating_panel_then_every_100th()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        int ads = 0;
        // Replaces the scene's ad call with a counter, so no ad is shown.
        s.showInterstitialCombination = () => ads++;
        var opened = new List<int>();
        for (int i = 1; i <= 200; i++)
        {
            // No frame runs in this loop, so the stack is filled by hand for each drop.
            s.coinStackCount = 5;
            // Closed before each tap, so a panel found open afterwards was opened by this very
            // drop.
            f.Config.rateMePanel!.SetActive(false);
            s.TapAt(TableFixture.TapPoint);
            if (f.Config.rateMePanel.ActiveSelf) opened.Add(i);
            // 100 coins do not last for 200 drops, and at zero a tap would open the out-of-coins
            // panel instead.
            if (s.coinCount < 5) s.coinCount = 100;
        }
        // Ads come at every 25th drop, 200 / 25 = 8. The rating panel opens at 25 and then at the
        // full hundreds, so not at 50, 75 or 125.
        Assert.Equal(8, ads);
        Assert.Equal(new[] { 25, 100, 200 }, opened);
        Assert.Equal(200, s.instantiateCounter);
    }

    [Fact]
    public void With_no_coins_a_tap_opens_the_out_of_coins_panel_at_most_every_120_seconds()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        s.coinCount = 0;
        s.TapAt(TableFixture.TapPoint);
        Assert.True(s.NoCoinPanel!.ActiveSelf);
        Assert.False(s.isTouchEnabled);
        Assert.Equal(120f, s.secondsToShowOutOfMoney);

        f.Panels.CloseMe();
        // Set to zero again so that this tap meets the same condition as the first, whatever
        // closing the panel did to the counter. Only the running 120 seconds now keep the panel
        // shut.
        s.coinCount = 0;
        s.TapAt(TableFixture.TapPoint);
        Assert.False(s.NoCoinPanel.ActiveSelf);

        // Cuts the wait short; the three frames that follow run it out, and the next tap may open
        // the panel again.
        s.secondsToShowOutOfMoney = 0.01f;
        f.Run(0.05f);
        s.coinCount = 0;
        s.TapAt(TableFixture.TapPoint);
        Assert.True(s.NoCoinPanel.ActiveSelf);
        Assert.Equal(0, s.instantiateCounter);
    }

    [Fact]
    public void A_pause_and_resume_leave_the_gate_to_the_panels_that_are_open()
    {
        using var f = TableFixture.Start(play: false).Still();
        var s = f.Scene;
        // A resume must not simply switch touch back on: with the start panel still open, that
        // would let taps drop coins behind it. After Play no panel is open, and the same pause and
        // resume leave touch enabled.
        f.World.RaisePause(true);
        f.World.RaisePause(false);
        Assert.False(s.isTouchEnabled); // the start panel is up

        f.PressPlay();
        f.World.RaisePause(true);
        f.World.RaisePause(false);
        Assert.True(s.isTouchEnabled);
    }
}
