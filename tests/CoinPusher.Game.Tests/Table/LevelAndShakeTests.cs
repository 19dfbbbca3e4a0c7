/*
 * Checks levelling and the shake meter by calling the scene's methods directly. UpdateXP adds
 * experience and may raise the level, which orders a special coin; UpdateShake fills the meter
 * that UsedShake spends to shake the castle. Tests that read bars or labels call ShowHud first, so
 * that the drawn values are current.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class LevelAndShakeTests
{
    [Fact]
    public void Requirements_grow_by_65_percent_in_single_precision()
    {
        using var f = TableFixture.Start().Still();
        var s = f.Scene;
        // The first requirement is 50, so the list begins 50 * 1.65 = 82.5, then 136.125. The
        // values are compared exactly, so a change in precision or order of rounding shows up
        // here.
        var expected = new[] { 82.5f, 136.125f, 224.606247f, 370.600281f, 611.490479f, 1008.95929f, 1664.78271f, 2746.8916f, 4532.37109f };
        foreach (var req in expected)
        {
            // Gives just the missing experience, so nothing is left over and nine rounds lead from
            // level 1 to level 10.
            s.UpdateXP(s.LevelXP - s.CurrentXP);
            Assert.Equal(req, s.LevelXP);
        }
        Assert.Equal(10, s.Level);
        f.ShowHud();
        Assert.Equal("10", s.LevelText.Text());
    }

    [Fact]
    public void One_level_per_call_and_leftover_experience_waits_for_the_next_call()
    {
        using var f = TableFixture.Start().Still();
        var s = f.Scene;
        // 200 pays the first 50 and leaves 150, already more than the next 82.5. The bar is
        // therefore drawn wider than full until the next call, which leaves 150 - 82.5 = 67.5.
        s.UpdateXP(200f);
        Assert.Equal(2, s.Level);
        Assert.Equal(150f, s.CurrentXP);
        float full = s.originalXPBarWidth;
        f.ShowHud();
        Assert.True(s.XPBar!.GetComponent<RectTransform>()!.SizeDelta.X > full);
        s.UpdateXP(0f);
        Assert.Equal(3, s.Level);
        Assert.Equal(67.5f, s.CurrentXP);
    }

    [Fact]
    public void Every_level_up_orders_one_special_coin()
    {
        using var f = TableFixture.Start().Still();
        f.Store.SetInt("PrizeChance", 0);
        f.Scene.UpdateXP(50f);
        Assert.Contains("InstantiateRandomSpecialCoin", f.Log);
        Assert.Single(f.Coins.GrowQueue);
    }

    /// <summary>
    /// The glow begins at exactly 30, and the bar fills by steps / 100, capped at 1, so 150 steps
    /// draw a full bar.
    /// </summary>
    [Theory]
    [InlineData(29, false, 0.29f)]
    [InlineData(30, true, 0.3f)]
    [InlineData(150, true, 1f)]
    public void The_meter_glows_from_30_steps_and_draws_its_bar_by_height(int steps, bool glow, float fill)
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        s.UpdateShake(steps);
        Assert.Equal(glow, s.shakeParticle!.ActiveSelf);
        f.ShowHud();
        Assert.Equal(s.originalShakeBarHeight * fill, s.ShakeBar!.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
    }

    /// <summary>
    /// Reaching 30 costs 30 (45 leaves 15) and 99 costs 60 (leaves 39), while 150 empties the
    /// meter. Below 30 nothing is spent and no shake starts.
    /// </summary>
    [Theory]
    [InlineData(45, 15)]
    [InlineData(99, 39)]
    [InlineData(150, 0)]
    [InlineData(20, 20)]
    public void Spending_the_meter_costs_its_level(int steps, int left)
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        s.UpdateShake(steps);
        s.UsedShake();
        Assert.Equal(left, s.coinDropCount);
        Assert.Equal(steps >= 30, f.World.Tweens.IsShaking(s.Castle!.Transform));
    }

    [Fact]
    public void A_shake_moves_the_table_and_brings_it_back_to_rest()
    {
        using var f = TableFixture.Start().Still();
        var castle = f.Scene.Castle!.Transform;
        var rest = castle.Position;
        f.Scene.ShakeCastle();
        f.Run(0.3f);
        Assert.NotEqual(rest, castle.Position);
        f.Run(1f);
        // Rest must be met exactly, or repeated shakes would let the table drift.
        Assert.Equal(rest, castle.Position);
    }

    [Fact]
    public void The_glow_stays_on_with_no_coins_left()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        f.Scene.coinCount = 0;
        f.Scene.coinMaxCount = 0; // no coin comes back meanwhile
        f.Scene.UpdateShake(40);
        f.Run(21f);
        Assert.True(f.Scene.shakeParticle!.ActiveSelf);
    }
}
