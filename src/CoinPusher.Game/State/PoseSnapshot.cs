using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Writes the objects of a pool that are in play under one stem: their world rotations, world positions and names
/// (in pool order), then their number. What lies outside the machine is left out. The coins and the gifts on the table are saved this way.
/// </summary>
internal static class PoseSnapshot
{
    /// <param name="arraysWhenEmpty">False: with nothing in play only the count of 0 is written, the older arrays stay.</param>
    public static void Write(ISettingsStore store, Log log, string stem, IEnumerable<GameObject> pool, bool arraysWhenEmpty)
    {
        var rotations = new List<Quaternion>();
        var positions = new List<Vector3>();
        var names = new List<string>();
        foreach (var item in pool)
        {
            if (item.IsDestroyed || !item.ActiveInHierarchy) continue;
            // One that left the machine is not on the table: the next sweep takes it back to its pool.
            if (!MachineBounds.Contains(item.Transform.Position)) continue;
            rotations.Add(item.Transform.Rotation);
            positions.Add(item.Transform.Position);
            names.Add(item.Name);
        }
        if (names.Count > 0 || arraysWhenEmpty)
        {
            PlayerPrefsX.SetQuaternionArray(store, log, SaveSchema.Quaternion(stem), rotations.ToArray());
            PlayerPrefsX.SetVector3Array(store, log, SaveSchema.Position(stem), positions.ToArray());
            PlayerPrefsX.SetStringArray(store, log, SaveSchema.Name(stem), names.ToArray());
        }
        store.SetInt(SaveSchema.Count(stem), names.Count);
    }
}
