using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>Keeps fast bodies from passing through thin ones within a step.</summary>
internal sealed class SweepGuard
{
    /// <summary>A body that moves more than this share of its thinnest extent in a step is swept ahead.</summary>
    internal const float SweepShare = 0.4f;
    /// <summary>How far a swept body may sink into what it meets, so that the next step sees the contact.</summary>
    internal const float SweepSink = 0.004f;

    private readonly JWorld _jitter;
    private readonly List<(BodyRecord Record, JVector Held)> _heldBack = new();
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPost _sweepPost;
    private JBody? _sweeping;

    public SweepGuard(JWorld jitter)
    {
        _jitter = jitter;
        _sweepPre = proxy => proxy is RigidBodyShape { RigidBody: { } other } shape && other != _sweeping
                             && (other.Tag as BodyRecord)?.Find(shape) is { IsTrigger: false };
        _sweepPost = result => result.Lambda > 0; // what it already touches is the solver's business
    }

    /// <summary>
    /// A fast body is swept along its path: if it would meet something within the step, it is slowed to arrive just
    /// inside it, and the held-back speed is given back after the step so that the impact happens in full on the
    /// next one. So a thin coin falling fast cannot pass through a thin floor or another coin.
    /// </summary>
    /// <remarks>
    /// Jitter has its own sweeping (CCD), but its predicted contacts hold a body still up to two centimetres short of
    /// what it will hit when the step has substeps, so that coins hover and land twice.
    /// </remarks>
    public void SweepAhead(BodyRecord r, JBody body, float dt)
    {
        JVector v = body.Velocity;
        var path = (v + (body.AffectedByGravity ? _jitter.Gravity * dt : JVector.Zero)) * dt;
        float travel = path.Length();
        if (!(travel > SweepShare * r.Shaped.MinExtent)) return;
        float first = float.MaxValue;
        _sweeping = body;
        var tree = _jitter.DynamicTree;
        foreach (var s in r.Shapes)
        {
            if (s.Shape == null || s.IsTrigger) continue;
            if (tree.SweepCast(s.Shape, body.Orientation, body.Position, path, 1f, _sweepPre, _sweepPost,
                    out _, out _, out _, out _, out float lambda) && lambda < first)
                first = lambda;
        }
        _sweeping = null;
        if (first >= 1f) return;
        float share = (first * travel + SweepSink) / travel;
        if (share >= 1f) return;
        var slowed = v * share;
        _heldBack.Add((r, v - slowed));
        body.Velocity = slowed;
    }

    /// <summary>After the step: the speed held back is given back, so the impact happens in full on the next one.</summary>
    public void GiveBack()
    {
        foreach (var (r, held) in _heldBack)
            if (r.Body is { MotionType: MotionType.Dynamic } b) b.Velocity += held;
        _heldBack.Clear();
    }
}
