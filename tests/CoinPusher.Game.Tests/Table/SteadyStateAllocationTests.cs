using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>
/// A table that has played for a while makes next to no garbage: the autoplay bot drops coins, the pusher shoves
/// them, coins are won and lost, special coins and prizes come, and frame after frame allocates nothing. Only bytes
/// are counted, never time.
/// </summary>
public class SteadyStateAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_played_table_allocates_nothing_in_most_frames_and_little_on_average()
    {
        var services = new PlatformServices { Store = new MemorySettingsStore(), Clock = new FixedClock(TableFixture.Epoch) };
        // A log that keeps no lines, as the game's own: a list of every line would grow.
        using var world = TestWorld.New(7, new Log(), services);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        // The minute's save writes the whole table and allocates for it; it is not a frame's work, so it is left out.
        world.FindObjectOfType<AutoSave>()!.Enabled = false;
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
        // a drop writes a line to the log; a special coin or a prize starts a routine. About 50 bytes a frame.
        double perFrame = (double)allocations.Total / allocations.Frames;
        Assert.True(perFrame < 100, $"the frames allocated {perFrame:0.0} B on average: {report}");
    }
}
