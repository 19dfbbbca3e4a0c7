namespace CoinPusher.Engine;

/// <summary>The bodies in the Jitter world, in the order they came: what every step walks over.</summary>
internal sealed class BodySet
{
    /// <summary>Rigidbodies of active objects.</summary>
    public readonly List<BodyRecord> Moving = new();
    /// <summary>The static bodies of colliders that have no rigidbody above them.</summary>
    public readonly List<BodyRecord> Statics = new();

    public int Count => Moving.Count + Statics.Count;
}
