/*
 * Carries state across a physics step in both directions. Before the step, SyncMoving and
 * SyncStatic first bring a record's shapes up to date, then its pose; SyncMoving also compares the
 * component's settings with those last given to the body, kept in the record's Applied and Shaped,
 * and passes on only differences. After the step, WriteBack copies the body's pose to the
 * transform. PoseDirty marks a pose the game set, and is cleared once SyncMoving has taken it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// The two ways between objects and bodies in a step: before it, the settings and poses the game changed go into the
/// Jitter bodies; after it, the poses of the bodies that moved come out to their transforms.
/// </summary>
internal sealed class BodySync(BodyRegistry registry, ShapeBuilder shapes, KinematicDriver driver, SweepGuard sweep, RestingBodies resting, Log log)
{
    /// <summary>
    /// The stale flags are read after the loop, so one raised while a shape is refreshed is served
    /// in the same call.
    /// </summary>
    private void SyncShapes(BodyRecord r)
    {
        var list = r.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var t = s.Collider.Transform;
            if (s.ScaleVersion != t.ScaleVersion && registry.OwnerFor(s.Collider, s) != r) registry.Queue(s.Collider); // re-parented
            shapes.Refresh(s);
        }
        if (r.Shaped.MaterialStale) shapes.ApplyMaterial(r);
        if (r.Shaped.MassStale) shapes.ApplyMass(r);
    }

    public void SyncMoving(BodyRecord r, float dt)
    {
        var rb = r.Component!;
        var body = r.Body!;
        // A resting body costs only the comparison; it must be thawed before anything below writes
        // to it.
        if (r.Frozen)
        {
            if (!ChangedWhileResting(r)) return;
            resting.Thaw(r);
        }
        SyncShapes(r);
        // NaN never equals itself, so without the second test a NaN mass would be applied again
        // every step.
        if (rb.Mass != r.Shaped.GivenMass && !(float.IsNaN(rb.Mass) && float.IsNaN(r.Shaped.GivenMass))) shapes.ApplyMass(r);
        var applied = r.Applied;
        if (rb.IsKinematic != applied.Kinematic)
        {
            applied.GiveKinematic(rb.IsKinematic);
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // Speed gained as a dynamic body would otherwise carry the kinematic one onward.
            if (rb.IsKinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            shapes.ApplyMass(r);
        }
        if (rb.UseGravity != applied.Gravity)
        {
            applied.GiveGravity(rb.UseGravity);
            body.AffectedByGravity = rb.UseGravity;
        }
        if (rb.FreezeRotation != applied.FreezeRotation)
        {
            applied.GiveFreezeRotation(rb.FreezeRotation);
            body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
        if (rb.LinearDamping != applied.LinearDamping || rb.AngularDamping != applied.AngularDamping)
        {
            applied.GiveDamping(rb.LinearDamping, rb.AngularDamping);
            // The fractions are worked out from this step's dt and kept until a rate changes, so
            // they rely on steps of equal length.
            body.Damping = (PerStep(rb.LinearDamping, dt), PerStep(rb.AngularDamping, dt));
        }

        var t = r.Transform;
        if (rb.IsKinematic)
        {
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            // Later sources win, for position and rotation separately: the body's own pose, then a
            // dirty transform, then an explicit target. With none set, the target equals the
            // current pose.
            Vector3 targetPos = pos;
            Quaternion targetRot = rot;
            if (t.PoseDirty) { targetPos = t.Position; targetRot = t.Rotation; }
            // Must come before the targets are cleared below.
            applied.MovedByTarget(rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue);
            if (rb.KinematicTarget is { } p) targetPos = p;
            if (rb.KinematicTargetRotation is { } q) targetRot = q;
            rb.KinematicTarget = null;
            rb.KinematicTargetRotation = null;
            t.PoseDirty = false;
            driver.DriveTo(r, body, pos, rot, targetPos, targetRot, dt);
        }
        else
        {
            if (rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue)
            {
                // MovePosition on a dynamic body places it.
                t.SetWorldPoseFromPhysics(rb.KinematicTarget ?? t.Position, rb.KinematicTargetRotation ?? t.Rotation);
                rb.KinematicTarget = null;
                rb.KinematicTargetRotation = null;
                // Makes the next block teleport the body in this same call.
                t.PoseDirty = true;
            }
            if (t.PoseDirty)
            {
                t.PoseDirty = false;
                driver.Teleport(r, body, t.Position, t.Rotation);
            }
            // Runs after any teleport, so the sweep starts from the new pose.
            if (body.IsActive) sweep.SweepAhead(r, body, dt);
        }
    }

    /// <summary>Whether the game changed a resting body in a way the simulation must see.</summary>
    private static bool ChangedWhileResting(BodyRecord r)
    {
        var rb = r.Component!;
        if (r.Transform.PoseDirty || rb.KinematicTarget.HasValue || rb.KinematicTargetRotation.HasValue || r.Shaped.MassStale
            || rb.IsKinematic != r.Applied.Kinematic || rb.Mass != r.Shaped.GivenMass || rb.UseGravity != r.Applied.Gravity
            || rb.FreezeRotation != r.Applied.FreezeRotation)
            return true;
        // The record's own transform was tested above, so a dirty pose matters here only for
        // shapes on children.
        foreach (var s in r.Shapes)
        {
            var t = s.Collider.Transform;
            if (s.ShapeVersion != s.Collider.ShapeVersion || s.ScaleVersion != t.ScaleVersion || (s.OnChild && t.PoseDirty)) return true;
        }
        return false;
    }

    /// <summary>
    /// Turns a rate per second into a fraction for one step: 0.5 at dt 0.02 gives 0.01, while 80
    /// gives 1.6 and is held to 1. Negative and non-finite rates give 0.
    /// </summary>
    private static float PerStep(float perSecond, float dt) =>
        float.IsFinite(perSecond) ? Math.Clamp(perSecond * dt, 0f, 1f) : 0f;

    public void SyncStatic(BodyRecord r, float dt)
    {
        SyncShapes(r);
        driver.MoveStatic(r, dt);
    }

    public void WriteBack(BodyRecord r)
    {
        var body = r.Body!;
        if (r.Component!.IsKinematic && !r.Applied.WriteBack) return;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        // A non-finite pose is reported and dropped, leaving the transform at its last pose.
        if (!PoseMath.IsFinite(pos) || !PoseMath.IsFinite(rot)) { r.ReportBadPose(log, "the simulation"); return; }
        r.Transform.SetWorldPoseFromPhysics(pos, rot);
    }
}
