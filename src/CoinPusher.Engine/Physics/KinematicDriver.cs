using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CoinPusher.Engine;

/// <summary>
/// Moves bodies to the poses the game gives them: a kinematic body (or a static one the game moved) gets the
/// velocities that bring it there within the step, so it shoves what is in its way; a long move is a jump.
/// </summary>
internal sealed class KinematicDriver
{
    /// <summary>A move longer than this in one step is a teleport, not a sweep that would fling what it meets.</summary>
    internal const float TeleportDistance = 0.5f;
    internal const float TeleportAngle = 1f;
    /// <summary>A moved static body stays kinematic this many still steps before it is made static again.</summary>
    internal const int StillStepsToRest = 25;

    private readonly RestingBodies _resting;
    private readonly Log _log;

    public KinematicDriver(RestingBodies resting, Log log)
    {
        _resting = resting;
        _log = log;
    }

    /// <summary>A static body follows its transform: moved by the game, it drives there as a kinematic body for a while.</summary>
    public void MoveStatic(BodyRecord r, float dt)
    {
        var body = r.Body!;
        var t = r.Transform;
        if (t.PoseDirty)
        {
            t.PoseDirty = false;
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            Vector3 targetPos = t.Position;
            Quaternion targetRot = t.Rotation;
            if (PoseMath.NearlyEqual(pos, targetPos) && PoseMath.NearlyEqual(rot, targetRot)) { Rest(r, body); return; }
            if (body.MotionType == MotionType.Static)
            {
                if (IsJump(pos, rot, targetPos, targetRot, dt)) { Teleport(r, body, targetPos, targetRot); return; }
                // A static body moved by the game moves like a kinematic one, so it shoves what it meets.
                body.MotionType = MotionType.Kinematic;
                r.Drive.Start();
            }
            r.Drive.Moved();
            DriveTo(r, body, pos, rot, targetPos, targetRot, dt);
        }
        else Rest(r, body);
    }

    private static void Rest(BodyRecord r, JBody body)
    {
        if (!r.Drive.Moving) return;
        if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        if (!r.Drive.StillFor(StillStepsToRest)) return;
        body.MotionType = MotionType.Static;
        r.Drive.Stop();
    }

    private static bool IsJump(Vector3 pos, Quaternion rot, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        PoseMath.AngularVelocity(rot, targetRot, dt, out float angle);
        return Vector3.Distance(pos, targetPos) > TeleportDistance || angle > TeleportAngle;
    }

    /// <summary>Gives a kinematic body the velocities that bring it to the target at the end of the step.</summary>
    public void DriveTo(BodyRecord r, JBody body, Vector3 pos, Quaternion rot, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        if (!PoseMath.IsFinite(targetPos) || !PoseMath.IsFinite(targetRot))
        {
            r.ReportBadPose(_log, "a kinematic move");
            targetPos = pos;
            targetRot = rot;
        }
        else r.PoseGood();
        var w = PoseMath.AngularVelocity(rot, targetRot, dt, out float angle);
        if (Vector3.Distance(pos, targetPos) > TeleportDistance || angle > TeleportAngle)
        {
            Teleport(r, body, targetPos, targetRot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        JVector v = (targetPos - pos) / dt;
        JVector jw = w;
        if (body.Velocity != v) body.Velocity = v;
        if (body.AngularVelocity != jw) body.AngularVelocity = jw;
    }

    public void Teleport(BodyRecord r, JBody body, Vector3 pos, Quaternion rot)
    {
        if (!PoseMath.IsFinite(pos) || !PoseMath.IsFinite(rot)) { r.ReportBadPose(_log, "a move"); return; }
        r.PoseGood();
        _resting.WakeNear(r);
        body.Position = pos;
        body.Orientation = Quaternion.Normalize(rot);
        _resting.WakeNear(r);
    }

}
