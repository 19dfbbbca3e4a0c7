using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// State that the game treats as static but that belongs to one running world, so two worlds in one process
/// (tests, benchmarks) never see each other's values.
/// </summary>
public static class PerWorld<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<World, T> States = new();

    public static T Of(World world) => States.GetValue(world, _ => new T());

    /// <summary>The state of the world running on this thread.</summary>
    public static T Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));
}
