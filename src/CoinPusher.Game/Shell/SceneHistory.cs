namespace CoinPusher.Game;

/// <summary>The names of the scenes a run has loaded, in load order (for the run report).</summary>
public sealed class SceneHistory
{
    public List<string> Loaded { get; } = new();
}
