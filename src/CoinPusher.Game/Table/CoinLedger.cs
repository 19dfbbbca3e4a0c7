namespace CoinPusher.Game;

/// <summary>
/// Where this run's coins came from and went: drops, the collector's wins (by the kind of coin or prize that won
/// them), the bonus coins on top of wins, regeneration, the time away, videos and sales. It lets the run report, the
/// benchmarks and the tests say what the table gives back for what it takes.
/// </summary>
public sealed class CoinLedger
{
    public int dropped;
    public int won;
    public int bonus;
    public int regenerated;
    public int offline;
    public int rewarded;
    public int sold;
    public readonly Dictionary<string, int> wonByKind = new(StringComparer.Ordinal);

    public void Won(string kind, int coins)
    {
        if (coins <= 0) return;
        won = Saturating.Add(won, coins);
        wonByKind[kind] = Saturating.Add(wonByKind.GetValueOrDefault(kind), coins);
    }

    /// <summary>Coins the collector credited (wins and the bonus on top of them) per coin dropped; 0 before the first drop.</summary>
    public double ReturnPerDrop => dropped == 0 ? 0 : ((double)won + bonus) / dropped;
}
