using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One coin kind's look and body. The mesh lies in the local xy plane with its thickness along local z (the
/// coin rotation turns local z to world up) and is authored in template units: at
/// <see cref="TemplateScale"/> it has its world size. Collider sizes are in the same local units, for a
/// z-aligned cylinder collider.
/// </summary>
public sealed record CoinArt(string Kind, Mesh Mesh, Material Material, Vector3 TemplateScale, float ColliderRadius, float ColliderHeight)
{
    /// <summary>Diameter in the world at the template scale.</summary>
    public float WorldDiameter => 2f * ColliderRadius * TemplateScale.X;
    /// <summary>Thickness in the world at the template scale.</summary>
    public float WorldThickness => ColliderHeight * TemplateScale.Z;
}
