using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>Jitter's worker pool is one for the whole process, while worlds step side by side on other threads.</summary>
[Collection(Pool)]
public class WorkerPoolTests
{
    /// <summary>Tests that use Jitter's worker pool outside the engine's worlds, which must not meet a resize.</summary>
    public const string Pool = "Jitter's worker pool";

    [Fact]
    public void The_pool_is_resized_while_other_worlds_step_on_their_own_threads_without_hanging()
    {
        using var stop = new CancellationTokenSource();
        // Small worlds step on the calling thread, and each such step of Jitter's pauses the shared pool's workers.
        var steppers = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            using var world = Table.NewWorld();
            Table.Floor();
            Table.Coin("coin", new Vector3(0, 1 + i, 0));
            while (!stop.IsCancellationRequested) world.Frame(Table.Frame);
        })).ToArray();
        var resizing = Task.Run(() =>
        {
            for (int i = 0; i < 200; i++) PhysicsWorld.Workers = 2 + i % 3;
            PhysicsWorld.Workers = PhysicsWorld.MostWorkers;
        });

        bool finished = resizing.Wait(TimeSpan.FromSeconds(60));
        stop.Cancel();
        Task.WaitAll(steppers, TimeSpan.FromSeconds(10));
        Assert.True(finished, "resizing the pool hung while other worlds stepped");
        Assert.Equal(PhysicsWorld.MostWorkers, PhysicsWorld.Workers);
    }
}
