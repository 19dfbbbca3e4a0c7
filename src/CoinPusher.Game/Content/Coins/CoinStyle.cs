using System.Numerics;

namespace CoinPusher.Game;

/// <summary>How one coin kind looks and how big it is in the world once grown to its template scale.</summary>
internal sealed record CoinStyle(string Kind, Vector3 TemplateScale, float WorldDiameter, float WorldThickness,
    MetalPalette Metal, Action<CoinFace> Emblem);
