using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// The table snapshot: every coin lying on the table is written on pause and quit and put back at the next start.
public sealed partial class CoinManager
{
    /// <summary>The table's save gate: the snapshot (<see cref="SavePart.Table"/>) is this run's once it was restored, or set up on a first run.</summary>
    public SaveGate saveGate => _saveGate ??= GameTimeSpan.GateOf(World);
    private SaveGate? _saveGate;

    public void SaveAllCoins()
    {
        if (!saveGate.MayWrite(SavePart.Table)) return;
        // By index: a loop over the list as an interface would make an enumerator at every save.
        var kinds = CoinCatalogue.SaveOrder;
        for (int i = 0; i < kinds.Count; i++) SaveCoinFromArr(kinds[i].Pool(this), kinds[i].Name);
    }

    public void LoadAllCoins()
    {
        foreach (var kind in CoinCatalogue.SaveOrder) ActivateCoinFromArr(kind.Pool(this), kind.Name, kind.RestoreMass);
    }

    /// <summary>Every save writes all four keys of a kind, empty arrays and a count of 0 when none is in play.</summary>
    public void SaveCoinFromArr(List<GameObject> coin_lst, string prefix) =>
        PoseSnapshot.Write(Store, Log, prefix, coin_lst, arraysWhenEmpty: true);

    public void ActivateCoinFromArr(List<GameObject> coin_lst, string prefix, float mass)
    {
        if (!Store.HasKey(SaveSchema.Count(prefix))) return;
        int count = Store.GetInt(SaveSchema.Count(prefix));
        if (count < 1) return;
        var positions = PlayerPrefsX.GetVector3Array(Store, Log, SaveSchema.Position(prefix));
        var rotations = PlayerPrefsX.GetQuaternionArray(Store, Log, SaveSchema.Quaternion(prefix));
        var names = PlayerPrefsX.GetStringArray(Store, Log, SaveSchema.Name(prefix));
        // A count larger than what was stored restores only what every array holds.
        int usable = Math.Min(count, Math.Min(positions.Length, Math.Min(rotations.Length, names.Length)));
        for (int i = 0; i < coin_lst.Count; i++)
        {
            var coin = coin_lst[i];
            if (coin.IsDestroyed) continue;
            var body = coin.GetComponent<Rigidbody>();
            var script = coin.GetComponent<CoinScript>();
            if (i < usable && MachineBounds.Restorable(positions[i], rotations[i]))
            {
                if (!coin.ActiveSelf) coin.SetActive(true);
                if (body != null) { body.FreezeRotation = false; body.Mass = mass; }
                coin.Transform.Rotation = Quaternion.Normalize(rotations[i]);
                coin.Transform.Position = positions[i];
                coin.Name = string.IsNullOrEmpty(names[i]) ? prefix : names[i];
                coin.Transform.SetParent(coin_parent?.Transform, true);
                if (script != null)
                {
                    script.isLanded = false;
                    script.giantShake = true;
                    script.Enabled = false;
                }
            }
            else
            {
                // Older builds saved coins that had fallen out of the machine: they stay in the pool, free to drop.
                if (i < usable) Log.Write($"Skipped a saved {prefix} whose position or rotation is unusable");
                if (!coin.ActiveSelf) continue;
                if (script != null) script.Enabled = false;
                coin.SetActive(false);
                if (body != null) body.FreezeRotation = false;
            }
        }
    }
}
