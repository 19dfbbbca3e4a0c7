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
    private static readonly ConditionalWeakTable<T, World> Owners = new();

    public static T Of(World world) => States.GetValue(world, w =>
    {
        var state = new T();
        Owners.Add(state, w);
        return state;
    });

    /// <summary>The world a state was made for.</summary>
    public static World WorldOf(T state) =>
        Owners.TryGetValue(state, out var world) ? world : throw new InvalidOperationException("This state belongs to no world.");

    /// <summary>
    /// The state of the world running on this thread: for the rules' static entry points, which are handed no
    /// world. This is the game's one use of the engine's current world.
    /// </summary>
    public static T Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));
}
