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
    public int TriggerCount;

    // Settings as last given to Jitter.
    public bool MassDirty = true;
    public bool MaterialDirty = true;
    public float AppliedMass = float.NaN;
    public bool AppliedKinematic, AppliedGravity = true, AppliedFreeze;
    public float AppliedLinearDamping = float.NaN, AppliedAngularDamping = float.NaN;
    public float MinExtent = float.MaxValue;

    /// <summary>A kinematic body moved by <see cref="Rigidbody.MovePosition"/>: its pose goes back to the transform.</summary>
    public bool WriteBack;
    /// <summary>A static body that the game moved: kinematic for now, so it pushes what it meets.</summary>
    public bool MovingStatic;
    public int StillSteps;
    /// <summary>Whether and on what the body rests (changed only by <see cref="RestingBodies"/>).</summary>
    public readonly RestState Rest = new();
    /// <summary>A dynamic body at rest, held as a static one in Jitter until something comes near (see RestingBodies).</summary>
    public bool Frozen => Rest.Frozen;
    /// <summary>A bad pose was logged once; quiet until a good one comes.</summary>
    public bool ReportedBadPose;
    /// <summary>
    /// Changes, to a number no body has had before, whenever one of the body's shapes is made, resized, moved on it or
    /// taken off: contacts kept from before the change no longer stand (see PairMemory).
    /// </summary>
    public int ShapeStamp;

    public bool IsStatic => Component == null;

    /// <summary>Logs a non-finite pose once, until a good one comes (see <see cref="ReportedBadPose"/>).</summary>
    public void ReportBadPose(Log log, string what)
    {
        if (ReportedBadPose) return;
        ReportedBadPose = true;
        log.Write($"physics: ignored a non-finite pose in {what} of '{Transform.GameObject.Name}'");
    }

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
