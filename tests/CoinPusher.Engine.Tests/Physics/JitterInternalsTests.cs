using CoinPusher.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>
/// What the physics layer relies on in Jitter beyond its documentation: when one of these fails after an upgrade,
/// read <see cref="JitterInternals"/> and recheck each thing it names before changing anything else.
/// </summary>
/// <remarks>
/// These step bare Jitter worlds, and each such step pauses the process's one worker pool as it ends; they take
/// turns with the pool's own test, which resizes it, as every world of the engine does through its lock.
/// </remarks>
[Collection(WorkerPoolTests.Pool)]
public class JitterInternalsTests
{
    [Fact]
    public void Jitter_is_the_release_the_physics_layer_was_checked_against()
    {
        Assert.True(JitterInternals.Version == JitterInternals.CheckedVersion,
            $"Jitter {JitterInternals.Version} is not {JitterInternals.CheckedVersion}: recheck what JitterInternals relies on " +
            "(the contact buffer, the worker pool), then update CheckedVersion");
    }

    [Fact]
    public void A_sleeping_body_s_contact_moves_to_the_inactive_end_of_the_contact_buffer()
    {
        using var jitter = new JWorld();
        var (floor, box) = BoxOnFloor(jitter);
        jitter.Step(0.02f, multiThread: false);
        var arbiter = Assert.Single(box.Contacts);
        Assert.True(box.IsActive);
        Assert.False(JitterInternals.IsInactive(jitter, arbiter));
        Assert.False(SleepingContacts.Sleeping(floor.Data, box.Data));

        for (int i = 0; i < 500 && box.IsActive; i++) jitter.Step(0.02f, multiThread: false);
        Assert.False(box.IsActive);
        Assert.True(JitterInternals.IsInactive(jitter, Assert.Single(box.Contacts)));
        // What the registration tells such a contact by: the bodies, without a look at the buffer.
        Assert.True(SleepingContacts.Sleeping(floor.Data, box.Data));
        Assert.True(SleepingContacts.Sleeping(box.Data, floor.Data));
    }

    /// <summary>A static floor and a box resting on it.</summary>
    private static (RigidBody Floor, RigidBody Box) BoxOnFloor(JWorld jitter)
    {
        var floor = jitter.CreateRigidBody();
        floor.AddShape(new BoxShape(10, 0.2f, 10));
        floor.Position = new JVector(0, -0.1f, 0);
        floor.MotionType = MotionType.Static;
        var box = jitter.CreateRigidBody();
        box.AddShape(new BoxShape(1));
        box.Position = new JVector(0, 0.49f, 0);
        return (floor, box);
    }
}
