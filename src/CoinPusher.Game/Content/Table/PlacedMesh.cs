using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A mesh centred on its origin and the world point it belongs at.</summary>
internal sealed record PlacedMesh(Mesh Mesh, Vector3 Centre)
{
    /// <summary>Moves a mesh authored in world coordinates onto its own origin, remembering where it was.</summary>
    public static PlacedMesh FromWorld(Mesh world)
    {
        var (min, max) = world.Bounds;
        var centre = (min + max) / 2f;
        return new PlacedMesh(MeshBuilder.Transform(world, Matrix4x4.CreateTranslation(-centre)), centre);
    }

    /// <summary>The same piece mirrored to the other side of the table (x to -x).</summary>
    public PlacedMesh MirroredX(string name) =>
        new(MeshBuilder.Transform(Mesh, Matrix4x4.CreateScale(-1, 1, 1), name), Centre with { X = -Centre.X });
}
