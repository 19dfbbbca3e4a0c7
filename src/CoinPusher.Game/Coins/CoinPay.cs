namespace CoinPusher.Game;

/// <summary>What the collector pays for a coin of a kind: coins for the counter and experience (the set bonus adds to it).</summary>
internal readonly record struct CoinPay(int Coins, float Experience);
