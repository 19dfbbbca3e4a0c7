/*
 * Checks the names under which the table snapshot is stored. The theory makes a real save and
 * looks for each expected key in the store, then reads it as the kind its suffix promises. The
 * other test builds the full set of stem keys and makes sure that no two are equal, since a clash
 * would let one entry overwrite another.
 */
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
        using var f = TableFixture.Start().Still();
        f.Run(0.5f); // the stored gifts are restored first: until then a save leaves them alone
        // Puts a gift of each tested name on the table, so that the gift stems have something to
        // save.
        f.PlaceGift("Dragon_1", new System.Numerics.Vector3(0.5f, 0.3f, -6f));
        f.PlaceGift("Chest_4", new System.Numerics.Vector3(-0.5f, 0.3f, -6f));
        f.Scene.SaveProgress();

        // What the save wrote under the stem and suffix reads back as that kind of value.
        Assert.True(f.Store.HasKey(key), key);
        Assert.False(f.Store.HasKey(stem + "_" + suffix));
        var log = f.World.Log;
        int length = suffix switch
        {
            "Count" => f.Store.GetInt(key),
            "Quaternion" => PlayerPrefsX.GetQuaternionArray(f.Store, log, key).Length,
            "Position" => PlayerPrefsX.GetVector3Array(f.Store, log, key).Length,
            _ => PlayerPrefsX.GetStringArray(f.Store, log, key).Length,
        };
        // The arrays under a stem run in parallel, so each must be as long as the stem's count
        // says; in the Count row this compares the key with itself.
        Assert.Equal(f.Store.GetInt(stem + "Count"), length);
        if (suffix == "Name") Assert.All(PlayerPrefsX.GetStringArray(f.Store, log, key), n => Assert.Equal(stem, n));
    }

    [Fact]
    public void Every_stem_key_of_the_snapshot_and_the_gifts_is_distinct_from_every_other_key()
    {
        var stems = PrefKeys.SavedCoinKinds.Concat(PrefKeys.GiftItemNames).Append(PrefKeys.Gift).ToList();
        // Four keys for each of the 37 stems make 148, and the ordinal comparison keeps names
        // apart that differ only in case.
        var keys = stems.SelectMany(s => new[] { PrefKeys.Quaternion(s), PrefKeys.Position(s), PrefKeys.Name(s), PrefKeys.Count(s) }).ToList();
        Assert.Equal(12 + 24 + 1, stems.Count);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("Dragon_1", PrefKeys.GiftItemNames[0]);
        Assert.Equal("Chest_4", PrefKeys.GiftItemNames[^1]);
        Assert.Equal(PrefKeys.GiftCount, PrefKeys.Count(PrefKeys.Gift));
    }
}
