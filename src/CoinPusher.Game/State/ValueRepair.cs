using System.Globalization;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A stored value outside what the game can play with (a hand edit, an old build, a bad disk) is brought back into
/// its domain where it is loaded, with one log line naming the key, the stored value and the value used. The
/// repaired value is what the game plays and saves, so the store is mended by the next save.
/// </summary>
public static class ValueRepair
{
    /// <summary>A level, a counter or a bonus: below <paramref name="floor"/> becomes the floor.</summary>
    public static int AtLeast(Log log, string key, int stored, int floor) =>
        stored >= floor ? stored : Repaired(log, key, stored.ToString(CultureInfo.InvariantCulture), floor);

    /// <summary>Experience: below 0 or not a finite number becomes 0.</summary>
    public static float Experience(Log log, string key, float stored) =>
        float.IsFinite(stored) && stored >= 0f ? stored : Repaired(log, key, Text(stored), 0f);

    /// <summary>A requirement: 0, below 0 or not finite becomes <paramref name="fallback"/>.</summary>
    public static float Positive(Log log, string key, float stored, float fallback) =>
        float.IsFinite(stored) && stored > 0f ? stored : Repaired(log, key, Text(stored), fallback);

    private static T Repaired<T>(Log log, string key, string stored, T used) where T : IFormattable
    {
        log.Write($"Stored {key} {stored} is out of range; using {used.ToString(null, CultureInfo.InvariantCulture)}");
        return used;
    }

    private static string Text(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
