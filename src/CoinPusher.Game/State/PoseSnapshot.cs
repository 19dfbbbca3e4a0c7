using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Writes the objects of a pool that are in play under one stem: their world rotations, world positions and names
/// (in pool order), then their number. What lies outside the machine is left out. The coins and the gifts on the table are saved this way.
/// </summary>
internal static class PoseSnapshot
{
    // Kept from one save to the next: a save runs every minute of play, for every pool. One set per thread, as
    // worlds may run side by side.
    [ThreadStatic] private static List<Quaternion>? t_rotations;
    [ThreadStatic] private static List<Vector3>? t_positions;
    [ThreadStatic] private static List<string>? t_names;

    /// <param name="arraysWhenEmpty">False: with nothing in play only the count of 0 is written, the older arrays stay.</param>
    public static void Write(ISettingsStore store, Log log, string stem, IReadOnlyList<GameObject> pool, bool arraysWhenEmpty)
    {
        var rotations = t_rotations ??= new List<Quaternion>();
        var positions = t_positions ??= new List<Vector3>();
        var names = t_names ??= new List<string>();
        rotations.Clear();
        positions.Clear();
        names.Clear();
        for (int i = 0; i < pool.Count; i++)
        {
            var item = pool[i];
            if (item.IsDestroyed || !item.ActiveInHierarchy) continue;
            // One that left the machine is not on the table: the next sweep takes it back to its pool.
            if (!MachineBounds.Contains(item.Transform.Position)) continue;
            rotations.Add(item.Transform.Rotation);
            positions.Add(item.Transform.Position);
            names.Add(item.Name);
        }
        var keys = SaveSchema.Stem(stem);
        if (names.Count > 0 || arraysWhenEmpty)
        {
            PlayerPrefsX.SetQuaternionArray(store, keys.Quaternion, CollectionsMarshal.AsSpan(rotations));
            PlayerPrefsX.SetVector3Array(store, keys.Position, CollectionsMarshal.AsSpan(positions));
            PlayerPrefsX.SetStringArray(store, log, keys.Name, CollectionsMarshal.AsSpan(names));
        }
        store.SetInt(keys.Count, names.Count);
        // The names are the objects' own: let go of them until the next save.
        names.Clear();
    }
}
