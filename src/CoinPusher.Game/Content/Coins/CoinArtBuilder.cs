using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Makes every coin kind's face texture and mesh (the materials are made per game, see <see cref="GameArt"/>).</summary>
internal static class CoinArtBuilder
{
    /// <summary>
    /// Face texture sizes: a coin is about 45 pixels across from the player's seat and a giant one about 90,
    /// so these leave room for closer looks without slowing the start.
    /// </summary>
    public const int FaceSize = 192, GiantFaceSize = 256;

    public static (Texture Face, Mesh Mesh) Make(CoinKind kind)
    {
        var style = kind.Style;
        int size = style.WorldDiameter > 1f ? GiantFaceSize : FaceSize;
        var face = new CoinFace(size, style.Metal);
        face.StrikeRim();
        kind.Emblem(face);
        var texture = face.Bake(kind.Name + "_face");
        // Coins are most of what casts a shadow, and most of what the camera draws: a far coin takes fewer sides.
        var shadow = CoinMesh.BuildShadow(kind.Name, Radius(kind), Thickness(kind));
        var mesh = CoinMesh.Build(kind.Name, Radius(kind), Thickness(kind), face.Radius / size, ridges => CoinFace.EdgeUv(size, ridges), shadow);
        return (texture, mesh);
    }

    /// <summary>The mesh's radius in template units: at the template scale the coin has its world diameter.</summary>
    public static float Radius(CoinKind kind) => kind.Style.WorldDiameter / 2f / kind.TemplateScale.X;

    /// <summary>The mesh's thickness in template units.</summary>
    public static float Thickness(CoinKind kind) => kind.Style.WorldThickness / kind.TemplateScale.Z;

    /// <summary>Struck metal: a strong, tinted highlight and the face texture's own colours.</summary>
    public static Material Material(CoinKind kind, Texture face) =>
        new(kind.Name, Color.White, face) { Specular = 0.9f, Shininess = 48f, SmoothEdges = true };
}
