namespace CoinPusher.Engine;

/// <summary>
/// Makes a widget subtree that appears by itself, under a pointer or a key the player is already pressing, deaf
/// for a moment: a press that began before it appeared, and any press or key in its first
/// <see cref="QuietSeconds"/> (real time), does nothing. Such a press is still taken by the UI, so it never falls
/// through to what lies below.
/// </summary>
public sealed class PressGuard : Component
{
    public float QuietSeconds { get; set; } = 0.5f;

    private double _since = double.NegativeInfinity;
    private long _pressesBefore = long.MaxValue;

    protected internal override void OnEnable() => Arm();

    /// <summary>Starts the quiet time now (a subtree that is shown without being activated calls it itself).</summary>
    public void Arm()
    {
        _since = World.Time.RealTimeAsDouble;
        _pressesBefore = World.Input.PressesReceived;
    }

    /// <summary>True while a key press would be ignored.</summary>
    public bool Quiet => World.Time.RealTimeAsDouble < _since + QuietSeconds - 1e-9;

    /// <summary>Whether the pointer press numbered <paramref name="pressNumber"/>, taken now, is ignored.</summary>
    internal bool Refuses(long pressNumber) => pressNumber <= _pressesBefore || Quiet;

    /// <summary>The nearest enabled guard on an object or its parents.</summary>
    internal static PressGuard? Over(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PressGuard>() is { IsActiveAndEnabled: true } g) return g;
        return null;
    }
}
