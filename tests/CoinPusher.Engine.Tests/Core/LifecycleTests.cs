/*
 * Runs small scenes through whole frames and checks the order in which the engine calls its
 * objects back. Most tests build a world through NewWorldWithScene, whose scene callback adds
 * Probe components that share one journal of strings such as "a.Update". The test then runs a
 * first frame to get past waking and starting, usually clears the journal, does one thing, runs
 * more frames and compares the entries. Time moves only by the seconds passed to the frame calls,
 * so delays, steps and counts can be worked out exactly.
 */
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list holds one test's worlds,
    /// and Dispose releases them even when an assertion failed.
    /// </summary>
    private readonly List<World> _worlds = new();

    public void Dispose() { foreach (var w in _worlds) w.Dispose(); }

    /// <summary>
    /// Callers run one frame before they read the variables that build assigned. The log is kept in
    /// memory so that a test can search its lines.
    /// </summary>
    private (World world, List<string> journal) NewWorldWithScene(Action<World, List<string>> build)
    {
        var world = new World(seed: 1, log: new Log(keepInMemory: true));
        // Listed before the scene is built, so a build that throws still leaves the world to be
        // disposed.
        _worlds.Add(world);
        var journal = new List<string>();
        // Main is registered first, which makes it index 0 for loading by number.
        world.Scenes.Register("Main", w => build(w, journal));
        world.Scenes.Register("Other", w => { });
        world.Scenes.LoadFirst("Main");
        return (world, journal);
    }

    /// <summary>
    /// Label and Journal are set only after AddComponent returns. Entries such as "a.Awake" still
    /// reach the shared journal because a scene being built wakes its components after the build
    /// callback has finished.
    /// </summary>
    private static Probe AddProbe(GameObject go, string label, List<string> journal)
    {
        var p = go.AddComponent<Probe>();
        p.Label = label;
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void A_scene_wakes_everything_then_enables_everything_then_starts_before_the_first_update()
    {
        var (world, journal) = NewWorldWithScene((w, j) =>
        {
            AddProbe(new GameObject("a"), "a", j);
            AddProbe(new GameObject("b"), "b", j);
        });
        world.Frame(0.02f);

        // The order goes by phase, not by object: both probes finish one phase before either
        // enters the next. The frame of 0.02 s is exactly one fixed step long, hence one
        // FixedUpdate each.
        Assert.Equal(new[]
        {
            "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start",
            "a.Update", "b.Update", "a.FixedUpdate", "b.FixedUpdate", "a.LateUpdate", "b.LateUpdate",
        }, journal);
    }

    [Fact]
    public void A_frame_in_two_parts_runs_as_one_frame_and_leaves_the_bodies_to_its_second_part()
    {
        GameObject? ball = null;
        var (world, journal) = NewWorldWithScene((w, j) =>
        {
            AddProbe(new GameObject("a"), "a", j);
            ball = new GameObject("ball");
            ball.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.1f });
            ball.AddComponent(new Rigidbody { Mass = 1f });
        });
        world.Frame(0.05f);
        journal.Clear();
        float y = ball!.Transform.Position.Y;

        // A window draws between the two parts: by then input and Update have run, and no step has.
        world.BeginFrame(0.02f);
        // The whole list is compared, so a FixedUpdate or LateUpdate that slipped into the first
        // part would fail here.
        Assert.Equal(new[] { "a.Update" }, journal);
        Assert.Equal(y, ball.Transform.Position.Y);

        world.EndFrame();
        // The journal was not cleared between the parts, so the single "a.Update" also shows that
        // EndFrame does not run Update again.
        Assert.Equal(new[] { "a.Update", "a.FixedUpdate", "a.LateUpdate" }, journal);
        Assert.True(ball.Transform.Position.Y < y, "the fixed step moves the body in the second part");
    }

    [Fact]
    public void Activation_changes_reach_children_and_an_inactive_object_is_not_woken()
    {
        Probe? child = null;
        GameObject? parent = null, sleeper = null;
        var (world, journal) = NewWorldWithScene((w, j) =>
        {
            parent = new GameObject("parent");
            var c = new GameObject("child");
            c.Transform.SetParent(parent.Transform);
            child = AddProbe(c, "child", j);
            sleeper = new GameObject("sleeper");
            // Switched off before its probe is added, so the probe is never on an active object
            // and must stay unwoken through the frames below.
            sleeper.SetActive(false);
            AddProbe(sleeper, "sleeper", j);
        });
        world.Frame(0.02f);
        journal.Clear();

        parent!.SetActive(false);
        // No frame runs between the call and this check: OnDisable reaches the child inside
        // SetActive itself.
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        Assert.False(child!.GameObject.ActiveInHierarchy);

        world.Frame(0.02f);
        Assert.DoesNotContain("child.Update", journal);
        parent.SetActive(true);
        Assert.Contains("child.OnEnable", journal);
        Assert.DoesNotContain(journal, e => e.StartsWith("sleeper"));

        sleeper!.SetActive(true);
        // The first activation wakes and enables at once. Start is absent because no frame has run
        // since.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, journal.Where(e => e.StartsWith("sleeper")));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_update_but_still_hears_contacts()
    {
        Probe? probe = null;
        var (world, journal) = NewWorldWithScene((w, j) => probe = AddProbe(new GameObject("p"), "p", j));
        world.Frame(0.02f);
        // Disabled before the journal is cleared, so whatever disabling writes does not count
        // below.
        probe!.Enabled = false;
        journal.Clear();

        world.Frame(0.02f);
        var other = new GameObject("other").AddComponent<BoxCollider>();
        // The contact is delivered by hand, so the test needs no bodies that really touch.
        probe.GameObject.SendCollisionEnter(new Collision(other, default, default));

        Assert.Equal(new[] { "p.Contact" }, journal);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_but_timed_calls_go_on()
    {
        Probe? probe = null;
        var (world, journal) = NewWorldWithScene((w, j) => probe = AddProbe(new GameObject("p"), "p", j));
        world.Frame(0.02f);
        journal.Clear();
        probe!.StartCoroutine(probe.Ticker(0.1f));
        probe.Invoke(probe.Called, 0.5f);
        Assert.True(probe.IsInvoking(probe.Called));

        probe.GameObject.SetActive(false);
        for (int i = 0; i < 60; i++) world.Frame(1 / 60f);

        // The one tick is written as the routine starts, before the object is switched off. The 60
        // frames make one second, long enough for further ticks at 0.1 s and for the call due at
        // 0.5 s.
        Assert.Equal(1, journal.Count(e => e == "p.Tick"));
        Assert.Contains("p.Called", journal);
        Assert.False(probe.IsInvoking(probe.Called));
    }

    [Fact]
    public void Routines_wait_game_seconds_or_real_seconds()
    {
        Probe? probe = null;
        var (world, journal) = NewWorldWithScene((w, j) => probe = AddProbe(new GameObject("p"), "p", j));
        world.Frame(0.02f);
        world.Time.TimeScale = 0.5f;
        journal.Clear();
        double start = world.Time.GameTimeAsDouble;
        probe!.StartCoroutine(probe.Ticker(1f));
        var real = AddProbe(new GameObject("r"), "r", journal);
        real.StartCoroutine(real.Ticker(1f, realtime: true));

        for (int i = 0; i < 60; i++) world.Frame(1 / 60f); // one real second, half a game second

        // Each ticker ticks once on starting. The game-time one is next due after 1 game second,
        // but only 0.5 has passed; the real-time one has had its full second, so it has ticked
        // twice.
        Assert.Equal(1, journal.Count(e => e == "p.Tick"));
        Assert.Equal(2, journal.Count(e => e == "r.Tick"));
        Assert.Equal(0.5, world.Time.GameTimeAsDouble - start, 3);
    }

    [Fact]
    public void Cancelling_and_destroying_stop_timed_calls()
    {
        Probe? probe = null;
        var (world, journal) = NewWorldWithScene((w, j) => probe = AddProbe(new GameObject("p"), "p", j));
        world.Frame(0.02f);
        probe!.Invoke(probe.Called, 0.1f);
        probe.CancelInvoke(probe.Called);
        var doomed = AddProbe(new GameObject("d"), "d", journal);
        doomed.Invoke(doomed.Called, 0.1f);
        world.Destroy(doomed.GameObject);

        // Half a second, five times the delay of both calls, so either would have shown up if it
        // were still armed.
        for (int i = 0; i < 30; i++) world.Frame(1 / 60f);

        Assert.DoesNotContain("p.Called", journal);
        Assert.DoesNotContain("d.Called", journal);
        Assert.Contains("d.OnDestroy", journal);
        Assert.True(doomed.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_call_cancelled_and_armed_again_by_an_earlier_call_of_the_same_frame_waits_for_its_new_time()
    {
        Probe? probe = null;
        var (world, journal) = NewWorldWithScene((w, j) => probe = AddProbe(new GameObject("p"), "p", j));
        world.Frame(0.02f);
        var other = AddProbe(new GameObject("o"), "o", journal);
        // Both fall due in the same frame; the first cancels the second and arms a fresh call for a second later.
        probe!.Invoke(() =>
        {
            other.CancelInvoke();
            other.Invoke(other.Called, 1f);
        }, 0.04f);
        // Frames end at about 0.017, 0.033 and 0.050 s, so the calls due at 0.040 and 0.045 both
        // fall in the third, the earlier one first.
        other.Invoke(other.Called, 0.045f);
        double armed = world.Time.GameTimeAsDouble;

        double? calledAt = null;
        // The limit of two seconds ends the loop even if the call never comes.
        for (int i = 0; i < 120 && calledAt == null; i++)
        {
            world.Frame(1 / 60f);
            if (journal.Contains("o.Called")) calledAt = world.Time.GameTimeAsDouble - armed;
        }

        Assert.NotNull(calledAt);
        // Armed again at about 0.05 s for one second later, the call lands near 1.05 s. The range
        // leaves room for one frame of rounding; the cancelled call would have shown at 0.05.
        Assert.InRange(calledAt!.Value, 1.04, 1.07);
        Assert.Equal(1, journal.Count(e => e == "o.Called"));
    }

    [Fact]
    public void A_scene_is_built_in_its_own_world_whichever_world_was_made_last()
    {
        using var first = new World(seed: 1);
        // The object is made without naming a world, so it goes to whichever is current while the
        // build runs.
        first.Scenes.Register("Main", w => new GameObject("table").AddComponent<Probe>());
        using var second = new World(seed: 2); // now the thread's current world

        first.Scenes.LoadFirst("Main");
        Assert.Same(second, World.Current); // the build does not leave the thread pointing elsewhere
        first.Frame(0.02f);

        Assert.NotNull(first.Find("table"));
        Assert.Null(second.Find("table"));
    }

    [Fact]
    public void Loading_by_name_or_index_happens_at_the_end_of_the_frame_and_survivors_stay()
    {
        GameObject? keeper = null, local = null;
        var (world, journal) = NewWorldWithScene((w, j) =>
        {
            keeper = new GameObject("keeper");
            w.DontDestroyOnLoad(keeper);
            local = new GameObject("local");
            AddProbe(local, "local", j);
        });
        world.Frame(0.02f);

        world.Scenes.LoadScene("Other");
        Assert.False(local!.IsDestroyed);
        world.Frame(0.02f);
        // The build of "Other" assigns nothing, so local and keeper still point to the objects of
        // the first scene.
        Assert.True(local.IsDestroyed);
        Assert.Contains("local.OnDestroy", journal);
        Assert.False(keeper!.IsDestroyed);
        Assert.Equal("Other", world.Scenes.ActiveScene!.Name);

        world.Scenes.LoadScene(0);
        world.Frame(0.02f);
        Assert.Equal("Main", world.Scenes.ActiveScene!.Name);
        Assert.False(keeper.IsDestroyed);

        world.Scenes.LoadScene("Missing");
        Assert.Contains(world.Log.Lines, l => l.Contains("Missing")); // a clear line, no crash
    }

    [Theory]
    [InlineData(false, 0.3, 15)] // a slow frame of play is caught up in fixed steps
    [InlineData(true, 0.3, 1)] // the frame that loaded a scene counts one step: loading is no play time
    [InlineData(true, 0.01, 0)]
    public void The_frame_after_a_scene_load_counts_at_most_one_fixed_step(bool load, float slowFrame, int steps)
    {
        var (world, journal) = NewWorldWithScene((w, j) => AddProbe(new GameObject("a"), "a", j));
        // Each scene has one probe, and "a" goes away with its scene, so the number of FixedUpdate
        // entries equals the number of steps.
        world.Scenes.Register("Next", w => AddProbe(new GameObject("b"), "b", journal));
        world.Frame(0.02f);
        // The load takes effect at the end of the next frame, which makes the slow frame the first
        // one after it.
        if (load) world.Scenes.LoadScene("Next");
        world.Frame(0.02f);
        journal.Clear();
        double before = world.Time.GameTimeAsDouble, realBefore = world.Time.RealTimeAsDouble;

        world.Frame(slowFrame);

        Assert.Equal(steps, journal.Count(e => e.EndsWith(".FixedUpdate")));
        // With a step of 0.02 s, a loaded 0.3 s frame counts as 0.02 and one of 0.01 stays 0.01,
        // too short for a step.
        Assert.Equal(load ? Math.Min(slowFrame, Time.FixedStep) : slowFrame, world.Time.GameTimeAsDouble - before, 5);
        Assert.Equal(slowFrame, world.Time.RealTimeAsDouble - realBefore, 5); // real time still counts it all
        world.Frame(0.3f);
        Assert.Equal(steps + 15, journal.Count(e => e.EndsWith(".FixedUpdate"))); // and only that frame
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_behaviour_of_active_objects()
    {
        var (world, journal) = NewWorldWithScene((w, j) =>
        {
            AddProbe(new GameObject("a"), "a", j).Enabled = false;
            var off = new GameObject("off");
            AddProbe(off, "off", j);
            off.SetActive(false);
        });
        world.Frame(0.02f);
        journal.Clear();

        world.RaisePause(true);
        world.RaisePause(false);
        world.RaiseQuit();
        world.RaiseQuit();

        // The disabled probe hears all three, the one on the inactive object none, and the second
        // RaiseQuit adds nothing.
        Assert.Equal(new[] { "a.Pause", "a.Resume", "a.Quit" }, journal);
    }

    [Fact]
    public void A_copy_of_a_template_object_is_built_fresh_with_the_originals_pose()
    {
        using var world = new World(seed: 1);
        var prefab = new Prefab("Coin", w =>
        {
            var go = new GameObject("Coin", w) { Tag = "NormalCoin" };
            go.AddComponent<Probe>().Label = "coin";
            return go;
        });
        var first = world.Instantiate(prefab);
        first.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var copy = world.Instantiate(first);

        Assert.NotSame(first, copy);
        Assert.Equal("NormalCoin", copy.Tag);
        Assert.Equal(first.Transform.LocalPosition, copy.Transform.LocalPosition);
        // The recipe sets the label after adding the probe, so "coin.Awake" shows that waking
        // waits for the recipe to finish.
        Assert.Contains("coin.Awake", copy.GetComponent<Probe>()!.Journal);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(-2, 2)]
    [InlineData(6, 14)]
    public void Integer_draws_include_both_bounds_and_a_seed_repeats(int lo, int hi)
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(lo, hi);
            // Both generators must be drawn from equally often, or their sequences drift apart.
            Assert.Equal(v, b.Range(lo, hi));
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }
        // Both ends count, so -2 to 2 must give five different values. The fixed seed makes the
        // outcome the same on each run.
        Assert.Equal(hi - lo + 1, seen.Count);
    }
}
