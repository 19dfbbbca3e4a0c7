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

    public static (Texture Face, Mesh Mesh) Make(CoinStyle style)
    {
        int size = style.WorldDiameter > 1f ? GiantFaceSize : FaceSize;
        var face = new CoinFace(size, style.Metal);
        face.StrikeRim();
        style.Emblem(face);
        var texture = face.Bake(style.Kind + "_face");
        float radius = style.WorldDiameter / 2f / style.TemplateScale.X;
        float thickness = style.WorldThickness / style.TemplateScale.Z;
        var mesh = CoinMesh.Build(style.Kind, radius, thickness, face.Radius / size, CoinFace.EdgeUv(size));
        // Coins are most of what casts a shadow; the camera always draws the full coin.
        mesh.Coarse = CoinMesh.BuildShadow(style.Kind, radius, thickness);
        mesh.CoarseBelowPixels = 0f;
        return (texture, mesh);
    }

    /// <summary>Struck metal: a strong, tinted highlight and the face texture's own colours.</summary>
    public static Material Material(CoinStyle style, Texture face) =>
        new(style.Kind, Color.White, face) { Specular = 0.9f, Shininess = 48f, SmoothEdges = true };
}
