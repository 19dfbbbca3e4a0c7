/*
 * Shakes a settled table and follows the coins for a second and a half, checking that the rattle
 * is strong enough to shift many of them yet too weak to throw one over the walls. The shake comes
 * either from spending meter steps or from a direct call, and both must start the same rattle
 * component and jolt the camera, which has to return to its exact place.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class ShakeRattleTests
{
    // Every shake of the rules, from spending 30 steps to a summoned giant coin's landing.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(-1)] // the landing shake
    public void A_shake_makes_coins_hop_and_slide_but_none_flies_out_of_the_cabinet(int steps)
    {
        using var f = TableFixture.Start();
        f.PressPlay();
        f.Run(1f); // the starting table settles
        var s = f.Scene;
        // Rises and slides are measured from these places, not from frame to frame, so a slow
        // drift adds up.
        var start = f.Coins.CoinsInPlay().ToDictionary(c => c, c => c.Transform.Position);
        if (steps < 0) s.ShakeCastle();
        else
        {
            s.UpdateShake(steps);
            s.UsedShake();
        }

        var rattle = s.Castle!.GetComponent<TableRattle>()!;
        Assert.True(rattle.IsRattling);
        Assert.Equal(steps >= 0, rattle.rattle!.IsPlaying); // the landing shake sounds through the shake effect
        f.World.Frame(TableFixture.Frame);
        var cam = f.World.MainCamera!.Transform;
        // The resting place is worked out from the screen size, because the camera has already
        // been moved by the shake.
        var framed = TableView.Frame(f.World.Screen.Width, f.World.Screen.Height).Position;
        Assert.NotEqual(framed, cam.Position); // the view jolts

        float highest = float.MinValue, rise = 0f;
        // A set counts a coin once, even if it later slides back.
        var moved = new HashSet<GameObject>();
        for (int i = 0; i < 90; i++)
        {
            f.World.Frame(TableFixture.Frame);
            foreach (var (coin, from) in start)
            {
                // A coin that has left play is skipped, since its position no longer tells of the
                // shake.
                if (!coin.ActiveInHierarchy) continue;
                var p = coin.Transform.Position;
                highest = Math.Max(highest, p.Y);
                rise = Math.Max(rise, p.Y - from.Y);
                if (Vector3.Distance(p, from) > 0.02f) moved.Add(coin);
            }
        }
        Assert.True(rise < 0.8f, $"a coin rose {rise:0.00} m"); // a hop: uncapped, coins flew 3.5 to 9.6 m
        Assert.True(highest < 1.6f, $"a coin reached y {highest:0.00}, over the walls");
        Assert.True(moved.Count > start.Count / 3, $"only {moved.Count} of {start.Count} coins moved");
        Assert.Equal(framed, cam.Position);
    }
}
