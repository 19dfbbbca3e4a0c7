using CoinPusher.Engine;
using Jitter2.Collision;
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
            "(the contact buffer, registration point by point, the worker pool), then update CheckedVersion");
    }

    [Fact]
    public void A_sleeping_body_s_contact_moves_to_the_inactive_end_of_the_contact_buffer()
    {
        using var jitter = new JWorld();
        var (_, box) = BoxOnFloor(jitter);
        jitter.Step(0.02f, multiThread: false);
        var arbiter = Assert.Single(box.Contacts);
        Assert.True(box.IsActive);
        Assert.False(JitterInternals.IsInactive(jitter, arbiter));

        for (int i = 0; i < 500 && box.IsActive; i++) jitter.Step(0.02f, multiThread: false);
        Assert.False(box.IsActive);
        Assert.True(JitterInternals.IsInactive(jitter, Assert.Single(box.Contacts)));
    }

    [Fact]
    public void A_manifold_added_point_by_point_to_the_pair_s_arbiter_is_the_manifold_registered_whole()
    {
        using var whole = new JWorld();
        using var byPoint = new JWorld();
        var (floorA, boxA) = BoxOnFloor(whole);
        var (floorB, boxB) = BoxOnFloor(byPoint);
        Assert.True(JitterInternals.PointsAddUp(byPoint));
        var manifold = Manifold(floorA.Shapes[0], boxA.Shapes[0], out var normal);
        ulong idA = floorA.Shapes[0].ShapeId, idB = boxA.Shapes[0].ShapeId;

        whole.RegisterContact(idA, idB, floorA, boxA, normal, ref manifold);
        byPoint.GetOrCreateArbiter(floorB.Shapes[0].ShapeId, boxB.Shapes[0].ShapeId, floorB, boxB, out var arbiter);
        JitterInternals.AddPoints(byPoint, arbiter, ref manifold, normal);

        Assert.True(whole.GetArbiter(idA, idB, out var registered));
        Assert.Equal(Points(registered), Points(arbiter));
        for (int i = 0; i < 10; i++)
        {
            whole.Step(0.02f, multiThread: false);
            byPoint.Step(0.02f, multiThread: false);
        }
        Assert.Equal(Bits(boxA.Position), Bits(boxB.Position));
    }

    [Fact]
    public void A_touching_pair_s_arbiter_is_found_among_its_bodies_contacts_by_its_shape_ids_lower_first()
    {
        using var jitter = new JWorld();
        var (floor, box) = BoxOnFloor(jitter);
        ulong idA = floor.Shapes[0].ShapeId, idB = box.Shapes[0].ShapeId;
        Assert.True(idA < idB);
        Assert.Null(JitterInternals.FindArbiter(floor, box, idA, idB));

        jitter.Step(0.02f, multiThread: false);
        Assert.True(jitter.GetArbiter(idA, idB, out var arbiter));
        Assert.Same(arbiter, JitterInternals.FindArbiter(floor, box, idA, idB));
        Assert.Same(arbiter, JitterInternals.FindArbiter(box, floor, idA, idB));
        Assert.Null(JitterInternals.FindArbiter(floor, box, idB, idA));
    }

    /// <summary>A static floor made first, so its shape has the lower id, and a box resting on it.</summary>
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

    private static CollisionManifold Manifold(RigidBodyShape a, RigidBodyShape b, out JVector normal)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        Assert.True(NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position,
            out var pa, out var pb, out normal, out _));
        var manifold = new CollisionManifold();
        manifold.BuildManifold(a, b, pa, pb, normal);
        Assert.True(manifold.Count > 1);
        return manifold;
    }

    /// <summary>The arbiter's points, bit for bit: which are in use, and where each one is and pushes.</summary>
    private static string Points(Arbiter arbiter)
    {
        ref var d = ref arbiter.Handle.Data;
        var text = $"{d.UsageMask:x} {d.Mode}";
        if ((d.UsageMask & 1) != 0) text += Point(ref d.Contact0);
        if ((d.UsageMask & 2) != 0) text += Point(ref d.Contact1);
        if ((d.UsageMask & 4) != 0) text += Point(ref d.Contact2);
        if ((d.UsageMask & 8) != 0) text += Point(ref d.Contact3);
        return text;
    }

    private static string Point(ref ContactData.Contact c) =>
        $" | {c.Flag} {Bits(c.RelativePosition1)} {Bits(c.RelativePosition2)} {Bits(c.Normal)} {BitConverter.SingleToUInt32Bits(c.Impulse):x8}";

    private static string Bits(JVector v) =>
        $"{BitConverter.SingleToUInt32Bits(v.X):x8}{BitConverter.SingleToUInt32Bits(v.Y):x8}{BitConverter.SingleToUInt32Bits(v.Z):x8}";
}
