namespace CoinPusher.Game;

/// <summary>What a coin is struck from and how big it is in the world once grown to its template scale.</summary>
internal sealed record CoinStyle(float WorldDiameter, float WorldThickness, MetalPalette Metal);
