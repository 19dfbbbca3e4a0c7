namespace CoinPusher.Game;

/// <summary>What the preloaded network's rewarded event carries.</summary>
public sealed record PreloadedReward(string Type, double Amount);
