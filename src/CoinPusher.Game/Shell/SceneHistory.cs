namespace CoinPusher.Game;

/// <summary>The names of the scenes a run has loaded, in load order (for the run report).</summary>
public sealed class SceneHistory
{
    public List<string> Loaded { get; } = new();

    /// <summary>The number of the first frame the play table ran in, once it has loaded.</summary>
    public long? FirstTableFrame { get; set; }
}
