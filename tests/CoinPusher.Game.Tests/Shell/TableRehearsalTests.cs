/*
 * Checks that TableRehearsal.Run leaves nothing behind that changes a later game: the same seed is
 * played before and after it, and the coin count and body positions must match exactly.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Shell;

public class TableRehearsalTests
{
    /// <summary>The counter and where every coin lies after a few seconds of the bot on a seeded table.</summary>
    private static (int Coins, string Poses) Play(int seed)
    {
        using var world = TestWorld.New(seed);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        new HeadlessHost().Run(world, 4f);
        // The "R" format keeps every bit of difference between positions, and the ordinal sort
        // makes the text independent of the order in which bodies are found.
        var poses = world.FindObjectsOfType<Rigidbody>()
            .Select(r => r.GameObject.Transform.Position)
            .Select(p => $"{p.X:R},{p.Y:R},{p.Z:R}")
            .Order(StringComparer.Ordinal);
        return (world.FindObjectOfType<GameScene>()!.coinCount, string.Join(";", poses));
    }

    [Fact]
    public void A_rehearsal_leaves_a_seeded_table_playing_exactly_as_without_it()
    {
        var before = Play(7);
        TableRehearsal.Run();
        var after = Play(7);
        Assert.Equal(before.Coins, after.Coins);
        Assert.Equal(before.Poses, after.Poses);
        Assert.NotEmpty(before.Poses);
    }
}
