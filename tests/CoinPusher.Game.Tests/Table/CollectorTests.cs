/*
 * Checks what the collector does with the objects it receives: coins and experience credited,
 * combos, and the special effects of giant, wall and shower coins. A test stores its bonus
 * settings, presses Play, takes a coin from the pools and hands it to Collect. It then reads the
 * scene's counters or compares the coins in play with a snapshot taken beforehand. Counts start
 * from 100 coins, so expected totals are 100 plus the credit.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CollectorTests
{
    /// <summary>
    /// Writes the bonuses after the scene has started but before Play, so these tests rely on the
    /// values being read from the store after start-up. The caller owns the returned fixture and
    /// must dispose it.
    /// </summary>
    private static TableFixture Playing(Action<ISettingsStore>? bonuses = null)
    {
        var f = TableFixture.Start().Still();
        bonuses?.Invoke(f.Store);
        f.PressPlay();
        return f;
    }

    [Fact]
    public void Four_normal_coins_in_a_window_show_the_combo_pictures_then_order_two_special_coins_once()
    {
        using var f = Playing();
        var s = f.Scene;
        var materials = new List<string?>();
        var plus = new List<string?>();
        // The fifth coin goes one past the combo: the picture stays at CoinAttack while the plus
        // text counts on to +5, and no second order may follow.
        for (int i = 0; i < 5; i++)
        {
            f.Collect(f.TakeCoin("NormalCoin_G"));
            materials.Add(s.coincombo!.GetComponent<MeshRenderer>()!.Material?.Name);
            plus.Add(s.plusCoin_obj.Text());
        }
        Assert.Equal(new[] { "Materials/Coin1", "Materials/Coin2", "Materials/Coin3", "Materials/CoinAttack", "Materials/CoinAttack" },
            materials.Select(m => m == null ? null : MaterialPath(f, m)));
        Assert.Equal(new[] { "+1", "+2", "+3", "+4", "+5" }, plus);
        Assert.True(s.isInstiateSpecialCoin);
        Assert.Equal(105, s.coinCount);
        // Five normal coins at 1.5 experience each make 7.5, and one coin each takes 100 to 105.
        Assert.Equal(7.5f, s.CurrentXP, 3);

        f.Run(1.2f); // the batch places its two coins 0.5 s apart
        var specials = f.Coins.CoinsInPlay().Where(c => c.Tag is "SilverCoin" or "CoinShower" or "CoinWall").ToList();
        Assert.Equal(2, specials.Count);

        // Lets the combo window run out, which resets the count, so the next normal coin starts a
        // new combo at 1 instead of continuing at 6.
        f.Run(2f);
        Assert.False(s.checkCoin);
        Assert.Equal(0, s.coinComboCount);
        f.Collect(f.TakeCoin("NormalCoin_I"));
        Assert.Equal(1, s.coinComboCount);
    }

    /// <summary>
    /// Turns a material's name back into its resource path by loading paths until one yields that
    /// name, because the renderer exposes the material and not where it came from. Throws if no
    /// path matches.
    /// </summary>
    private static string MaterialPath(TableFixture f, string materialName) =>
        f.World.Resources.Paths.First(p => f.World.Resources.Load<Material>(p)?.Name == materialName);

    /// <summary>
    /// The expected experience includes the MoreXP bonus: the XP coins give 10 more than the number
    /// in their name, so XPCoin15 gives 25.
    /// </summary>
    [Theory]
    [InlineData("SilverCoin_G", 3, 17f)]
    [InlineData("XPCoin15", 1, 25f)]
    [InlineData("XPCoin30", 1, 40f)]
    [InlineData("XPCoin50", 1, 60f)]
    [InlineData("CoinPresent", 1, 20f)]
    public void Each_kind_credits_its_coins_and_experience_with_MoreXP(string kind, int coins, float xp)
    {
        using var f = Playing(store => { store.SetInt("ExtraCoin", 0); store.SetInt("PrizeChance", 0); });
        var s = f.Scene;
        // The first level needs only 50 experience, so XPCoin50 with its 60 would level up and
        // have the requirement taken off CurrentXP. A high requirement keeps the raw credit
        // readable.
        s.LevelXP = 1000f;
        var coin = f.TakeCoin(kind);
        f.Collect(coin);
        Assert.Equal(100 + coins, s.coinCount);
        Assert.Equal(xp, s.CurrentXP, 3);
        Assert.Equal(1, s.coinDropCount);
        Assert.False(coin.ActiveSelf);
    }

    /// <summary>
    /// Normal coins give a bare 1.5 experience, unlike the kinds in the theory above.
    /// </summary>
    [Fact]
    public void A_normal_coin_never_gets_MoreXP()
    {
        using var f = Playing();
        f.Collect(f.TakeCoin("NormalCoin_G"));
        Assert.Equal(1.5f, f.Scene.CurrentXP);
    }

    [Fact]
    public void An_experience_coin_with_an_unknown_name_only_gives_the_extra_coin_bonus_and_stays()
    {
        // A zero bonus makes the coin count exact: 100 afterwards proves the unknown name itself
        // pays nothing.
        using var f = Playing(store => store.SetInt("ExtraCoin", 0));
        var coin = f.TakeCoin("XPCoin15");
        coin.Name = "XPCoin99";
        f.Collect(coin);
        Assert.Equal(100, f.Scene.coinCount);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0f, f.Scene.CurrentXP);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    public void The_extra_coin_bonus_adds_up_to_its_value(int extra, int atLeast)
    {
        using var f = Playing(store => store.SetInt("ExtraCoin", extra));
        f.Collect(f.TakeCoin("XPCoin30"));
        // 101 is the starting 100 plus the one coin an XPCoin30 pays, so the rest is the random
        // bonus. With a setting of 0 the range closes to exactly 0; with 10 it is 1 to 10.
        int bonus = f.Scene.coinCount - 101;
        Assert.InRange(bonus, atLeast, extra);
    }

    [Fact]
    public void A_giant_coin_releases_the_summoned_giant_which_releases_MoreCoins_in_rows()
    {
        using var f = Playing(store => { store.SetInt("MoreCoins", 5); store.SetInt("ExtraCoin", 0); store.SetInt("PrizeChance", 0); });
        var s = f.Scene;
        s.LevelXP = 1000f;
        f.Collect(f.TakeCoin("GiantCoin"));
        Assert.Equal(105, s.coinCount);
        var summoned = f.Coins.summonedGiantCoin_arr.Single(c => c.ActiveSelf);
        Assert.Equal(new Vector3(0, 3, -3), summoned.Transform.LocalPosition);
        Assert.False(summoned.GetComponent<CoinScript>()!.giantShake);
        Assert.Equal(1, f.Sound.GiantCoinClip);

        // Taken after the first giant was collected, so only coins released by the summoned giant
        // count as new.
        var before = f.Coins.CoinsInPlay().Where(c => c.Tag == "NormalCoin").ToHashSet();
        f.Collect(summoned);
        var released = f.Coins.CoinsInPlay().Where(c => c.Tag == "NormalCoin" && !before.Contains(c)).Select(c => c.Transform.LocalPosition).ToList();
        // Rows hold four coins, 1 apart from x 1.5 down to -1.5. The fifth coin therefore opens a
        // second row at x 1.5, 0.5 further back at z 1.6. Sorting makes the check independent of
        // pool order.
        Assert.Equal(new[] { new Vector3(1.5f, 1, 1.1f), new Vector3(0.5f, 1, 1.1f), new Vector3(-0.5f, 1, 1.1f), new Vector3(-1.5f, 1, 1.1f), new Vector3(1.5f, 1, 1.6f) },
            released.OrderBy(p => p.Z).ThenByDescending(p => p.X));
        Assert.False(summoned.ActiveSelf);
    }

    [Fact]
    public void A_coin_wall_raises_the_side_walls_and_lowers_them_after_WallDuration()
    {
        using var f = Playing(store => { store.SetInt("WallDuration", 6); store.SetInt("ExtraCoin", 0); });
        var walls = f.World.FindWithTag("SideWalls")!;
        f.Collect(f.TakeCoin("CoinWall"));
        // Just short of the 6 s duration the walls must still be up; the 8 s that follow leave
        // room for the walls to travel down to -4.
        f.Run(5.5f);
        Assert.Equal(0.06f, walls.Transform.Position.Y, 2);
        f.Run(8f);
        Assert.Equal(-4f, walls.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_coin_shower_drops_four_coins_in_front_of_the_pusher()
    {
        using var f = Playing(store => store.SetInt("ExtraCoin", 0));
        var before = f.Coins.CoinsInPlay().ToHashSet();
        f.Collect(f.TakeCoin("CoinShower"));
        var released = f.Coins.CoinsInPlay().Where(c => !before.Contains(c)).ToList();
        Assert.Equal(4, released.Count);
        Assert.All(released, c => Assert.InRange(c.Transform.LocalPosition.Z, -1.5f, -1f));
    }

    [Fact]
    public void A_win_while_the_gate_is_closed_credits_but_lights_no_particle()
    {
        // Without Play the start panel keeps the gate closed, yet a coin that reaches the
        // collector must still be paid.
        using var f = TableFixture.Start(play: false).Still();
        f.Collect(f.TakeCoin("NormalCoin_G"));
        Assert.Equal(101, f.Scene.coinCount);
        Assert.False(f.Scene.coinParticle!.ActiveSelf);
    }

    [Fact]
    public void Objects_without_a_known_tag_are_ignored()
    {
        using var f = Playing();
        var stray = new GameObject("Stray");
        stray.AddComponent<BoxCollider>();
        f.Collect(stray);
        Assert.Equal(100, f.Scene.coinCount);
        Assert.True(stray.ActiveSelf);
    }
}
