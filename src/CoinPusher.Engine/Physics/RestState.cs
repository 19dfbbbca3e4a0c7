using Jitter2.LinearMath;

namespace CoinPusher.Engine;

/// <summary>
/// A body's rest, changed only by <see cref="RestingBodies"/>: whether it rests, on what, how long it has been still,
/// and how many resting bodies ride it. Everything else reads it.
/// </summary>
internal sealed class RestState
{
    /// <summary>At rest, held as a static body in Jitter (or riding its carrier) until something comes near.</summary>
    public bool Frozen { get; private set; }
    /// <summary>Collected to move again in this pass (each body once).</summary>
    public bool ThawQueued { get; set; }
    /// <summary>The kinematic body it rides while it rests (null: it rests on the table as a static body).</summary>
    public BodyRecord? Carrier { get; private set; }
    /// <summary>What it was still against while it waited to rest.</summary>
    public BodyRecord? StillOn { get; private set; }
    public float StillTime { get; private set; }
    public int RiderCount { get; private set; }

    /// <summary>Where its riders stand in this step, while it carries any (scratch for the waking pass).</summary>
    public bool HasRiders;
    public JBoundingBox RiderBounds;
    /// <summary>The last question of the resting grid that looked at this body (each body is looked at once).</summary>
    public int GridStamp;

    /// <summary>Comes to rest, on <paramref name="carrier"/> or on the table.</summary>
    public void Rest(BodyRecord? carrier)
    {
        Frozen = true;
        Carrier = carrier;
        if (carrier != null) carrier.Rest.RiderCount++;
        StillTime = 0;
    }

    /// <summary>Moves again; false if it was not resting.</summary>
    public bool Wake()
    {
        ThawQueued = false;
        if (!Frozen) return false;
        Frozen = false;
        LeaveCarrier();
        StillTime = 0;
        return true;
    }

    /// <summary>Leaves the world: nothing of its rest is kept.</summary>
    public void Forget()
    {
        LeaveCarrier();
        StillOn = null;
        Frozen = ThawQueued = false;
        StillTime = 0;
    }

    /// <summary>Stood still for another <paramref name="dt"/> against <paramref name="on"/> (null: the world).</summary>
    public void Still(BodyRecord? on, float dt)
    {
        if (StillOn != on)
        {
            StillOn = on;
            StillTime = 0;
        }
        StillTime += dt;
    }

    public void Moved() => StillTime = 0;

    private void LeaveCarrier()
    {
        if (Carrier != null) Carrier.Rest.RiderCount--;
        Carrier = null;
    }
}
