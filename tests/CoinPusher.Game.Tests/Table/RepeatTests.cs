using CoinPusher.Engine;
using Jitter2.Dynamics;

namespace CoinPusher.Game.Tests;

/// <summary>
/// A seeded run repeats exactly: the bot plays the real table, and every body's pose (bit for bit) at the end of each
/// game second is the same in every run, whether the physics steps run on the calling thread or on Jitter's workers.
/// </summary>
/// <remarks>
/// On the workers, Jitter's narrow phase can write to the contact of a sleeping body (an awake table floor under a
/// coin that sleeps on it) while another worker makes a new contact and moves that one in memory; left to chance,
/// runs parted about one time in six. Such writes and the making of contacts take turns (see SleepingContacts). The
/// race is rare, so comparing runs alone would not show that they do; each threaded run also counts the steps on the
/// workers in which that write can happen, so the runs are known to have met it.
/// </remarks>
public class RepeatTests
{
    // The threaded runs use the workers from the first awake body on, so most steps go through them.
    private const int Seconds = 90;

    private sealed record Run(List<ulong> Poses, int RiskySteps, int RiskyThreadedSteps);

    /// <summary>
    /// Seeds whose play reaches a sleeping contact within the run's time (on most seeds it comes later). Any change
    /// to the physics moves the play, so the first seed on this list that gets there is the one the runs use.
    /// </summary>
    private static readonly int[] Seeds = { 4, 1, 7, 2, 3, 5, 6, 8 };

    [Fact]
    public void A_seeded_run_repeats_bit_for_bit_on_one_thread_and_on_the_workers()
    {
        Run? single = null;
        int seed = 0;
        foreach (int s in Seeds)
        {
            single = Play(threaded: false, seed = s);
            if (single.RiskySteps > 0) break;
        }
        Assert.True(single!.RiskySteps > 0, "no seed's play reached a step in which a sleeping contact could be written");
        var first = Play(threaded: true, seed);
        var second = Play(threaded: true, seed);

        Assert.Equal(Seconds, single.Poses.Count);
        Assert.Null(FirstDifference(single.Poses, first.Poses));
        Assert.Null(FirstDifference(single.Poses, second.Poses));
        Assert.True(first.RiskyThreadedSteps > 0 && second.RiskyThreadedSteps > 0,
            "the threaded play never reached a step on the workers in which a sleeping contact could be written");
    }

    private static string? FirstDifference(List<ulong> a, List<ulong> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return $"the poses part at game second {i + 1}";
        return a.Count == b.Count ? null : "one run ended early";
    }

    private static Run Play(bool threaded, int seed)
    {
        var services = new PlatformServices { Clock = new FixedClock(TableFixture.Epoch) };
        using var world = TestWorld.New(seed: seed, services: services);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        var physics = world.Physics;
        physics.MultiThreaded = threaded;
        physics.ThreadedFrom = 1;
        int risky = 0, riskyThreaded = 0;
        // Right before the narrow phase, inside Jitter's step: is this step threaded, and can the race happen in it?
        physics.Jitter.PreStep += _ =>
        {
            if (!SleepingContactMayBeWritten(physics.Jitter)) return;
            risky++;
            if (physics.LastStepThreaded) riskyThreaded++;
        };
        var poses = new List<ulong>();
        const int perSecond = 60;
        for (int frame = 1; frame <= Seconds * perSecond; frame++)
        {
            world.Frame(HeadlessHost.FrameTime);
            if (frame % perSecond == 0) poses.Add(Poses(world));
        }
        return new Run(poses, risky, riskyThreaded);
    }

    /// <summary>A contact in the inactive part whose pair the narrow phase still tests (an awake body, a dynamic one).</summary>
    private static bool SleepingContactMayBeWritten(Jitter2.World jitter)
    {
        var bodies = jitter.RigidBodies;
        for (int i = 0; i < bodies.Count; i++)
            foreach (var arbiter in bodies[i].Contacts)
            {
                if (!JitterInternals.IsInactive(jitter, arbiter)) continue;
                RigidBody a = arbiter.Body1, b = arbiter.Body2;
                if ((a.IsActive || b.IsActive) && (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic)) return true;
            }
        return false;
    }

    private static ulong Poses(World world)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= BitConverter.SingleToUInt32Bits(f); h *= 1099511628211UL; }
        foreach (var body in world.FindObjectsOfType<Rigidbody>())
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        return h;
    }
}
