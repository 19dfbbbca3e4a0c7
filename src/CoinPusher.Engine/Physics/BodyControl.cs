/*
 * Sends each read or write to the Jitter body while the rigidbody has one, and otherwise to its
 * pending velocities, which BodyRegistry hands over when it makes a dynamic body. Writes keep one
 * order: refuse non-finite values, thaw through Touch, then check the motion type. Checking before
 * the thaw would lose the write, because a frozen body is static in Jitter.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CoinPusher.Engine;

/// <summary>What the game reads and sets on a rigidbody: velocities, forces, sleep. A resting body moves again first.</summary>
internal sealed class BodyControl(RestingBodies resting, Log log)
{
    private static JBody? BodyOf(Rigidbody b) => (b.Handle as BodyRecord)?.Body;

    public Vector3 GetVelocity(Rigidbody b) => BodyOf(b)?.Velocity ?? b.PendingVelocity;

    /// <summary>The game handles a body: a resting one moves again first.</summary>
    private JBody? Touch(Rigidbody b, bool wake)
    {
        if (b.Handle is not BodyRecord r) return null;
        if (wake && r.Frozen) resting.Thaw(r);
        return r.Body;
    }

    public void SetVelocity(Rigidbody b, Vector3 v)
    {
        if (!PoseMath.IsFinite(v)) { log.Write($"physics: ignored a non-finite velocity for '{b.Name}'"); return; }
        // Zero does not thaw a resting body, which stays static and so skips the assignment below.
        var body = Touch(b, v != Vector3.Zero);
        if (body == null) b.PendingVelocity = v;
        else if (body.MotionType == MotionType.Dynamic) body.Velocity = v;
    }

    public Vector3 GetAngularVelocity(Rigidbody b) => BodyOf(b)?.AngularVelocity ?? b.PendingAngularVelocity;

    public void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        if (!PoseMath.IsFinite(v)) { log.Write($"physics: ignored a non-finite angular velocity for '{b.Name}'"); return; }
        var body = Touch(b, v != Vector3.Zero);
        if (body == null) b.PendingAngularVelocity = v;
        else if (body.MotionType == MotionType.Dynamic) body.AngularVelocity = v;
    }

    /// <summary>
    /// Without a Jitter body the answer is false, not asleep.
    /// </summary>
    public bool IsSleeping(Rigidbody b) => BodyOf(b) is { } body && !body.IsActive;

    public void WakeUp(Rigidbody b) => Touch(b, true)?.SetActivationState(true);

    public void AddForce(Rigidbody b, Vector3 f, bool impulse)
    {
        if (!PoseMath.IsFinite(f)) { log.Write($"physics: ignored a non-finite force for '{b.Name}'"); return; }
        var body = Touch(b, f != Vector3.Zero);
        if (body == null)
        {
            // Before a body exists an impulse becomes a velocity change: 6 on a mass of 2 adds 3.
            // A plain force is dropped.
            if (impulse && b.Mass > 0) b.PendingVelocity += f / b.Mass;
            return;
        }
        if (body.MotionType != MotionType.Dynamic) return;
        JVector jf = f;
        if (impulse) body.ApplyImpulse(jf);
        else body.AddForce(jf);
    }
}
