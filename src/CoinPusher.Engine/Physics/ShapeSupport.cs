using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// The support map of a coin's cylinder, a box or a wrapped box, in the body's frame, as a value: Jitter's manifold
/// builder made for it runs the same arithmetic as on the shapes themselves, without a virtual call per point.
/// </summary>
/// <remarks>
/// The cylinder uses its shape's own support map; the boxes repeat Jitter's operation for operation, so the points
/// come out the same.
/// </remarks>
internal struct ShapeSupport : ISupportMappable
{
    private enum Kind : byte { Cylinder, Box, TurnedBox, MovedBox }

    private Kind _kind;
    private JVector _half; // a box's half extents; a cylinder's radius in X and half height in Z
    private JMatrix _turn;
    private JVector _shift;

    public static bool TryCreate(RigidBodyShape shape, out ShapeSupport support)
    {
        support = default;
        switch (shape)
        {
            case ZCylinderShape cylinder:
                support._kind = Kind.Cylinder;
                support._half = new JVector(cylinder.Radius, 0, 0.5f * cylinder.Height);
                return true;
            case BoxShape box:
                support._kind = Kind.Box;
                support._half = 0.5f * box.Size;
                return true;
            case TransformedShape { OriginalShape: BoxShape box } wrapped:
                var m = wrapped.Transformation;
                // A wrapped shape with no turn only adds its shift; any other is turned (see SolidPose: no scaling).
                support._kind = m.M11 == 1 && m.M12 == 0 && m.M13 == 0 && m.M21 == 0 && m.M22 == 1 && m.M23 == 0
                                && m.M31 == 0 && m.M32 == 0 && m.M33 == 1 ? Kind.MovedBox : Kind.TurnedBox;
                support._half = 0.5f * box.Size;
                support._turn = m;
                support._shift = wrapped.Translation;
                return true;
            default:
                return false;
        }
    }

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (_kind)
        {
            case Kind.Cylinder:
                ZCylinderShape.Support(_half.X, _half.Z, direction, out result);
                return;
            case Kind.Box:
                Box(direction, out result);
                return;
            case Kind.MovedBox:
                Box(direction, out result);
                result += _shift;
                return;
            default:
                JVector.TransposedTransform(direction, _turn, out var local);
                Box(local, out var point);
                JVector.Transform(point, _turn, out result);
                result += _shift;
                return;
        }
    }

    private readonly void Box(in JVector direction, out JVector result)
    {
        result.X = MathHelper.SignBit(direction.X) * _half.X;
        result.Y = MathHelper.SignBit(direction.Y) * _half.Y;
        result.Z = MathHelper.SignBit(direction.Z) * _half.Z;
    }

    public readonly void GetCenter(out JVector point) => point = _kind is Kind.Cylinder or Kind.Box ? JVector.Zero : _shift;
}
