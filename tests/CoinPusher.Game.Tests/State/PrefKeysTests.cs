namespace CoinPusher.Game.Tests;

public sealed class PrefKeysTests
{
    [Theory]
    [InlineData("NormalCoin_G", "Count", "NormalCoin_GCount")]
    [InlineData("CoinWall", "Count", "CoinWallCount")]
    [InlineData("summoned_GiantCoin", "Quaternion", "summoned_GiantCoinQuaternion")]
    [InlineData("Dragon_1", "Position", "Dragon_1Position")]
    [InlineData("Chest_4", "Name", "Chest_4Name")]
    public void Stem_keys_take_the_suffix_without_a_separator(string stem, string suffix, string key)
    {
        var built = suffix switch
        {
            "Count" => PrefKeys.Count(stem),
            "Quaternion" => PrefKeys.Quaternion(stem),
            "Position" => PrefKeys.Position(stem),
            _ => PrefKeys.Name(stem),
        };
        Assert.Equal(key, built);
    }

    [Fact]
    public void Every_stem_key_of_the_snapshot_and_the_gifts_is_distinct_from_every_other_key()
    {
        var stems = PrefKeys.SavedCoinKinds.Concat(PrefKeys.GiftItemNames).Append(PrefKeys.Gift).ToList();
        var keys = stems.SelectMany(s => new[] { PrefKeys.Quaternion(s), PrefKeys.Position(s), PrefKeys.Name(s), PrefKeys.Count(s) }).ToList();
        Assert.Equal(12 + 24 + 1, stems.Count);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("Dragon_1", PrefKeys.GiftItemNames[0]);
        Assert.Equal("Chest_4", PrefKeys.GiftItemNames[^1]);
        Assert.Equal(PrefKeys.GiftCount, PrefKeys.Count(PrefKeys.Gift));
    }
}
