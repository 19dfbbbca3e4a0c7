using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>Makes and resizes the Jitter primitive of a collider at a world scale.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// No extent goes below this: Jitter rejects empty shapes, and an object that grows from scale zero
    /// (a special coin appearing) must still have a body to stand on the table with.
    /// </summary>
    public const float MinDimension = 0.005f;

    /// <summary>
    /// Jitter lets resting contacts sink 0.01 into each other before it pushes back. Every shape is that much
    /// larger (half on each side), so that a resting pair touches where their surfaces are: a stack of ten
    /// coins would otherwise stand ten centimetres short.
    /// </summary>
    public const float Skin = 0.005f;

    public static RigidBodyShape? Create(Collider c, Vector3 scale, out float minExtent)
    {
        scale = Vector3.Abs(scale);
        switch (c)
        {
            case BoxCollider box:
            {
                var size = Size(box, scale);
                minExtent = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                return new BoxShape(size);
            }
            case CylinderCollider cyl:
            {
                var (radius, height) = Size(cyl, scale);
                minExtent = MathF.Min(2 * radius, height);
                return cyl.AlongZ ? new ZCylinderShape(height, radius) : new CylinderShape(height, radius);
            }
            case SphereCollider sphere:
            {
                float r = Size(sphere, scale);
                minExtent = 2 * r;
                return new SphereShape(r);
            }
            case ConvexHullCollider hull:
                return Hull(hull, scale, out minExtent);
            default:
                minExtent = float.MaxValue;
                return null;
        }
    }

    /// <summary>Changes a primitive in place (keeping its contacts); false when it has to be made anew.</summary>
    public static bool TryResize(RigidBodyShape primitive, Collider c, Vector3 scale, out float minExtent)
    {
        scale = Vector3.Abs(scale);
        switch (primitive, c)
        {
            case (BoxShape b, BoxCollider box):
            {
                var size = Size(box, scale);
                if (b.Size != (JVector)size) b.Size = size;
                minExtent = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                return true;
            }
            case (CylinderShape s, CylinderCollider { AlongZ: false } cyl):
            {
                var (radius, height) = Size(cyl, scale);
                if (s.Radius != radius) s.Radius = radius;
                if (s.Height != height) s.Height = height;
                minExtent = MathF.Min(2 * radius, height);
                return true;
            }
            case (ZCylinderShape s, CylinderCollider { AlongZ: true } cyl):
            {
                var (radius, height) = Size(cyl, scale);
                s.Radius = radius;
                s.Height = height;
                minExtent = MathF.Min(2 * radius, height);
                return true;
            }
            case (SphereShape s, SphereCollider sphere):
            {
                float r = Size(sphere, scale);
                if (s.Radius != r) s.Radius = r;
                minExtent = 2 * r;
                return true;
            }
            default:
                minExtent = float.MaxValue;
                return false;
        }
    }

    private static Vector3 Size(BoxCollider box, Vector3 scale)
    {
        var size = Vector3.Abs(box.Size) * scale;
        return new Vector3(Clamp(size.X), Clamp(size.Y), Clamp(size.Z)) + new Vector3(2 * Skin);
    }

    private static (float Radius, float Height) Size(CylinderCollider cyl, Vector3 scale)
    {
        float across = cyl.AlongZ ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        float along = cyl.AlongZ ? scale.Z : scale.Y;
        return (Clamp(MathF.Abs(cyl.Radius) * across) + Skin, Clamp(MathF.Abs(cyl.Height) * along) + 2 * Skin);
    }

    private static float Size(SphereCollider sphere, Vector3 scale) =>
        Clamp(MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))) + Skin;

    private static float Clamp(float v) => float.IsFinite(v) ? MathF.Max(v, MinDimension) : MinDimension;

    private static RigidBodyShape? Hull(ConvexHullCollider hull, Vector3 scale, out float minExtent)
    {
        minExtent = float.MaxValue;
        var points = hull.Points;
        if (points.Length == 0) return null;
        var cloud = new List<Vector3>(points.Length);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var point in points)
        {
            var p = point * scale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            cloud.Add(p);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (cloud.Count == 0) return null;
        // A flat or tiny cloud has no volume: it is given the minimum thickness along its flat axes.
        for (int axis = 0; axis < 3; axis++)
        {
            if (max[axis] - min[axis] >= MinDimension) continue;
            var shift = Vector3.Zero;
            shift[axis] = MinDimension / 2;
            int n = cloud.Count;
            for (int i = 0; i < n; i++)
            {
                cloud.Add(cloud[i] + shift);
                cloud[i] -= shift;
            }
            min[axis] -= MinDimension / 2;
            max[axis] += MinDimension / 2;
        }
        // The skin: every point moves out from the centre.
        var centre = (min + max) / 2;
        for (int i = 0; i < cloud.Count; i++)
        {
            var d = cloud[i] - centre;
            float len = d.Length();
            if (len > 1e-6f) cloud[i] += d / len * Skin;
        }
        var extent = max - min + new Vector3(2 * Skin);
        minExtent = MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
        var vertices = new JVector[cloud.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = cloud[i];
        return new PointCloudShape(vertices);
    }
}
