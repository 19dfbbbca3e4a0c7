/*
 * Checks the names and limits of the saved keys. The first test saves a real table and looks for
 * the finished key names in the store, so it covers what the game writes as well as how names are
 * joined. The second builds every key from the schema and looks for clashes and defaults out of
 * range.
 */
namespace CoinPusher.Game.Tests;

public sealed class SaveSchemaTests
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
        // One gift of each kind named in the test data is put on the table so that the save has
        // entries for both stems.
        f.PlaceGift("Dragon_1", new System.Numerics.Vector3(0.5f, 0.3f, -6f));
        f.PlaceGift("Chest_4", new System.Numerics.Vector3(-0.5f, 0.3f, -6f));
        f.Scene.SaveProgress();

        // What the save wrote under the stem and suffix reads back as that kind of value.
        Assert.True(f.Store.HasKey(key), key);
        Assert.False(f.Store.HasKey(stem + "_" + suffix));
        var log = f.World.Log;
        // Arrays are measured by their length, which must equal the number stored under the stem's
        // Count key; for the Count suffix it is that number itself.
        int length = suffix switch
        {
            "Count" => f.Store.GetInt(key),
            "Quaternion" => PlayerPrefsX.GetQuaternionArray(f.Store, log, key).Length,
            "Position" => PlayerPrefsX.GetVector3Array(f.Store, log, key).Length,
            _ => PlayerPrefsX.GetStringArray(f.Store, log, key).Length,
        };
        Assert.Equal(f.Store.GetInt(stem + "Count"), length);
        if (suffix == "Name") Assert.All(PlayerPrefsX.GetStringArray(f.Store, log, key), n => Assert.Equal(stem, n));
    }

    [Fact]
    public void Every_key_is_distinct_from_every_other_and_every_default_is_in_its_range()
    {
        var stems = SaveSchema.SavedCoinKinds.Concat(SaveSchema.GiftItemNames).Append(SaveSchema.Gift).ToList();
        // Each of the 37 stems gives four keys, 148 in all, and the single keys are added to the
        // same list so that a clash between the two groups shows too.
        var keys = stems.SelectMany(s => new[] { SaveSchema.Quaternion(s), SaveSchema.Position(s), SaveSchema.Name(s), SaveSchema.Count(s) }).ToList();
        keys.AddRange(SaveSchema.All.Select(k => k.Name));
        Assert.Equal(12 + 24 + 1, stems.Count);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SaveSchema.All.OfType<IntKey>(), k => Assert.True(k.InRange(k.Default), k.Name));
        Assert.All(SaveSchema.All.OfType<FloatKey>(), k => Assert.InRange(k.Default, k.Min, k.Max));
        Assert.Equal("Dragon_1", SaveSchema.GiftItemNames[0]);
        Assert.Equal("Chest_4", SaveSchema.GiftItemNames[^1]);
        // GiftCount is the same key as the Gift stem's count, so adding it to SaveSchema.All would
        // break the distinctness check above.
        Assert.Equal(SaveSchema.GiftCount, SaveSchema.Count(SaveSchema.Gift));
    }
}
