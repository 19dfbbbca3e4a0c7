using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A shape on an object. Without a body on the object (or a parent) it is static scenery that follows its
/// transform. Shapes follow the object's world scale, also while it changes.
/// </summary>
public abstract class Collider : Component, IEngineComponent
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; ShapeChanged(); } }
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Friction { get; set; } = 0.4f;
    public float Restitution { get; set; } = 0.1f;

    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.Parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    internal object? Handle; // the physics world's shape
    internal int ShapeVersion;

    protected void ShapeChanged() => ShapeVersion++;

    void IEngineComponent.OnRegistered() { }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);
}

/// <summary>A box of <see cref="Size"/> in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }
}

/// <summary>An upright cylinder along local y (or along local z when <see cref="AlongZ"/>), in local units.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;
    private bool _alongZ;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public bool AlongZ { get => _alongZ; set { _alongZ = value; ShapeChanged(); } }
}

/// <summary>A sphere of <see cref="Radius"/> in local units.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
}

/// <summary>The convex hull of a point cloud in local units (a prize's outline).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();
    public Vector3[] Points { get => _points; set { _points = value; ShapeChanged(); } }
}
