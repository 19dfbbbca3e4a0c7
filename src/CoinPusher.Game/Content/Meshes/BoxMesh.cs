using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Boxes whose every side maps its own part of a texture (an atlas: chrome front, shelf top), optionally in
/// one vertex colour, so several differently dressed boxes can share a material and a draw.
/// </summary>
internal static class BoxMesh
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on <paramref name="centre"/>. <paramref name="uv"/> gives each
    /// side's texture rectangle (u to the right and v up as a viewer facing that side sees it); null leaves a
    /// side out.
    /// </summary>
    public static Mesh Build(string name, Vector3 size, Func<BoxFace, UvRect?> uv, Vector3 centre = default, Color? color = null)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var h = size / 2f;
        foreach (var face in Enum.GetValues<BoxFace>())
        {
            if (uv(face) is not UvRect rect) continue;
            // Quads face -z with v up +y; turn each to its side.
            var (w, ht, turn, offset) = face switch
            {
                BoxFace.Front => (size.X, size.Y, Matrix4x4.Identity, new Vector3(0, 0, -h.Z)),
                BoxFace.Back => (size.X, size.Y, Matrix4x4.CreateRotationY(MathF.PI), new Vector3(0, 0, h.Z)),
                BoxFace.Left => (size.Z, size.Y, Matrix4x4.CreateRotationY(MathF.PI / 2), new Vector3(-h.X, 0, 0)),
                BoxFace.Right => (size.Z, size.Y, Matrix4x4.CreateRotationY(-MathF.PI / 2), new Vector3(h.X, 0, 0)),
                BoxFace.Top => (size.X, size.Z, Matrix4x4.CreateRotationX(MathF.PI / 2), new Vector3(0, h.Y, 0)),
                _ => (size.X, size.Z, Matrix4x4.CreateRotationX(-MathF.PI / 2), new Vector3(0, -h.Y, 0)),
            };
            var quad = MeshBuilder.Quad(w, ht, uv: rect);
            if (color is Color c) quad = MeshBuilder.Colored(quad, c);
            parts.Add((quad, turn * Matrix4x4.CreateTranslation(offset + centre)));
        }
        return MeshBuilder.Merge(name, parts.ToArray());
    }

    /// <summary>A box with every side mapped onto the same rectangle.</summary>
    public static Mesh Build(string name, Vector3 size, UvRect uv, Vector3 centre = default, Color? color = null) =>
        Build(name, size, _ => uv, centre, color);
}
