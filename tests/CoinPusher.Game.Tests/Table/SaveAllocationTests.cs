using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>
/// The game saves every minute of play, on a real settings file: once its buffers have grown to the table, a save
/// writes what moved and makes no garbage. Only bytes are counted, never time.
/// </summary>
public sealed class SaveAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cp-save-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_minutes_save_of_a_played_table_allocates_nothing_and_writes_what_moved()
    {
        var log = new Log();
        var store = SettingsStoreFactory.Open(_dir, log);
        var services = new PlatformServices { Store = store, Clock = new FixedClock(TableFixture.Epoch) };
        using (var world = TestWorld.New(7, log, services))
        {
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            world.FindObjectOfType<Autoplay>()!.tapGap = 0.25f;
            var scene = world.FindObjectOfType<GameScene>()!;
            var away = world.FindObjectOfType<GameTimeSpan>()!;
            var statistics = world.FindObjectOfType<Statistics>()!;
            void SaveAsTheMinuteDoes()
            {
                scene.SaveProgress(quiet: true);
                away.StoreLastTime();
                statistics.Save();
            }
            for (int i = 0; i < 120 * 60; i++) world.Frame(Frame); // the table fills up, and the minute's saves have run

            var manager = world.FindObjectOfType<CoinManager>()!;
            var saved = new List<long>();
            string poses = "";
            for (int round = 0; round < 4; round++)
            {
                for (int i = 0; i < 10 * 60; i++) world.Frame(Frame);
                // A kind that came into play, or a pool that outgrew its buffers, costs a larger buffer once: this
                // save takes it.
                SaveAsTheMinuteDoes();
                // Every coin moves a little, as the pusher moves them, and none comes or goes: every pose is new.
                foreach (var coin in manager.CoinsInPlay()) coin.Transform.Position += new Vector3(0f, 1e-4f, 0f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                SaveAsTheMinuteDoes();
                saved.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                var now = store.GetString(SaveSchema.Position("NormalCoin_G"));
                Assert.NotEqual(poses, now); // the save wrote where the coins are now
                poses = now;
            }
            Assert.True(scene.instantiateCounter > 100, $"the bot kept dropping coins: {scene.instantiateCounter}");
            // A save like the one before costs nothing (one was 75 KB): the coins moved, but the pools are as large.
            Assert.True(saved.All(b => b == 0), "bytes allocated by each save: " + string.Join(", ", saved));
            Assert.False(((SqliteSettingsStore)store).HasUnsavedChanges);
        }
        store.Dispose();
        // What was saved is what a fresh start reads.
        using var reopened = SettingsStoreFactory.Open(_dir, new Log());
        Assert.True(reopened.GetInt(SaveSchema.Count("NormalCoin_G")) > 0);
        Assert.Equal(store.GetString(SaveSchema.Position("NormalCoin_G")), reopened.GetString(SaveSchema.Position("NormalCoin_G")));
    }
}
