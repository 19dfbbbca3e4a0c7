/*
 * Turns each collider into a Jitter shape on the body that carries it, and keeps shape, mass and
 * material in step with the collider. Build makes a shape, or takes back a kept spare, and
 * attaches it; Refresh compares versions and placement, then resizes in place or falls back to
 * Remove and Build. Both need the record's body to have its Jitter body already. Refresh only
 * marks mass and material as changed; ApplyMass and ApplyMaterial do the work, over all shapes of
 * the body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>
/// The Jitter shapes of colliders: made from the collider at its world scale, placed on the body that carries it,
/// kept up with its size, scale and place, and the body's mass and material made from them.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly JWorld _jitter;
    private readonly ContactTracker _contacts;
    private readonly RestingBodies _resting;
    private readonly Log _log;

    public ShapeBuilder(JWorld jitter, ContactTracker contacts, RestingBodies resting, Log log)
    {
        _jitter = jitter;
        _contacts = contacts;
        _resting = resting;
        _log = log;
    }

    /// <summary>Where the collider sits on its body, in the body's frame and world units.</summary>
    private static (Vector3 Offset, Quaternion Rotation) Placement(ShapeRecord s, Vector3 scale)
    {
        // The centre is scaled in the collider's own frame, then turned and moved into the body's.
        // With centre (0,1,0), scale 2 and a child 3 along x turned 90 degrees about z, the centre
        // becomes (0,2,0), turns to (-2,0,0), and the offset is (1,0,0).
        var c = s.Collider;
        var r = s.Body!;
        var centre = c.Center * scale;
        if (c.Transform == r.Transform) return (centre, Quaternion.Identity);
        var (pos, rot) = PoseMath.Relative(r.Transform.Position, r.Transform.Rotation, c.Transform.Position, c.Transform.Rotation);
        return (pos + Vector3.Transform(centre, rot), rot);
    }

    public void Build(ShapeRecord s)
    {
        var c = s.Collider;
        var r = s.Body!;
        var scale = c.Transform.LossyScale;
        // Versions are taken before anything can fail, so a collider that yields no shape is not
        // tried again, and logged again, until it changes or moves on its body.
        s.ShapeVersion = c.ShapeVersion;
        s.ScaleVersion = c.Transform.ScaleVersion;
        RigidBodyShape? primitive = null, spare = s.SpareShape;
        float minExtent = float.MaxValue;
        // A spare fits only if neither the collider's version nor its scale has changed since;
        // otherwise its wrapper is dropped too, as it holds the old primitive.
        if (s.SparePrimitive != null && s.SpareShapeVersion == c.ShapeVersion && s.SpareScale == scale)
        {
            primitive = s.SparePrimitive;
            minExtent = s.SpareMinExtent;
        }
        else
        {
            spare = null;
            try { primitive = ShapeFactory.Create(c, scale, out minExtent); }
            catch (Exception e) { _log.Write($"physics: no shape for the {c.GetType().Name} on '{c.Name}': {e.Message}"); }
        }
        s.SpareShape = s.SparePrimitive = null;
        if (primitive == null)
        {
            if (c is ConvexHullCollider) _log.Write($"physics: the convex hull on '{c.Name}' has no points");
            return;
        }
        var (offset, rotation) = Placement(s, scale);
        s.Offset = offset;
        s.Rotation = rotation;
        s.Primitive = primitive;
        s.MinExtent = minExtent;
        s.Shape = Wrap(primitive, offset, rotation, spare);
        s.SpareScale = scale;
        s.IsTrigger = c.IsTrigger;
        // Counted only once a shape exists, and from the recorded flag, so that Remove takes back
        // exactly what was added here.
        if (s.IsTrigger) r.Shaped.TriggerAdded();
        // Preserve leaves the body's mass alone while shapes come and go; ApplyMass sets it from
        // the whole set.
        r.Body!.AddShape(s.Shape, MassInertiaUpdateMode.Preserve);
        Restamp(r);
    }

    /// <summary>
    /// One counter serves all bodies, so a new stamp differs from the one a body had before.
    /// </summary>
    private int _stamps;

    /// <summary>Marks a change to the body's shapes (see <see cref="ShapeSums.Stamp"/>).</summary>
    public void Restamp(BodyRecord r) => r.Shaped.Restamped(++_stamps);

    private static RigidBodyShape Wrap(RigidBodyShape primitive, Vector3 offset, Quaternion rotation, RigidBodyShape? spare = null)
    {
        // Refresh makes the same test to decide whether a wrapper is wanted; the two must agree.
        if (offset == Vector3.Zero && PoseMath.IsIdentity(rotation)) return primitive;
        if (spare is TransformedShape ts && ts.OriginalShape == primitive)
        {
            ts.Translation = offset;
            ts.Transformation = JMatrix.CreateFromQuaternion(rotation);
            return ts;
        }
        return new TransformedShape(primitive, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    private void Remove(ShapeRecord s)
    {
        var r = s.Body!;
        if (s.Shape != null)
        {
            // The contact tracker is told while the shape is still on the body, and LetGo comes
            // last because the steps before it read the record.
            _contacts.ShapeLeaving(r, s.Shape.ShapeId, s);
            r.Body!.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
            Restamp(r);
        }
        if (s.IsTrigger) r.Shaped.TriggerRemoved();
        s.IsTrigger = false;
        s.LetGo();
    }

    /// <summary>Follows the collider's size, scale and place on its body; resizes in place where it can.</summary>
    public void Refresh(ShapeRecord s)
    {
        var c = s.Collider;
        var r = s.Body!;
        var t = c.Transform;
        bool versions = s.ShapeVersion != c.ShapeVersion || s.ScaleVersion != t.ScaleVersion;
        // A collider on the body's own object moves with it, so only one on another object can
        // shift its placement.
        bool moved = r.Transform != t && t.PoseDirty;
        // Checked before the early return, so a change of friction or restitution alone is still
        // noticed.
        if (s.Friction != c.Friction || s.Restitution != c.Restitution) r.Shaped.MaterialChanged();
        if (!versions && !moved) return;
        if (moved && !r.IsStatic) t.PoseDirty = false;
        var scale = t.LossyScale;
        var (offset, rotation) = Placement(s, scale);
        bool placed = PoseMath.NearlyEqual(offset, s.Offset) && PoseMath.NearlyEqual(rotation, s.Rotation);
        // The child's pose was touched but it sits where it did on the body, as when both moved
        // together.
        if (!versions && placed) return;

        // Woken here around the old bounds and again below around the new ones, so bodies that
        // lose their support and bodies the new shape reaches both move.
        _resting.WakeNear(r);
        bool wrapped = s.Shape is TransformedShape;
        bool wantWrap = !(offset == Vector3.Zero && PoseMath.IsIdentity(rotation));
        // TryResize comes last because it alters the primitive: a changed trigger flag or need for
        // a wrapper must go to the rebuild first.
        if (s.Primitive != null && s.IsTrigger == c.IsTrigger && wrapped == wantWrap
            && ShapeFactory.TryResize(s.Primitive, c, scale, out float minExtent))
        {
            if (wrapped)
            {
                var ts = (TransformedShape)s.Shape!;
                ts.Translation = offset;
                ts.Transformation = JMatrix.CreateFromQuaternion(rotation);
            }
            s.Offset = offset;
            s.Rotation = rotation;
            s.MinExtent = minExtent;
            s.ShapeVersion = c.ShapeVersion;
            s.ScaleVersion = t.ScaleVersion;
            s.SpareScale = scale; // the size the primitive has now, should it become a spare
            // The tree files the shape by its world box, so the box is brought up to date first.
            s.Shape!.UpdateWorldBoundingBox();
            _jitter.DynamicTree.Update(s.Shape);
            Restamp(r);
        }
        else
        {
            Remove(s);
            Build(s);
        }
        r.Shaped.MassChanged();
        _resting.WakeNear(r);
        if (!r.IsStatic) r.Body!.SetActivationState(true);
        else WakeTouching(r);
    }

    /// <summary>A static shape changed under resting bodies: they must look again.</summary>
    private static void WakeTouching(BodyRecord r)
    {
        foreach (var a in r.Body!.Contacts)
        {
            var other = a.Body1 == r.Body ? a.Body2 : a.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    public void ApplyMaterial(BodyRecord r)
    {
        r.Shaped.MaterialGiven();
        float friction = 0, restitution = 0;
        foreach (var s in r.Shapes)
        {
            // The raw values are recorded, since Refresh compares them with the collider's own;
            // only finite ones count towards the body's. Colliders with friction 0.2 and 0.6 give
            // the whole body 0.6.
            s.Friction = s.Collider.Friction;
            s.Restitution = s.Collider.Restitution;
            friction = MathF.Max(friction, float.IsFinite(s.Friction) ? s.Friction : 0);
            restitution = MathF.Max(restitution, float.IsFinite(s.Restitution) ? s.Restitution : 0);
        }
        // Jitter combines the two bodies of a contact by the larger value.
        r.Body!.Friction = friction;
        r.Body.Restitution = Math.Clamp(restitution, 0, 1);
    }

    public void ApplyMass(BodyRecord r)
    {
        // Stays at float.MaxValue when the body has no shape. Static bodies need this smallest
        // extent too, so they return only after it is handed over.
        float min = float.MaxValue;
        foreach (var s in r.Shapes) if (s.Shape != null) min = MathF.Min(min, s.MinExtent);
        r.Shaped.MassMade(min);
        if (r.IsStatic) return;
        var rb = r.Component!;
        float mass = rb.Mass;
        if (!float.IsFinite(mass) || mass <= 0)
        {
            _log.Write($"physics: mass {mass} on '{rb.Name}' is not usable; 1 is used");
            mass = 1;
        }
        // Records the mass as the component states it, even when 1 was used in its place.
        r.Shaped.MassGiven(rb.Mass);
        try { r.Body!.SetMassInertia(mass); }
        catch (Exception e) { _log.Write($"physics: no mass properties for '{rb.Name}': {e.Message}"); }
    }
}
