using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// Takes the coin pairs that <see cref="ExactContact"/> can settle off Jitter's general narrow phase: coins against
/// coins and against boxes. Proved contacts are registered as Jitter's own detection would register them, and pairs
/// proved apart are skipped; everything else goes on through Jitter's search.
/// </summary>
/// <remarks>
/// <para>
/// Jitter's search (MPR, with EPA for deep overlaps) walks the shapes' support maps for each candidate pair, and it
/// is most of a step on a table full of coins. Before any test, a pair of any shapes that has not moved against itself
/// since its last test keeps the contacts it has (<see cref="PairMemory"/>). Called from Jitter's worker threads when
/// a step is threaded: apart from that memory, whose entries are one pair's each, it keeps no state and allocates
/// nothing. Pairs with a trigger shape on either body are searched as Jitter searches them, call for call, and tested
/// every step, so the trigger overlaps are noted where they always were. Every contact of a step is registered here,
/// which is what lets a threaded step keep the contacts of sleeping bodies apart (see <see cref="SleepingContacts"/>).
/// </para>
/// </remarks>
internal sealed class ContactShortcut : IBroadPhaseFilter
{
    private readonly JWorld _jitter;
    private readonly SleepingContacts _sleeping = new();

    public ContactShortcut(JWorld jitter) => _jitter = jitter;

    /// <summary>Off: every pair goes through Jitter's search (to compare).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pairs that stood still since their last test, which keep their contacts untested.</summary>
    public PairMemory Memory { get; } = new();

    /// <summary>When set, every pair this could take is also searched by Jitter and the two are compared.</summary>
    public ContactCheck? Check { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        // As Jitter orders a pair: the shape made first is A.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        // Jitter skips these too (most pairs of a table at rest), so they are told apart first.
        if ((!dataA.IsActive && !dataB.IsActive) || (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic))
            return false;
        // Triggers are searched as Jitter searches them, every step, so that their overlaps are noted.
        if (bodyA.Tag is not BodyRecord { TriggerCount: 0 } recordA || bodyB.Tag is not BodyRecord { TriggerCount: 0 } recordB)
        {
            General(shapeA, shapeB, bodyA, bodyB);
            return false;
        }
        // A pair that has not moved against itself keeps the contacts it has.
        if (Memory.Unmoved(shapeA, shapeB, ref dataA, ref dataB, recordA.ShapeStamp, recordB.ShapeStamp)) return false;
        // A coin against a coin or a box; anything else is searched as Jitter searches it.
        if (!Enabled || (shapeA is not ZCylinderShape && shapeB is not ZCylinderShape)
            || !SolidPose.TryCreate(shapeA, dataA.Orientation, dataA.Position, out var solidA)
            || !SolidPose.TryCreate(shapeB, dataB.Orientation, dataB.Position, out var solidB))
        {
            General(shapeA, shapeB, bodyA, bodyB);
            return false;
        }

        var outcome = ExactContact.Test(solidA, solidB, out var pointA, out var pointB, out var normal, out float depth);
        Check?.Compare(shapeA, shapeB, solidA, solidB, outcome, pointA, pointB, normal, depth);
        if (outcome == ExactOutcome.Unsure)
        {
            // Jitter's own search, over the value support maps: the same answer without a virtual call per step.
            if (!Search(shapeA, shapeB, out pointA, out pointB, out normal, out depth)) return false;
        }
        else if (outcome == ExactOutcome.Apart) return false;
        Register(shapeA, shapeB, bodyA, bodyB, ref pointA, ref pointB, ref normal, ref depth, valueSupport: true);
        return false;
    }

    /// <summary>Jitter's own detection of a pair, call for call, up to the registration.</summary>
    private void General(RigidBodyShape shapeA, RigidBodyShape shapeB, RigidBody bodyA, RigidBody bodyB)
    {
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        if (!NarrowPhase.MprEpa(shapeA, shapeB, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
                out var pointA, out var pointB, out var normal, out float depth)) return;
        Register(shapeA, shapeB, bodyA, bodyB, ref pointA, ref pointB, ref normal, ref depth, valueSupport: false);
    }

    /// <summary>Jitter's general search (MPR, EPA for deep overlaps) for a pair, over value support maps where the shapes allow.</summary>
    public static bool Search(RigidBodyShape shapeA, RigidBodyShape shapeB, out JVector pointA, out JVector pointB, out JVector normal,
        out float depth)
    {
        ref var dataA = ref shapeA.RigidBody.Data;
        ref var dataB = ref shapeB.RigidBody.Data;
        if (ShapeSupport.TryCreate(shapeA, out var supportA) && ShapeSupport.TryCreate(shapeB, out var supportB))
            return NarrowPhase.MprEpa(supportA, supportB, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
                out pointA, out pointB, out normal, out depth);
        return NarrowPhase.MprEpa(shapeA, shapeB, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
            out pointA, out pointB, out normal, out depth);
    }

    /// <summary>Jitter's contact points for the pair, made over value support maps where the shapes allow.</summary>
    public static void Manifold(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal,
        ref CollisionManifold manifold)
    {
        if (ShapeSupport.TryCreate(shapeA, out var supportA) && ShapeSupport.TryCreate(shapeB, out var supportB))
        {
            var bodyA = shapeA.RigidBody;
            var bodyB = shapeB.RigidBody;
            manifold.BuildManifold(supportA, supportB, bodyA.Data.Orientation, bodyB.Data.Orientation, bodyA.Data.Position,
                bodyB.Data.Position, pointA, pointB, normal);
        }
        else manifold.BuildManifold(shapeA, shapeB, pointA, pointB, normal);
    }

    /// <summary>
    /// What Jitter's own detection does with a contact it found. A contact that is new, or that belongs to a sleeping
    /// body, is registered under the lock of <see cref="SleepingContacts"/>.
    /// </summary>
    [SkipLocalsInit]
    private void Register(RigidBodyShape shapeA, RigidBodyShape shapeB, RigidBody bodyA, RigidBody bodyB,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float depth, bool valueSupport)
    {
        var filter = _jitter.NarrowPhaseFilter;
        if (filter != null && !filter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref depth)) return;
        bool aux = _jitter.EnableAuxiliaryContactPoints;
        Unsafe.SkipInit(out CollisionManifold manifold);
        if (aux && valueSupport) Manifold(shapeA, shapeB, pointA, pointB, normal, ref manifold);
        else if (aux) manifold.BuildManifold(shapeA, shapeB, pointA, pointB, normal);
        ulong idA = shapeA.ShapeId, idB = shapeB.ShapeId;
        if (!SleepingContacts.Sleeping(bodyA.Data, bodyB.Data) && _jitter.GetArbiter(idA, idB, out _))
            Give(idA, idB, bodyA, bodyB, pointA, pointB, normal, ref manifold, aux);
        else
            lock (_sleeping.Lock) Give(idA, idB, bodyA, bodyB, pointA, pointB, normal, ref manifold, aux);
    }

    private void Give(ulong idA, ulong idB, RigidBody bodyA, RigidBody bodyB, in JVector pointA, in JVector pointB,
        in JVector normal, ref CollisionManifold manifold, bool aux)
    {
        if (aux) _jitter.RegisterContact(idA, idB, bodyA, bodyB, normal, ref manifold);
        else _jitter.RegisterContact(idA, idB, bodyA, bodyB, pointA, pointB, normal);
    }
}
