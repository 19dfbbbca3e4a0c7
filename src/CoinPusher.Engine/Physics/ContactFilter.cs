using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// Jitter shapes have no trigger flag: every contact that involves a trigger shape is noted as an overlap and then
/// dropped, so triggers report and push nothing. Predicted (swept) contacts of triggers are dropped unnoted.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly ContactTracker _tracker;

    public ContactFilter(ContactTracker tracker) => _tracker = tracker;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody.Tag is not BodyRecord a || shapeB.RigidBody.Tag is not BodyRecord b) return true;
        if (a.TriggerCount == 0 && b.TriggerCount == 0) return true;
        var sa = a.Find(shapeA);
        var sb = b.Find(shapeB);
        bool triggerA = sa is { IsTrigger: true }, triggerB = sb is { IsTrigger: true };
        if (!triggerA && !triggerB) return true;
        // Overlap tests give a depth of zero or more; swept contacts ahead of time give a negative one.
        if (penetration >= 0 && sa != null && sb != null)
            _tracker.NoteOverlap(triggerA ? sa : sb, triggerA ? sb : sa);
        return false;
    }
}
