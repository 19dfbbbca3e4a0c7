using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>Checks and velocities for poses going into the physics world.</summary>
internal static class PoseMath
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>
    /// The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in
    /// <paramref name="dt"/> seconds (Jitter integrates q' = exp(w dt) q), and the angle turned.
    /// </summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt, out float angle)
    {
        var dq = Quaternion.Normalize(to) * Quaternion.Conjugate(Quaternion.Normalize(from));
        if (dq.W < 0) dq = -dq; // the short way round
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        angle = 2 * MathF.Atan2(s, dq.W);
        if (s < 1e-7f) { angle = 0; return Vector3.Zero; }
        return axis / s * (angle / dt);
    }

    /// <summary>Body-local pose of a child: where <paramref name="childPos"/> sits in the frame of the body.</summary>
    public static (Vector3 Position, Quaternion Rotation) Relative(Vector3 bodyPos, Quaternion bodyRot, Vector3 childPos, Quaternion childRot)
    {
        var inv = Quaternion.Conjugate(Quaternion.Normalize(bodyRot));
        return (Vector3.Transform(childPos - bodyPos, inv), Quaternion.Normalize(inv * childRot));
    }

    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;

    public static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 1 - 1e-7f;
}
