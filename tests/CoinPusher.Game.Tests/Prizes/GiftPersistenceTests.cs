/*
 * Checks what the gift manager writes to the settings store and how it reads it back. Gifts lying
 * on the table are stored per item as a count and three parallel arrays, while the won collection
 * has a list and a count of its own. A pause saves both, and a restore a quarter second after the
 * start loads both, so the order of pause, restore and next start decides the outcome. Most tests
 * run one table, dispose it and start another on the same store, or write damaged data before the
 * start. SaveGifts and LoadGifts form a separate pair under table-wide keys.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class GiftPersistenceTests
{
    /// <summary>
    /// Serves the tests' own reads and writes, so that their messages do not mix with the table's
    /// log, which the tests search.
    /// </summary>
    private static readonly Log Quiet = new();

    /// <summary>A table whose restore has run, so what it saves is what the test put there.</summary>
    private static TableFixture Restored(ISettingsStore? store = null)
    {
        // Saving before the restore leaves stored data untouched, so a test that expects a save
        // has to get past a quarter second first.
        var f = TableFixture.Start(store).Still();
        f.RunUntil(0.3f);
        return f;
    }

    /// <summary>
    /// Writes one item's pool under the keys Position, Quaternion, Name and Count, each with the
    /// item name in front. Rotations default to identity and names to the item itself, one per
    /// position. The count is taken as given and may disagree with the arrays, which the damage
    /// cases rely on.
    /// </summary>
    private static void StorePool(ISettingsStore store, string item, int count, Vector3[] positions, Quaternion[]? rotations = null, string[]? names = null)
    {
        PlayerPrefsX.SetVector3Array(store, Quiet, item + "Position", positions);
        PlayerPrefsX.SetQuaternionArray(store, Quiet, item + "Quaternion", rotations ?? positions.Select(_ => Quaternion.Identity).ToArray());
        PlayerPrefsX.SetStringArray(store, Quiet, item + "Name", names ?? positions.Select(_ => item).ToArray());
        store.SetInt(item + "Count", count);
    }

    /// <summary>
    /// Places lie 0.9 apart along x, so several gifts do not overlap: index 0 is at -2 and index 4
    /// at 1.6.
    /// </summary>
    private static Vector3 Spot(int i) => new(-2f + 0.9f * i, 0.2f, -6.5f);

    /// <summary>Above the field with nothing below for a while: in the frame it comes back, a gift only starts to fall.</summary>
    private static Vector3 High(int i) => Spot(i) with { Y = 3f };

    [Fact]
    public void An_empty_table_saves_a_count_of_0_for_every_pool_and_touches_no_array()
    {
        using var f = Restored();
        // Raising a pause is what triggers the save.
        f.World.RaisePause(true);
        Assert.All(GiftCatalogue.ItemNames, item =>
        {
            Assert.True(f.Store.HasKey(item + "Count"));
            Assert.Equal(0, f.Store.GetInt(item + "Count"));
            // With nothing to store, the three arrays are not even created; the count of 0 alone
            // says the pool is empty.
            Assert.False(f.Store.HasKey(item + "Position") || f.Store.HasKey(item + "Quaternion") || f.Store.HasKey(item + "Name"));
        });
        Assert.Equal(0, f.Store.GetInt(SaveSchema.CollectedGiftCount));
        Assert.False(f.Store.HasKey(SaveSchema.CollectedGifts));
    }

    [Fact]
    public void Gifts_on_the_table_come_back_where_and_as_they_lay_a_quarter_second_after_the_next_start()
    {
        var store = new MemorySettingsStore();
        // A turn about three axes, so that a lost or swapped component would show. The second
        // Sword_3 keeps the default rotation.
        var turned = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f));
        using (var f = Restored(store))
        {
            f.PlaceGift("Sword_3", High(1), turned);
            f.PlaceGift("Sword_3", High(3));
            f.PlaceGift("Staff_1", High(5));
            f.World.RaisePause(true);
        }
        // Both Sword_3 share one set of keys, so the count and each of the three arrays must say
        // 2.
        Assert.Equal(2, store.GetInt("Sword_3Count"));
        Assert.Equal(2, PlayerPrefsX.GetVector3Array(store, Quiet, "Sword_3Position").Length);
        Assert.Equal(2, PlayerPrefsX.GetQuaternionArray(store, Quiet, "Sword_3Quaternion").Length);
        Assert.Equal(new[] { "Sword_3", "Sword_3" }, PlayerPrefsX.GetStringArray(store, Quiet, "Sword_3Name"));

        using var again = TableFixture.Start(store).Still();
        var rm = again.Rewards();
        // The two checks close in on the restore time from both sides: nothing at 0.24 seconds,
        // everything at 0.26.
        again.RunUntil(0.24f);
        Assert.Empty(rm.GiftsInPlay());
        again.RunUntil(0.26f);
        var back = rm.GiftsInPlay().ToList();
        Assert.Equal(new[] { "Sword_3", "Sword_3", "Staff_1" }, back.Select(g => g.Name));
        // A small tolerance allows for the start of the fall in the frame of the restore. For the
        // rotation, a dot product close to 1 between unit quaternions means almost the same
        // orientation.
        Assert.True(Vector3.Distance(High(1), back[0].Transform.Position) < 0.01f);
        Assert.True(Quaternion.Dot(turned, back[0].Transform.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(High(3), back[1].Transform.Position) < 0.01f);
        Assert.Contains("Restored gift: Sword_3", again.Log);
    }

    [Fact]
    public void The_collection_is_saved_in_won_order_and_loaded_sorted()
    {
        var store = new MemorySettingsStore();
        using (var f = Restored(store))
        {
            // Won out of alphabetical order and with a duplicate, so that the stored order and the
            // sorted order can be told apart.
            foreach (var g in new[] { "Sword_2", "Dragon_1", "Sword_2" }) f.Rewards().AddToCollection(g);
            f.World.RaisePause(true);
        }
        Assert.Equal(new[] { "Sword_2", "Dragon_1", "Sword_2" }, PlayerPrefsX.GetStringArray(store, Quiet, SaveSchema.CollectedGifts));
        Assert.Equal(3, store.GetInt(SaveSchema.CollectedGiftCount));

        using var again = TableFixture.Start(store).Still();
        // The collection is empty until the restore, because it is loaded together with the gifts
        // and not at the start.
        Assert.Empty(again.Rewards().collectedGifts);
        again.RunUntil(0.26f);
        Assert.Equal(new[] { "Dragon_1", "Sword_2", "Sword_2" }, again.Rewards().collectedGifts);
    }

    [Fact]
    public void Selling_everything_saves_a_count_of_0_and_takes_the_old_list_away()
    {
        var store = new MemorySettingsStore();
        store.Collection("Chest_1", "Chest_1");
        using (var f = Restored(store))
        {
            var rm = f.Rewards();
            rm.CurrentItemSelected = "Chest_1";
            rm.SellGift();
            f.World.RaisePause(true);
        }
        Assert.Equal(0, store.GetInt(SaveSchema.CollectedGiftCount));
        // The list has to go as well. On loading, stored entries outweigh a count that disagrees,
        // so a leftover list would bring the sold gifts back in spite of the count of 0.
        Assert.False(store.HasKey(SaveSchema.CollectedGifts));

        using var again = Restored(store);
        Assert.Empty(again.Rewards().collectedGifts);
    }

    [Fact]
    public void A_pause_before_the_restore_keeps_the_stored_gifts_and_collection()
    {
        var store = new MemorySettingsStore();
        store.Collection("Crown_1", "Shield_4");
        StorePool(store, "Chest_2", 1, new[] { Spot(2) });
        using var f = TableFixture.Start(store).Still();
        // Guards the premise: if starting the table took a quarter second or more, the restore
        // would already have run and the test would prove nothing.
        Assert.True(f.World.Time.GameTime < 0.25f);

        // The raw stored texts are kept, so the later comparison notices any rewriting and not
        // only a changed count.
        var stored = new[] { SaveSchema.CollectedGifts, "Chest_2Position", "Chest_2Quaternion" }.Select(store.GetString).ToArray();

        // At this moment the table and the collection are still empty in memory. Saving them would
        // replace the stored gifts with nothing.
        f.World.RaisePause(true);

        Assert.Equal(2, store.GetInt(SaveSchema.CollectedGiftCount));
        Assert.Equal(1, store.GetInt("Chest_2Count"));
        Assert.Equal(stored, new[] { SaveSchema.CollectedGifts, "Chest_2Position", "Chest_2Quaternion" }.Select(store.GetString));
        f.RunUntil(0.5f);
        Assert.Equal(new[] { "Crown_1", "Shield_4" }, f.Rewards().collectedGifts);
        Assert.Single(f.Rewards().GiftsInPlay());
    }

    [Fact]
    public void A_gift_won_before_the_restore_stays_in_the_collection()
    {
        var store = new MemorySettingsStore();
        store.Collection("Sword_4");
        using var f = TableFixture.Start(store).Still();
        // Chest_1 is won while Sword_4 is still only in the store. The restore has to merge the
        // two and sort the result, not replace the list.
        f.Collect(f.PlaceGift("Chest_1", Spot(0)));
        f.RunUntil(0.3f);
        Assert.Equal(new[] { "Chest_1", "Sword_4" }, f.Rewards().collectedGifts);
    }

    /// <summary>
    /// Each row holds a description, the damage to write, the number of Dragon_1 expected back and
    /// the log line, or null where none is checked. An unreadable array costs the whole pool.
    /// Otherwise the smallest of count, array length and pool size limits the gifts: a count of 5
    /// with two positions gives 2, a count of 9 with five positions gives 3, and a negative count
    /// gives 0. A single unusable position or rotation costs only its own gift, so one bad record
    /// out of two still leaves 1. A foreign name costs nothing.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, int, string?> Damaged => new()
    {
        { "unreadable text", s => { StorePool(s, "Dragon_1", 2, new[] { Spot(0), Spot(1) }); s.SetString("Dragon_1Position", "@@not base64@@"); }, 0, "Corrupt preference file for Dragon_1Position" },
        { "wrong length", s => { StorePool(s, "Dragon_1", 1, new[] { Spot(0) }); s.SetString("Dragon_1Quaternion", "BQAAgD8AAABAAABAQA=="); }, 0, "Corrupt preference file for Dragon_1Quaternion" },
        { "wrong type", s => { StorePool(s, "Dragon_1", 1, new[] { Spot(0) }); PlayerPrefsX.SetVector3Array(s, Quiet, "Dragon_1Quaternion", new Vector3[4]); }, 0, "Dragon_1Quaternion is not a Quaternion array" },
        { "names not a list", s => { StorePool(s, "Dragon_1", 1, new[] { Spot(0) }); s.SetString("Dragon_1Name", "Aw|ab"); }, 0, "Corrupt preference file for Dragon_1Name" },
        { "count above the arrays", s => StorePool(s, "Dragon_1", 5, new[] { Spot(0), Spot(1) }), 2, null },
        { "count above the pool", s => StorePool(s, "Dragon_1", 9, Enumerable.Range(0, 5).Select(Spot).ToArray()), 3, null },
        { "huge count", s => StorePool(s, "Dragon_1", int.MaxValue, new[] { Spot(0) }), 1, null },
        { "negative count", s => StorePool(s, "Dragon_1", -4, new[] { Spot(0) }), 0, null },
        { "not a number", s => StorePool(s, "Dragon_1", 2, new[] { new Vector3(float.NaN, 0, 0), Spot(1) }), 1, "Skipped a saved Dragon_1 whose position or rotation is unusable" },
        { "endless", s => StorePool(s, "Dragon_1", 2, new[] { Spot(0), new Vector3(0, float.PositiveInfinity, 0) }), 1, "Skipped a saved Dragon_1 whose position or rotation is unusable" },
        { "far away", s => StorePool(s, "Dragon_1", 1, new[] { new Vector3(1e9f, 0, 0) }), 0, "Skipped a saved Dragon_1 whose position or rotation is unusable" },
        { "no rotation", s => StorePool(s, "Dragon_1", 1, new[] { Spot(0) }, new[] { new Quaternion(0, 0, 0, 0) }), 0, "Skipped a saved Dragon_1 whose position or rotation is unusable" },
        { "rotation not a number", s => StorePool(s, "Dragon_1", 1, new[] { Spot(0) }, new[] { new Quaternion(float.NaN, 0, 0, 1) }), 0, "Skipped a saved Dragon_1 whose position or rotation is unusable" },
        { "another item's name", s => StorePool(s, "Dragon_1", 1, new[] { Spot(0) }, names: new[] { "Staff_4" }), 1, "A saved Dragon_1 was named \"Staff_4\"; it keeps its own name" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_saved_gifts_restore_what_they_can_say_why_and_leave_the_other_pools_alone(string what, Action<ISettingsStore> damage, int restored, string? line)
    {
        var store = new MemorySettingsStore();
        damage(store);
        // A sound pool and a sound collection are stored beside the damaged one, to show that
        // trouble with Dragon_1 does not stop the rest of the restore.
        StorePool(store, "Sword_3", 1, new[] { Spot(4) });
        store.Collection("Staff_2");
        using var f = Restored(store);
        var rm = f.Rewards();
        // Assert.True is used so that the row's description appears in the failure message.
        Assert.True(restored == rm.GiftsInPlay().Count(g => g.Name == "Dragon_1"), what);
        Assert.All(rm.GiftsInPlay(), g => Assert.Contains(g.Name, new[] { "Dragon_1", "Sword_3" }));
        Assert.Single(rm.GiftsInPlay(), g => g.Name == "Sword_3");
        Assert.Equal(new[] { "Staff_2" }, rm.collectedGifts);
        if (line != null) Assert.Contains(line, f.Log);
    }

    [Theory]
    [InlineData("@@not base64@@", "Corrupt preference file for CollectedGifts")]
    [InlineData("AwIB|a", "Corrupt preference file for CollectedGifts")]
    [InlineData("BQ==|ab", "CollectedGifts is not a string array")]
    public void A_damaged_stored_collection_loads_as_empty_and_says_why(string stored, string line)
    {
        var store = new MemorySettingsStore();
        store.SetString(SaveSchema.CollectedGifts, stored);
        // The count claims two entries, yet with an unreadable list there is nothing to back it,
        // so the collection must end up empty.
        store.SetInt(SaveSchema.CollectedGiftCount, 2);
        using var f = Restored(store);
        Assert.Empty(f.Rewards().collectedGifts);
        Assert.Contains(line, f.Log);
    }

    /// <summary>
    /// The entries number 2 in each row, while the count is 0, missing or 5. A missing count is
    /// reported as 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(null)]
    [InlineData(5)]
    public void A_collection_count_that_disagrees_with_the_stored_entries_believes_the_entries(int? count)
    {
        var store = new MemorySettingsStore();
        // The list is written without the Collection helper, because that would store a matching
        // count as well.
        PlayerPrefsX.SetStringArray(store, Quiet, SaveSchema.CollectedGifts, ["Sword_2", "Dragon_1"]);
        if (count is int stored) store.SetInt(SaveSchema.CollectedGiftCount, stored);

        using var f = Restored(store);

        Assert.Equal(new[] { "Dragon_1", "Sword_2" }, f.Rewards().collectedGifts);
        Assert.Contains($"Stored CollectedGiftCount {count ?? 0} disagrees with the 2 stored entries; using 2", f.Log);
        // Loading only works around the wrong count; the next save is what the test relies on to
        // put 2 in the store.
        f.Rewards().SaveCollectedGift();
        Assert.Equal(2, store.GetInt(SaveSchema.CollectedGiftCount));
    }

    [Fact]
    public void Stored_entries_in_another_letter_case_load_as_their_item_and_unknown_ones_are_kept()
    {
        var store = new MemorySettingsStore();
        // Two spellings of one item must become two entries of Sword_2, and CROWN_1 becomes
        // Crown_1. Mystery matches no item and stays as written, sorted among the others.
        store.Collection("sword_2", "Sword_2", "Mystery", "CROWN_1");
        using var f = Restored(store);
        Assert.Equal(new[] { "Crown_1", "Mystery", "Sword_2", "Sword_2" }, f.Rewards().collectedGifts);
        Assert.Contains("Collection entry \"sword_2\" read as Sword_2", f.Log);
    }

    [Fact]
    public void The_whole_table_pair_saves_every_gift_under_four_keys_and_puts_them_back()
    {
        var store = new MemorySettingsStore();
        using (var f = Restored(store))
        {
            // The first call runs on an empty table: it stores a count of 0 and creates no
            // position array. The second call stores the two gifts placed since.
            f.Rewards().SaveGifts();
            Assert.Equal(0, store.GetInt(SaveSchema.GiftCount));
            Assert.False(store.HasKey(SaveSchema.GiftPosition));
            f.PlaceGift("Crown_2", Spot(0));
            f.PlaceGift("Shield_4", Spot(2));
            f.Rewards().SaveGifts();
        }
        Assert.Equal(2, store.GetInt(SaveSchema.GiftCount));
        // The per-item counts are set to 0 so that the timed restore brings nothing back. Whatever
        // appears after LoadGifts must then come from the table-wide keys. This has to follow the
        // disposal of the first table and precede the next start.
        store.SetInt("Crown_2Count", 0);
        store.SetInt("Shield_4Count", 0);

        using var again = Restored(store);
        var rm = again.Rewards();
        // Confirms that the restore placed nothing and that the table-wide gifts wait for an
        // explicit LoadGifts.
        Assert.Empty(rm.GiftsInPlay());
        rm.LoadGifts();
        // Sorted by name because the test does not depend on the order in which the pools are
        // walked.
        Assert.Equal(new[] { "Crown_2", "Shield_4" }, rm.GiftsInPlay().Select(g => g.Name).OrderBy(n => n));
        // Loaded gifts must also be entered in the manager's list of gifts on the platform, not
        // just made active.
        Assert.Equal(2, rm.giftsOnPlatform.Count);
        Assert.Equal(1, rm.GiftCountOnPlatform("Crown_2"));
    }
}
