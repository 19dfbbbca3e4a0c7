namespace CoinPusher.Engine;

/// <summary>
/// What the shape builder made of a body's shapes: whether the mass and material it gave the Jitter body are stale,
/// the mass it gave, the body's thinnest extent, how many trigger shapes it has, and the stamp of its last shape
/// change. Set only by <see cref="ShapeBuilder"/>; the registry marks it stale when a shape comes or goes.
/// </summary>
internal sealed class ShapeSums
{
    public bool MassStale { get; private set; } = true;
    public bool MaterialStale { get; private set; } = true;
    /// <summary>The rigidbody's mass when it was last given to Jitter (NaN: never).</summary>
    public float GivenMass { get; private set; } = float.NaN;
    public float MinExtent { get; private set; } = float.MaxValue;
    public int TriggerCount { get; private set; }
    /// <summary>
    /// Changes, to a number no body has had before, whenever one of the body's shapes is made, resized, moved on it or
    /// taken off: contacts kept from before the change no longer stand (see PairMemory).
    /// </summary>
    public int Stamp { get; private set; }

    /// <summary>A new Jitter body: nothing of the old one's mass and material holds.</summary>
    public void NewBody()
    {
        ShapesChanged();
        GivenMass = float.NaN;
    }

    /// <summary>A shape came, went or changed size: mass and material are made again.</summary>
    public void ShapesChanged() => MassStale = MaterialStale = true;

    public void MassChanged() => MassStale = true;
    public void MaterialChanged() => MaterialStale = true;
    public void MaterialGiven() => MaterialStale = false;

    /// <summary>The mass is being made again, from shapes whose thinnest extent is <paramref name="minExtent"/>.</summary>
    public void MassMade(float minExtent)
    {
        MassStale = false;
        MinExtent = minExtent;
    }

    public void MassGiven(float mass) => GivenMass = mass;
    public void TriggerAdded() => TriggerCount++;
    public void TriggerRemoved() => TriggerCount--;
    public void Restamped(int stamp) => Stamp = stamp;

    /// <summary>The body left the world with all its shapes.</summary>
    public void Emptied()
    {
        TriggerCount = 0;
        MinExtent = float.MaxValue;
    }
}
