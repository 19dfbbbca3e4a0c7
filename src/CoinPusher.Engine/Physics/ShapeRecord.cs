using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CoinPusher.Engine;

/// <summary>The physics side of one collider: the Jitter shape it made and the body that carries it.</summary>
internal sealed class ShapeRecord
{
    public ShapeRecord(Collider collider, int sequence)
    {
        Collider = collider;
        Sequence = sequence;
    }

    public readonly Collider Collider;
    /// <summary>Creation order in this physics world: sorts events the same way on every run.</summary>
    public readonly int Sequence;

    /// <summary>The body the shape is on (a rigidbody's, or the collider's own static body), or null.</summary>
    public BodyRecord? Body;
    /// <summary>The body made for this collider when it has no rigidbody above it.</summary>
    public BodyRecord? StaticBody;
    /// <summary>What the Jitter body carries: the primitive, or the primitive wrapped with its offset.</summary>
    public RigidBodyShape? Shape;
    public RigidBodyShape? Primitive;
    public bool IsTrigger;
    public bool Queued;

    // What the shape was built from, to notice changes.
    public int ShapeVersion = -1;
    public int ScaleVersion = -1;
    public Vector3 Offset;
    public Quaternion Rotation = Quaternion.Identity;
    public float Friction, Restitution;
    /// <summary>The smallest extent of the shape: how far the body may move in a step before it needs a sweep.</summary>
    public float MinExtent = float.MaxValue;

    // The shapes last let go of, and the size they were made for: a pooled coin that comes back takes them again
    // instead of making new ones (see ShapeBuilder.Build).
    public RigidBodyShape? SpareShape, SparePrimitive;
    public int SpareShapeVersion;
    /// <summary>The world scale the primitive was made or last resized for.</summary>
    public Vector3 SpareScale;
    public float SpareMinExtent;

    /// <summary>The shape leaves its body; it is kept as a spare for the next one.</summary>
    public void LetGo()
    {
        if (Primitive != null)
        {
            SpareShape = Shape;
            SparePrimitive = Primitive;
            SpareShapeVersion = ShapeVersion;
            SpareMinExtent = MinExtent;
        }
        Shape = Primitive = null;
    }

    /// <summary>True when the collider sits on a child of the body's object (its offset follows that child).</summary>
    public bool OnChild => Body != null && Body.Transform != Collider.Transform;
}
