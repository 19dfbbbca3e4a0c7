using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One piece of the machine: a mesh centred on its own origin at world size, its material, and the world
/// point its origin belongs at (for the side-wall panels: relative to the "SideWalls" object at rest height 0).
/// </summary>
public sealed record PartArt(Mesh Mesh, Material Material, Vector3 Centre)
{
    public string Name => Mesh.Name;
}
