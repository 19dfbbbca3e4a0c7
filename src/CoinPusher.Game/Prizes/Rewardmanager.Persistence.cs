using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// Gifts on the table are saved pool by pool and the collection as one list, with the play table's save;
// both come back a quarter second after the scene starts.
public sealed partial class Rewardmanager
{
    private bool poolsBuilt;
    private SaveGate? _saveGate;

    /// <summary>
    /// The table's save gate. The gifts on the table and the collection (<see cref="SavePart.Prizes"/>) are this run's
    /// once the delayed restore ran. A save before that writes nothing, unless a gift was won meanwhile: then the
    /// restore is done first.
    /// </summary>
    public SaveGate saveGate
    {
        get
        {
            if (_saveGate != null) return _saveGate;
            _saveGate = GameTimeSpan.GateOf(World);
            _saveGate.ReadLater(SavePart.Prizes, () =>
            {
                CancelInvoke(invokeLoad);
                invokeLoad();
            });
            return _saveGate;
        }
    }

    public void SaveAllGift()
    {
        if (!ReadyToSave()) return;
        // By index: a loop over the list as an interface would make an enumerator at every save.
        var items = GiftCatalogue.ItemNames;
        for (int i = 0; i < items.Count; i++) SaveGiftsRev2(Pool(items[i])!, items[i]);
    }

    /// <summary>An item with no gift in play writes only its count of 0.</summary>
    public void SaveGiftsRev2(List<GameObject> pool, string prefix) =>
        PoseSnapshot.Write(Store, Log, prefix, pool, arraysWhenEmpty: false);

    public void SaveCollectedGift()
    {
        if (!ReadyToSave()) return;
        int count = 0;
        if (collectedGifts.Count > 0)
        {
            // An entry the encoding cannot hold would make it refuse the whole list and leave an older one stored.
            // The list itself is written when every entry fits, as it always does in play: no copy at every save.
            int fits = 0;
            foreach (var e in collectedGifts) if (Storable(e)) fits++;
            ReadOnlySpan<string> storable = fits == collectedGifts.Count
                ? CollectionsMarshal.AsSpan(collectedGifts)
                : collectedGifts.Where(Storable).ToArray();
            if (storable.Length < collectedGifts.Count)
                Log.Write($"{collectedGifts.Count - storable.Length} collection entries are too long to save and were left out");
            if (storable.Length > 0 && PlayerPrefsX.SetStringArray(Store, Log, SaveSchema.CollectedGifts, storable)) count = storable.Length;
        }
        // An emptied collection takes its old list with it: a load believes the stored entries over the count, and
        // must not bring back what was sold.
        else Store.DeleteKey(SaveSchema.CollectedGifts);
        SaveSchema.CollectedGiftCount.Set(Store, count);
    }

    public void LoadAllGift()
    {
        foreach (var item in GiftCatalogue.ItemNames) LoadGiftsRev2(Pool(item)!, item);
    }

    public void LoadGiftsRev2(List<GameObject> pool, string prefix)
    {
        var countKey = SaveSchema.Count(prefix);
        if (!Store.HasKey(countKey)) return;
        int count = Store.GetInt(countKey);
        if (count < 1) return;
        var rotations = PlayerPrefsX.GetQuaternionArray(Store, Log, SaveSchema.Quaternion(prefix));
        var positions = PlayerPrefsX.GetVector3Array(Store, Log, SaveSchema.Position(prefix));
        var names = PlayerPrefsX.GetStringArray(Store, Log, SaveSchema.Name(prefix));
        for (int i = 0; i < count; i++)
        {
            if (i >= rotations.Length || i >= positions.Length || i >= names.Length) break;
            var gift = GetInActiveObject(pool);
            if (gift == null) break;
            if (!MachineBounds.Restorable(positions[i], rotations[i]))
            {
                Log.Write($"Skipped a saved {prefix} whose position or rotation is unusable");
                continue;
            }
            // A gift keeps its pool's item name: a stored name of another item would turn it into a prize it isn't.
            if (names[i] != prefix) Log.Write($"A saved {prefix} was named \"{names[i]}\"; it keeps its own name");
            gift.Transform.Rotation = Quaternion.Normalize(rotations[i]);
            gift.Transform.Position = positions[i];
            gift.Name = prefix;
            gift.SetActive(true);
            Log.Write("Restored gift: " + gift.Name);
        }
    }

    public void LoadCollectedGifts()
    {
        if (!SaveSchema.CollectedGifts.Has(Store)) return;
        var entries = PlayerPrefsX.GetStringArray(Store, Log, SaveSchema.CollectedGifts);
        // The entries are the collection; a count that disagrees with them is the damaged one.
        int count = SaveSchema.CollectedGiftCount.Get(Store);
        if (entries.Length > 0 && count != entries.Length)
            Log.Write($"Stored {SaveSchema.CollectedGiftCount} {count} disagrees with the {entries.Length} stored entries; using {entries.Length}");
        var stored = entries.Select(RepairCase);
        // Gifts won before the restore stay: the stored list is the collection as it was, not a newer one.
        collectedGifts = stored.Concat(collectedGifts).OrderBy(e => e, StringComparer.Ordinal).ToList();
    }

    public void invokeLoad()
    {
        saveGate.Hold(SavePart.Prizes);
        LoadAllGift();
        LoadCollectedGifts();
    }

    /// <summary>The whole-table snapshot: every gift on the table under four fixed keys.</summary>
    public void SaveGifts()
    {
        PoseSnapshot.Write(Store, Log, SaveSchema.Gift, World.FindGameObjectsWithTag("Gift"), arraysWhenEmpty: false);
    }

    public void LoadGifts()
    {
        if (!Store.HasKey(SaveSchema.GiftCount)) return;
        int count = Store.GetInt(SaveSchema.GiftCount);
        if (count < 1) return;
        var rotations = PlayerPrefsX.GetQuaternionArray(Store, Log, SaveSchema.GiftQuaternion);
        var positions = PlayerPrefsX.GetVector3Array(Store, Log, SaveSchema.GiftPosition);
        var names = PlayerPrefsX.GetStringArray(Store, Log, SaveSchema.GiftName);
        for (int i = 0; i < count; i++)
        {
            if (i >= rotations.Length || i >= positions.Length || i >= names.Length) break;
            var gift = GetGift(names[i]);
            if (gift == null) continue;
            if (!MachineBounds.Restorable(positions[i], rotations[i]))
            {
                Log.Write($"Skipped a saved {names[i]} whose position or rotation is unusable");
                continue;
            }
            gift.Transform.Rotation = Quaternion.Normalize(rotations[i]);
            gift.Transform.Position = positions[i];
            gift.SetActive(true);
            if (!giftsOnPlatform.Contains(gift)) giftsOnPlatform.Add(gift);
            Log.Write("Restored gift: " + gift.Name);
        }
    }

    /// <summary>Nothing is saved before the pools exist, and the stored gifts only once they were restored.</summary>
    private bool ReadyToSave() => poolsBuilt && saveGate.MayWrite(SavePart.Prizes);

    private static bool Storable(string? entry) => entry != null && entry.Length <= 255;

    /// <summary>An entry that names an item in another letter case is that item: one spelling counts and sells alike.</summary>
    private string RepairCase(string entry)
    {
        if (Pool(entry) != null) return entry;
        foreach (var item in GiftCatalogue.ItemNames)
            if (string.Equals(item, entry, StringComparison.OrdinalIgnoreCase))
            {
                Log.Write($"Collection entry \"{entry}\" read as {item}");
                return item;
            }
        return entry;
    }
}
