using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// A coin's cylinder or a box, placed in the world: what the exact contact tests need to know of a shape.
/// </summary>
/// <remarks>
/// Everything is in world space. A box has three unit axes and its half extents along them; a cylinder has its axis
/// (<see cref="Axis2"/>), its radius (<c>Half.X</c>) and its half height (<c>Half.Z</c>).
/// </remarks>
internal struct SolidPose
{
    public bool IsCylinder;
    public JVector Centre;
    public JVector Axis0, Axis1, Axis2;
    public JVector Half;

    /// <summary>How far from a rotation a wrapped box's matrix may be and still count as one.</summary>
    private const float RotationSlack = 1e-4f;

    /// <summary>A coin's cylinder, a box, or a box moved and turned within its body; false for any other shape.</summary>
    public static bool TryCreate(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out SolidPose solid)
    {
        solid = default;
        switch (shape)
        {
            case ZCylinderShape cylinder:
                solid.IsCylinder = true;
                solid.Centre = position;
                solid.Axis2 = JVector.Transform(JVector.UnitZ, orientation);
                solid.Half = new JVector(cylinder.Radius, cylinder.Radius, 0.5f * cylinder.Height);
                return true;
            case BoxShape box:
                solid.Centre = position;
                solid.Axis0 = JVector.Transform(JVector.UnitX, orientation);
                solid.Axis1 = JVector.Transform(JVector.UnitY, orientation);
                solid.Axis2 = JVector.Transform(JVector.UnitZ, orientation);
                solid.Half = 0.5f * box.Size;
                return true;
            case TransformedShape { OriginalShape: BoxShape inner } wrapped:
            {
                var m = wrapped.Transformation;
                var c0 = new JVector(m.M11, m.M21, m.M31);
                var c1 = new JVector(m.M12, m.M22, m.M32);
                var c2 = new JVector(m.M13, m.M23, m.M33);
                // Only a turn: a scaled or sheared box has no unit axes.
                if (MathF.Abs(c0.LengthSquared() - 1) > RotationSlack || MathF.Abs(c1.LengthSquared() - 1) > RotationSlack
                    || MathF.Abs(c2.LengthSquared() - 1) > RotationSlack || MathF.Abs(JVector.Dot(c0, c1)) > RotationSlack
                    || MathF.Abs(JVector.Dot(c0, c2)) > RotationSlack || MathF.Abs(JVector.Dot(c1, c2)) > RotationSlack)
                    return false;
                solid.Centre = position + JVector.Transform(wrapped.Translation, orientation);
                solid.Axis0 = JVector.Transform(c0, orientation);
                solid.Axis1 = JVector.Transform(c1, orientation);
                solid.Axis2 = JVector.Transform(c2, orientation);
                solid.Half = 0.5f * inner.Size;
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>The largest value of dot(direction, x) over the solid.</summary>
    public readonly float Reach(in JVector direction)
    {
        float along = JVector.Dot(direction, Centre);
        if (IsCylinder)
        {
            // The part across the axis from a cross product: sqrt(1 - a²) loses it all when the two nearly line up.
            float across = JVector.Cross(direction, Axis2).Length();
            return along + Half.Z * MathF.Abs(JVector.Dot(direction, Axis2)) + Half.X * across;
        }
        return along + Half.X * MathF.Abs(JVector.Dot(direction, Axis0)) + Half.Y * MathF.Abs(JVector.Dot(direction, Axis1))
               + Half.Z * MathF.Abs(JVector.Dot(direction, Axis2));
    }

    /// <summary>
    /// How deep a point lies inside the solid: its distance to the surface when inside, zero or less when outside.
    /// A ball of that radius around the point is wholly inside.
    /// </summary>
    public readonly float Depth(in JVector point)
    {
        var d = point - Centre;
        float z = JVector.Dot(d, Axis2);
        if (IsCylinder)
        {
            float radial = JVector.Cross(d, Axis2).Length();
            return MathF.Min(Half.X - radial, Half.Z - MathF.Abs(z));
        }
        return MathF.Min(Half.Z - MathF.Abs(z),
            MathF.Min(Half.X - MathF.Abs(JVector.Dot(d, Axis0)), Half.Y - MathF.Abs(JVector.Dot(d, Axis1))));
    }

    /// <summary>
    /// The deepest of a few points of the solid that lie farthest along a direction (its rim's top, middle and bottom,
    /// a face's centre; a box's corner) as seen from another solid: any point of this solid that lies deep in the
    /// other proves that the two overlap at least that much.
    /// </summary>
    public readonly float DeepestIn(in SolidPose other, in JVector direction, out JVector point)
    {
        if (!IsCylinder)
        {
            point = Centre + Corner(Axis0, Half.X, direction) + Corner(Axis1, Half.Y, direction) + Corner(Axis2, Half.Z, direction);
            return other.Depth(point);
        }
        float a = JVector.Dot(direction, Axis2);
        var radial = direction - a * Axis2;
        float across = radial.Length();
        var cap = a < 0 ? -Half.Z * Axis2 : Half.Z * Axis2;
        // Straight along the axis, every point of the face is as far as any: the one nearest the other's middle
        // is the likeliest to lie deep in it (a coin lying flat over the edge of a box).
        point = Centre + cap;
        float best = other.Depth(point);
        var toOther = other.Centre - Centre;
        toOther -= JVector.Dot(toOther, Axis2) * Axis2;
        float off = toOther.Length();
        if (off > 1e-6f) Consider(other, point + (MathF.Min(off, Half.X) / off) * toOther, ref point, ref best);
        if (across <= 1e-6f) return best;
        var rim = Centre + (Half.X / across) * radial;
        Consider(other, rim + cap, ref point, ref best);
        Consider(other, rim, ref point, ref best);
        Consider(other, rim - cap, ref point, ref best);
        return best;
    }

    private static JVector Corner(in JVector axis, float half, in JVector direction) =>
        JVector.Dot(direction, axis) < 0 ? -half * axis : half * axis;

    private static void Consider(in SolidPose other, in JVector candidate, ref JVector point, ref float best)
    {
        float depth = other.Depth(candidate);
        if (depth > best)
        {
            best = depth;
            point = candidate;
        }
    }
}
