namespace CoinPusher.Game;

/// <summary>The four keys under which a pool's snapshot is saved: the stem and a suffix, without a separator.</summary>
public sealed class StemKeys
{
    public StemKeys(string stem)
    {
        Quaternion = SaveSchema.Quaternion(stem);
        Position = SaveSchema.Position(stem);
        Name = SaveSchema.Name(stem);
        Count = SaveSchema.Count(stem);
    }

    public string Quaternion { get; }
    public string Position { get; }
    public string Name { get; }
    public string Count { get; }
}
