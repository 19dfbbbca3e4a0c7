using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>
/// A table that has played for a while makes next to no garbage: the autoplay bot drops coins, the pusher shoves
/// them, coins are won and lost, special coins and prizes come, the game saves every minute, and frame after frame
/// allocates nothing. Only bytes are counted, never time.
/// </summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cp-steady-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_played_table_allocates_nothing_in_most_frames_and_little_on_average()
    {
        // The game's own store on a real file, which the minute's save writes while the frames are counted.
        using var store = SettingsStoreFactory.Open(_dir, new Log());
        var services = new PlatformServices { Store = store, Clock = new FixedClock(TableFixture.Epoch) };
        // A log that keeps no lines, as the game's own: a list of every line would grow.
        using var world = TestWorld.New(7, new Log(), services);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        // A quick player keeps the table busy, and every pool in use.
        world.FindObjectOfType<Autoplay>()!.tapGap = 0.25f;
        for (int i = 0; i < 200 * 60; i++) world.Frame(Frame); // the table fills up, pools and lists reach their sizes

        var allocations = world.Allocations = new FrameAllocations(countOtherThreads: false);
        int frames = 60 * 60, quiet = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = allocations.Total;
            world.Frame(Frame);
            if (allocations.Total == before) quiet++;
        }
        world.Allocations = null;

        Assert.True(world.FindObjectOfType<GameScene>()!.instantiateCounter > 250, "the bot kept dropping coins");
        string report = allocations.Describe();
        // Anything done every frame or every step that allocates (as a search of every object for the rattle did)
        // breaks this at once; today more than nine frames in ten allocate nothing.
        Assert.True(quiet >= frames * 17 / 20, $"only {quiet} of {frames} frames allocated nothing: {report}");
        // What is left comes with events, a few a second: Jitter grows the sets of its islands when bodies come to
        // rest or wake and their islands merge and split (its own pools, which it does not let us size), and makes
        // an arbiter when its pool runs dry; a coin that drops in gets new shapes when it comes back at another size;
        // a drop writes a line to the log; a special coin or a prize starts a routine; the minute's save grows a
        // buffer when a pool's arrays outgrow theirs. About 40 bytes a frame this early in play, nearly all of it
        // Jitter's growth, which dies down the longer the table plays; the save itself once cost 20 a frame here.
        double perFrame = (double)allocations.Total / allocations.Frames;
        Assert.True(perFrame < 60, $"the frames allocated {perFrame:0.0} B on average: {report}");
    }
}
