using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// A cylinder standing along its local z axis: a coin's shape, which lies flat when its z axis points up.
/// </summary>
/// <remarks>
/// Jitter's own cylinder stands along y; turning it to z takes a wrapping shape that transforms every support
/// query of the narrow phase, and the coins are most of the narrow phase.
/// </remarks>
internal sealed class ZCylinderShape : RigidBodyShape
{
    private float _radius, _height;

    public ZCylinderShape(float height, float radius)
    {
        Height = height;
        Radius = radius;
    }

    public float Radius
    {
        get => _radius;
        set => _radius = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float Height
    {
        get => _height;
        set => _height = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public override void SupportMap(in JVector direction, out JVector result) => Support(_radius, 0.5f * _height, direction, out result);

    /// <summary>The farthest point along <paramref name="direction"/> of a z cylinder of this radius and half height.</summary>
    internal static void Support(float radius, float halfHeight, in JVector direction, out JVector result)
    {
        float across = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        float z = direction.Z < 0 ? -halfHeight : halfHeight;
        if (across > 1e-12f)
        {
            float k = radius / across;
            result = new JVector(direction.X * k, direction.Y * k, z);
        }
        else result = new JVector(0, 0, z);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;

    /// <summary>The exact box: along each world axis, half the height times the axis' share plus the rim's reach.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var axis = JVector.Transform(JVector.UnitZ, orientation);
        float h = 0.5f * _height;
        var extent = new JVector(
            h * MathF.Abs(axis.X) + _radius * MathF.Sqrt(MathF.Max(0, 1 - axis.X * axis.X)),
            h * MathF.Abs(axis.Y) + _radius * MathF.Sqrt(MathF.Max(0, 1 - axis.Y * axis.Y)),
            h * MathF.Abs(axis.Z) + _radius * MathF.Sqrt(MathF.Max(0, 1 - axis.Z * axis.Z)));
        box = new JBoundingBox(position - extent, position + extent);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = MathF.PI * _radius * _radius * _height;
        float across = mass * (3 * _radius * _radius + _height * _height) / 12f;
        inertia = new JSymmetricMatrix(across, 0, 0, across, 0, mass * _radius * _radius / 2f);
        com = JVector.Zero;
    }
}
