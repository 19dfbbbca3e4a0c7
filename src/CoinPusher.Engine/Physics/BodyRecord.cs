using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CoinPusher.Engine;

/// <summary>
/// The physics side of a rigidbody, or of a collider without one (a static body). Holds the Jitter body while the
/// object is in the world and the settings last given to it.
/// </summary>
internal sealed class BodyRecord
{
    public BodyRecord(Rigidbody? component, Transform transform, int sequence)
    {
        Component = component;
        Transform = transform;
        Sequence = sequence;
    }

    /// <summary>The rigidbody, or null for a collider's static body.</summary>
    public readonly Rigidbody? Component;
    /// <summary>Whose pose the body has.</summary>
    public readonly Transform Transform;
    public readonly int Sequence;
    public readonly List<ShapeRecord> Shapes = new();

    public JBody? Body;
    /// <summary>The Jitter body kept while the rigidbody is switched off, without shapes (see BodyRegistry.Park).</summary>
    public JBody? Parked;
    /// <summary>The contact handlers hooked to every Jitter body this record gets (see ContactTracker.Attach).</summary>
    public Action<Jitter2.Dynamics.Arbiter>? OnBeginCollide, OnEndCollide;
    public bool Queued;

    /// <summary>What the shape builder made of the body's shapes: mass, material, thinnest extent, triggers, stamp.</summary>
    public readonly ShapeSums Shaped = new();
    /// <summary>The rigidbody's settings as last given to Jitter (see <see cref="BodySync"/>).</summary>
    public readonly AppliedSettings Applied = new();
    /// <summary>A static body that the game moved, driven as a kinematic one for now (see <see cref="KinematicDriver"/>).</summary>
    public readonly StaticDrive Drive = new();
    /// <summary>Whether and on what the body rests (changed only by <see cref="RestingBodies"/>).</summary>
    public readonly RestState Rest = new();
    /// <summary>A dynamic body at rest, held as a static one in Jitter until something comes near (see RestingBodies).</summary>
    public bool Frozen => Rest.Frozen;
    /// <summary>How many of the body's shapes are triggers.</summary>
    public int TriggerCount => Shaped.TriggerCount;
    public int ShapeStamp => Shaped.Stamp;

    private bool _reportedBadPose; // quiet until a good pose comes

    public bool IsStatic => Component == null;

    /// <summary>Logs a non-finite pose once, until a good one comes.</summary>
    public void ReportBadPose(Log log, string what)
    {
        if (_reportedBadPose) return;
        _reportedBadPose = true;
        log.Write($"physics: ignored a non-finite pose in {what} of '{Transform.GameObject.Name}'");
    }

    public void PoseGood() => _reportedBadPose = false;

    public ShapeRecord? Find(RigidBodyShape shape)
    {
        var list = Shapes;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape == shape) return list[i];
        return null;
    }

    public ShapeRecord? Find(ulong shapeId)
    {
        var list = Shapes;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
        return null;
    }

    public bool IsAwake => !Frozen && Body != null && Body.IsActive && Body.MotionType != MotionType.Static;

    /// <summary>The box around the body's shapes, grown by <paramref name="margin"/>.</summary>
    public JBoundingBox Bounds(float margin)
    {
        var box = JBoundingBox.SmallBox;
        foreach (var s in Shapes)
            if (s.Shape != null) JBoundingBox.CreateMerged(box, s.Shape.WorldBoundingBox, out box);
        box.Min -= new JVector(margin);
        box.Max += new JVector(margin);
        return box;
    }
}
