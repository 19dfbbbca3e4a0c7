using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>
/// Builds the worlds of the game's tests. A behaviour callback that throws fails the test at once, with its stack:
/// the game only logs such a failure and plays on, so a test would otherwise pass over a broken script.
/// </summary>
internal static class TestWorld
{
    public static World New(int seed = 0, Log? log = null, PlatformServices? services = null)
    {
        var world = new World(seed, log ?? new Log(keepInMemory: true), services);
        world.Failures.FailFast = true;
        return world;
    }
}
