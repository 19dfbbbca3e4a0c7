/*
 * Spoils one number in a good save, starts the table on it and checks that the number is repaired,
 * logged and saved. LevelThree makes the good save, the main theory overwrites one key, and two
 * runs follow on the same store: the first repairs and quits, the second must find nothing left to
 * repair. The other tests check the bonus limits and the level growth rule on which the expected
 * values rest.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class StoredValueRepairTests
{
    /// <summary>A level-3 player's numbers, as a save leaves them.</summary>
    private static MemorySettingsStore LevelThree()
    {
        var store = new MemorySettingsStore();
        // A real run that quits fills the store with a complete save first. The numbers set below
        // then replace its own, and must stay within range so that each case has only one bad
        // value.
        using (var first = TableFixture.Start(store).Still()) first.World.RaiseQuit();
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("LevelXP", 136.125f);
        store.SetFloat("CurrentXP", 20.5f);
        store.SetInt("CoinDropCount", 12);
        store.SetInt("TotalCoinCount", 321);
        store.SetInt("TotalCoinTimerCounter", 7);
        return store;
    }

    /// <summary>
    /// Repairs differ by kind. LevelXP is worked out again from the stored level, and CurrentXP
    /// falls back to 0 whether it was too low or too high. The level, counters and bonuses move to
    /// the nearest limit: GiftChance 1000 becomes 100 and CoinRegen -2 becomes 1. A finite value
    /// can be out of range too, as 1e30 is for both experience numbers.
    /// </summary>
    [Theory]
    // a requirement that no level has: the stored level's own requirement by the growth rule (50, 82.5, 136.125)
    [InlineData("LevelXP", 0f, 136.125f, "Stored LevelXP 0 is out of range; using 136.125")]
    [InlineData("LevelXP", -5f, 136.125f, "Stored LevelXP -5 is out of range; using 136.125")]
    [InlineData("LevelXP", float.NaN, 136.125f, "Stored LevelXP NaN is out of range; using 136.125")]
    [InlineData("LevelXP", float.PositiveInfinity, 136.125f, "Stored LevelXP Infinity is out of range; using 136.125")]
    [InlineData("LevelXP", float.Epsilon, 136.125f, "Stored LevelXP 1E-45 is out of range; using 136.125")]
    [InlineData("LevelXP", 1e30f, 136.125f, "Stored LevelXP 1E+30 is out of range; using 136.125")]
    [InlineData("LevelXP", float.MaxValue, 136.125f, "Stored LevelXP 3.4028235E+38 is out of range; using 136.125")]
    // experience: from 0 to a few requirements
    [InlineData("CurrentXP", -3f, 0f, "Stored CurrentXP -3 is out of range; using 0")]
    [InlineData("CurrentXP", float.PositiveInfinity, 0f, "Stored CurrentXP Infinity is out of range; using 0")]
    [InlineData("CurrentXP", float.NaN, 0f, "Stored CurrentXP NaN is out of range; using 0")]
    [InlineData("CurrentXP", 1e30f, 0f, "Stored CurrentXP 1E+30 is out of range; using 0")]
    [InlineData("CurrentXP", float.MaxValue, 0f, "Stored CurrentXP 3.4028235E+38 is out of range; using 0")]
    // the level, the counters
    [InlineData("CurrentLevel", -7, 1, "Stored CurrentLevel -7 is out of range; using 1")]
    [InlineData("CurrentLevel", 0, 1, "Stored CurrentLevel 0 is out of range; using 1")]
    [InlineData("CurrentLevel", int.MaxValue, SaveSchema.MaxLevel, "Stored CurrentLevel 2147483647 is out of range; using 200")]
    [InlineData("CoinDropCount", -5, 0, "Stored CoinDropCount -5 is out of range; using 0")]
    [InlineData("CoinDropCount", int.MaxValue, SaveSchema.MaxCoins, "Stored CoinDropCount 2147483647 is out of range; using 1000000")]
    [InlineData("TotalCoinCount", -40, 0, "Stored TotalCoinCount -40 is out of range; using 0")]
    [InlineData("TotalCoinCount", int.MaxValue, SaveSchema.MaxCoins, "Stored TotalCoinCount 2147483647 is out of range; using 1000000")]
    [InlineData("TotalCoinTimerCounter", -3, 0, "Stored TotalCoinTimerCounter -3 is out of range; using 0")]
    [InlineData("TotalCoinTimerCounter", int.MaxValue, 180, "Stored TotalCoinTimerCounter 2147483647 is out of range; using 180")]
    // bonuses: from their floor to what a thousand claims of their sets reach
    [InlineData("CoinRegen", -2, 1, "Stored CoinRegen -2 is out of range; using 1")]
    [InlineData("CoinRegen", 0, 1, "Stored CoinRegen 0 is out of range; using 1")]
    [InlineData("CoinRegen", int.MaxValue, 40, "Stored CoinRegen 2147483647 is out of range; using 40")]
    [InlineData("MoreXP", -10, 0, "Stored MoreXP -10 is out of range; using 0")]
    [InlineData("MoreXP", int.MaxValue, 5010, "Stored MoreXP 2147483647 is out of range; using 5010")]
    [InlineData("ExtraCoin", int.MaxValue, 2010, "Stored ExtraCoin 2147483647 is out of range; using 2010")]
    [InlineData("PrizeChance", int.MinValue, 0, "Stored PrizeChance -2147483648 is out of range; using 0")]
    [InlineData("GiftChance", 1000, 100, "Stored GiftChance 1000 is out of range; using 100")]
    public void A_stored_value_outside_its_range_is_repaired_once_with_a_line_and_the_repair_is_saved(string key, object stored, object used, string line)
    {
        var store = LevelThree();
        // The boxed type of the test value picks the setter, so a float key needs a float literal
        // in its row: 0f, not 0.
        if (stored is float f) store.SetFloat(key, f);
        else store.SetInt(key, (int)stored);

        using (var run = TableFixture.Start(store).Still())
        {
            // The space after the key keeps a longer key with the same beginning from matching.
            // Single also shows that the repair is reported once, not each time the value is read.
            Assert.Single(run.Log, l => l.StartsWith("Stored " + key + " ", StringComparison.Ordinal));
            Assert.Contains(line, run.Log);
            // Nothing runs away: no level gained on a requirement of nothing or on endless experience or bonuses.
            if (key != "CurrentLevel") Assert.Equal(3, run.Scene.Level);
            // A level brought down from out of reach gets its own requirement too.
            else if ((int)stored > SaveSchema.MaxLevel) Assert.Equal(GameScene.LevelRequirement(SaveSchema.MaxLevel), run.Scene.LevelXP);
            // A second of play gives runaway coins or experience time to show before the coin
            // limit is checked.
            run.Run(1f);
            Assert.True(run.Scene.coinCount <= SaveSchema.MaxCoins, $"coins {run.Scene.coinCount}");
            // Quitting makes the run save, which is what puts the repaired value into the store
            // for the checks below.
            run.World.RaiseQuit();
        }
        if (used is float u) Assert.Equal(u, store.GetFloat(key));
        else Assert.Equal((int)used, store.GetInt(key));

        // A second start on the same store must log no repair for any key, so the saved values are
        // all within range again.
        using var again = TableFixture.Start(store).Still();
        Assert.DoesNotContain(again.Log, l => l.StartsWith("Stored ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_bonus_reaches_from_its_floor_to_a_thousand_claims_of_its_sets()
    {
        // The upper limit is 10 + 5 × 1000 = 5010, the value to which the theory above brings an
        // endless MoreXP.
        Assert.Equal((0, 10 + 5 * 1000), (SaveSchema.MoreXP.Min, SaveSchema.MoreXP.Max));
        Assert.Equal((1, 40), (SaveSchema.CoinRegen.Min, SaveSchema.CoinRegen.Max));
        Assert.All(SaveSchema.Bonuses, b => Assert.InRange(b.Default, b.Min, b.Max));
    }

    [Fact]
    public void The_requirement_of_a_level_follows_the_growth_rule_and_stops_at_the_largest_float()
    {
        Assert.Equal(50f, GameScene.LevelRequirement(1));
        Assert.Equal(136.125f, GameScene.LevelRequirement(3));
        float r = 50f;
        // Repeats the growth one level at a time in float, because the comparison is exact and a
        // power formula could round differently. Level 2 gives 50 + 32.5 = 82.5 and level 3 gives
        // 136.125.
        for (int level = 2; level <= 41; level++) r += r * 0.65f;
        Assert.Equal(r, GameScene.LevelRequirement(41));
        // Growth by 1.65 a level leaves the range of float after about 170 levels, so levels
        // beyond that, the highest allowed level of 200 among them, need a finite ceiling instead
        // of infinity.
        Assert.Equal(float.MaxValue, GameScene.LevelRequirement(int.MaxValue));
    }
}
