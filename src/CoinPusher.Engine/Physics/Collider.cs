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
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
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
