/*
 * Drives HeadlessHost.Run over a small world and judges it by what it leaves behind. A Probe in
 * the first scene, and in one test the Draw hook, write to a shared journal, so the order of its
 * entries is the order of the calls. The MinimisedWhen and stopRequested delegates count polls and
 * so script when the host pauses, stops or fails. The last test compares the bytes allocated by
 * short and long runs.
 */
using CoinPusher.Engine.Tests.Core;

namespace CoinPusher.Engine.Tests.Hosting;

/// <summary>The headless host runs the window's own loop: its frame split, its pause on minimise and its way out on an error.</summary>
public sealed class HeadlessHostTests
{
    private static (World World, List<string> Journal) NewWorld()
    {
        var world = new World(log: new Log(keepInMemory: true));
        var journal = new List<string>();
        world.Scenes.Register("Main", w => new GameObject("a").AddComponent(new Probe { Label = "a", Journal = journal }));
        world.Scenes.LoadFirst("Main");
        return (world, journal);
    }

    [Fact]
    public void The_table_is_handed_over_after_update_and_before_the_fixed_steps_as_the_window_does()
    {
        var (world, journal) = NewWorld();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the world.
        using var _ = world;
        var host = new HeadlessHost { Draw = w => journal.Add("draw") };

        var result = host.Run(world, gameSeconds: 3 * HeadlessHost.FrameTime);

        Assert.Equal(3, result.Frames);
        // Drops what the journal holds before the first Update, so index 0 is that Update, and
        // cuts the list off before Quit.
        var frames = journal.SkipWhile(e => e != "a.Update").TakeWhile(e => e != "a.Quit").ToList();
        Assert.Equal(new[] { "a.Update", "draw", "a.LateUpdate" }, frames.Where(e => e != "a.FixedUpdate").Take(3));
        // Update is at 0 and draw at 1, so a fixed step may only come later; -1 means that none
        // ran.
        Assert.True(frames.IndexOf("a.FixedUpdate") is -1 or > 1); // never before the table was drawn
        Assert.Equal("a.Quit", journal[^1]);
        Assert.Equal(3, world.FrameTimes.Count);
    }

    [Fact]
    public void Minimised_nothing_runs_the_game_hears_pause_then_resume_and_the_clock_waits()
    {
        var (world, journal) = NewWorld();
        using var _ = world;
        int asked = 0;
        // Polls 1 to 5 let five frames run, polls 6 to 15 are the ten waits, and from poll 16 the
        // other five frames run.
        var host = new HeadlessHost { MinimisedWhen = () => ++asked is > 5 and <= 15 };

        var result = host.Run(world, gameSeconds: 10 * HeadlessHost.FrameTime);

        Assert.Equal(10, host.MinimisedWaits);
        Assert.Equal(10, result.Frames);
        var around = journal.Where(e => e is "a.Pause" or "a.Resume" or "a.Update").ToList();
        int pause = around.IndexOf("a.Pause");
        Assert.Equal(5, pause); // five frames ran before
        Assert.Equal("a.Resume", around[pause + 1]); // and not one while minimised
        Assert.Single(journal, "a.Pause");
        Assert.Equal(10 * HeadlessHost.FrameTime, world.Time.GameTimeAsDouble, 5);
    }

    [Fact]
    public void A_stop_asked_while_minimised_still_ends_through_quit()
    {
        var (world, journal) = NewWorld();
        using var _ = world;
        int asked = 0;
        var host = new HeadlessHost { MinimisedWhen = () => ++asked > 2 };

        // With no game time given, only the stop request ends this run. Polls from the third on
        // say minimised, so the stop at the ninth comes during the pause and no Resume is
        // expected.
        host.Run(world, gameSeconds: null, stopRequested: () => asked > 8);

        Assert.Equal(new[] { "a.Pause", "a.Quit" }, journal.Where(e => e is "a.Pause" or "a.Resume" or "a.Quit"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_error_in_the_frame_ends_the_run_through_quit_and_says_so(bool inTheDrawing)
    {
        var (world, journal) = NewWorld();
        using var _ = world;
        int frames = 0;
        // The fourth call throws, either from drawing, between Update and LateUpdate, or from the
        // poll for the minimised state.
        var host = inTheDrawing
            ? new HeadlessHost { Draw = w => { if (++frames == 4) throw new InvalidOperationException("the GL went away"); } }
            : new HeadlessHost { MinimisedWhen = () => ++frames == 4 ? throw new InvalidOperationException("the GL went away") : false };

        var result = host.Run(world, gameSeconds: null);

        Assert.IsType<InvalidOperationException>(result.Failure);
        Assert.Single(journal, "a.Quit");
        Assert.Equal("a.Quit", journal[^1]);
        Assert.True(world.Log.Contains("The game stopped on an error in its frame"));
        Assert.True(world.Log.Contains("the GL went away"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loop_and_its_frame_timing_allocate_nothing_a_frame(bool toFile)
    {
        using var world = new World(log: new Log(keepInMemory: true));
        for (int i = 0; i < 10; i++) new GameObject("idle" + i, world);
        // The stream gets its 4 MiB up front, since growing during a run would count as an
        // allocation.
        if (toFile) world.FrameTimes.WriteTo(new MemoryStream(1 << 22));
        long Run(int frames)
        {
            var host = new HeadlessHost();
            // The limit is a point on the world's clock, which carries on from run to run, so the
            // time already played is added. The extra half frame keeps the limit off a frame
            // boundary, where rounding could change the number of frames.
            double until = world.Time.GameTimeAsDouble + (frames + 0.5) * HeadlessHost.FrameTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(world, (float)until);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Run(300); // warm: code is compiled

        // What a run costs whatever its length (the host, its result) is the same for a short and a long one; the
        // runtime may still compile hot code on a busy machine, so the fewest bytes of a few tries count.
        long shortRun = long.MaxValue, longRun = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            shortRun = Math.Min(shortRun, Run(100));
            longRun = Math.Min(longRun, Run(1100));
        }

        // The long run has 1000 more frames, so even one small allocation per frame would set the
        // two apart.
        Assert.Equal(shortRun, longRun);
    }
}
