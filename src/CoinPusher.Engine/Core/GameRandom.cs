namespace CoinPusher.Engine;

/// <summary>
/// The one random source of a run. Integer draws include both bounds, float draws include both bounds,
/// so a seeded run repeats exactly. Tests can queue values to pin the next draws.
/// </summary>
public sealed class GameRandom
{
    private Random _random;
    private readonly Queue<double> _pinned = new();

    public GameRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Pins the next draws: an integer draw takes the value as is, a float draw takes it as is.</summary>
    public void Pin(params double[] values) { foreach (var v in values) _pinned.Enqueue(v); }

    public int PinnedCount => _pinned.Count;

    /// <summary>A uniform integer from min to max, both included.</summary>
    public int Range(int min, int max)
    {
        if (_pinned.Count > 0) return (int)_pinned.Dequeue();
        if (max < min) (min, max) = (max, min);
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A uniform float from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        if (_pinned.Count > 0) return (float)_pinned.Dequeue();
        // 2^24 + 1 evenly spaced steps so both ends can be drawn.
        const int steps = 1 << 24;
        int k = _random.Next(steps + 1);
        return min + (max - min) * (k / (float)steps);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value() => Range(0f, 1f);
}
