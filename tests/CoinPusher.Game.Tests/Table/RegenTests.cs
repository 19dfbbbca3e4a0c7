/*
 * Checks how coins regenerate with time, both while the game was closed and while it runs. The
 * table tests go through LaterRun, which writes a save and starts the scene a chosen number of
 * seconds after its LastTime. They then read the counter, the countdown and the HUD text, and move
 * time on with Run. The pusher is stopped, so won coins do not disturb the counts.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class RegenTests
{
    /// <summary>A later run whose stored counter, countdown and last time are given.</summary>
    private static TableFixture LaterRun(int coins, int countdown, double secondsAway, int coinRegen = 10)
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("TotalCoinCount", coins);
        store.SetInt("TotalCoinTimerCounter", countdown);
        store.SetInt("CoinRegen", coinRegen);
        store.SetInt("CurrentLevel", 1);
        store.SetFloat("LevelXP", 50f);
        // The stored time is Epoch and the clock starts at Epoch plus secondsAway, so their
        // difference is the time away; a negative value makes the clock go back.
        store.SetString("LastTime", GameTimeSpan.FormatLastTime(TableFixture.Epoch));
        return TableFixture.Start(store, TableFixture.Epoch.AddSeconds(secondsAway)).Still();
    }

    [Fact]
    public void The_worked_example_credits_five_coins_then_one_more_on_the_first_tick()
    {
        // 1000 whole seconds hold five blocks of 180, so 50 becomes 55; the 100 seconds left over
        // come off the countdown, 8 - 100 = -92. A countdown below zero is due at once, so the
        // next tick pays the sixth coin.
        using var f = LaterRun(50, 8, 1000.4);
        Assert.Equal(55, f.Scene.coinCount);
        Assert.Equal(-92, f.Scene.coinTimerCounter);
        Assert.Equal("+5", f.Scene.plusCoin_obj.Text());
        f.Run(1.02f);
        Assert.Equal(56, f.Scene.coinCount);
    }

    [Fact]
    public void A_win_that_lifts_the_counter_past_the_maximum_empties_the_countdown_at_once_and_it_stays_empty()
    {
        using var f = LaterRun(97, 8, 0);
        f.Run(1.05f);
        Assert.Equal("00:07", f.Scene.coinTextTimer!.Content);
        f.Scene.UpdateCoinCount(11);
        // The HUD text changes at the end of a frame; this shows it without letting time pass.
        f.ShowHud();
        Assert.Equal("", f.Scene.coinTextTimer.Content);
        f.Run(3f);
        Assert.Equal("", f.Scene.coinTextTimer.Content);
        Assert.Equal(108, f.Scene.coinCount);
    }

    [Theory]
    [InlineData(10, 10, 179, 10, -169)]     // less than one block earns nothing yet
    [InlineData(50, 8, 9008, 100, 0)]       // exactly the limit still counts blocks
    [InlineData(50, 8, 9009, 100, 10)]      // one second more fills the counter
    [InlineData(120, 5, 100000, 120, 5)]    // above the maximum nothing changes
    [InlineData(30, 10, -500, 30, 10)]      // a clock that went back credits nothing
    public void Time_away_turns_into_coins_at_one_per_180_seconds(int coins, int countdown, double away, int expectCoins, int expectCountdown)
    {
        // The limit for 50 coins and a countdown of 8 is 50 * 180 + 8 = 9008 seconds. There, 50
        // blocks give 100 coins and the last 8 seconds bring the countdown to 0.
        using var f = LaterRun(coins, countdown, away);
        Assert.Equal(expectCoins, f.Scene.coinCount);
        Assert.Equal(expectCountdown, f.Scene.coinTimerCounter);
    }

    [Fact]
    public void The_countdown_shows_two_digits_and_empties_at_the_maximum()
    {
        using var f = LaterRun(98, 3, 0);
        var texts = new List<string>();
        f.Run(0.05f); // read between ticks
        for (int i = 0; i < 14; i++)
        {
            f.Run(1f);
            texts.Add(f.Scene.coinTextTimer!.Content);
        }
        // The third tick takes the countdown from 1 to 0, which pays a coin and reloads it to 10
        // before it is shown. The second coin comes ten ticks later, at the 13th, so 14 rounds
        // reach the maximum of 100.
        Assert.Equal(new[] { "00:02", "00:01", "00:10", "00:09" }, texts.Take(4));
        Assert.Equal(100, f.Scene.coinCount);
        Assert.Equal("", texts[^1]);
        int still = f.Scene.coinTimerCounter;
        f.Run(3f);
        Assert.Equal(still, f.Scene.coinTimerCounter);
    }

    [Theory]
    [InlineData(9, "00:09")]
    [InlineData(10, "00:10")]
    [InlineData(40, "00:40")]
    [InlineData(0, "00:00")]
    public void Timer_text(int counter, string text) => Assert.Equal(text, GameScene.TimerText(counter));

    [Fact]
    public void LastTime_survives_a_change_of_time_zone()
    {
        // As instants these are 00:30 and 01:40 UTC, 70 minutes apart, though the wall clocks
        // differ by only 10. The stored text must therefore keep the offset or the instant.
        var local = new DateTimeOffset(2026, 10, 25, 2, 30, 0, TimeSpan.FromHours(2));
        var stored = GameTimeSpan.FormatLastTime(local);
        var later = new DateTimeOffset(2026, 10, 25, 2, 40, 0, TimeSpan.FromHours(1)); // after the clocks went back
        Assert.Equal(TimeSpan.FromMinutes(70), later - GameTimeSpan.ParseLastTime(stored)!.Value);
        Assert.Null(GameTimeSpan.ParseLastTime("not a time"));
    }
}
