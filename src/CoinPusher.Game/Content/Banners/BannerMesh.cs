using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The card an effect banner is shown on: it faces the player (-z) and leans back so that it squarely faces
/// the camera above the front of the table.
/// </summary>
internal static class BannerMesh
{
    public const float Width = 4f, Height = Width * BannerPainter.Height / BannerPainter.Width;
    /// <summary>Where a banner is expected to be shown, and the camera it is turned to.</summary>
    public static readonly Vector3 NominalPosition = new(0, 3.4f, -8.4f), Camera = new(0, 9.6f, -16.6f);

    /// <summary>The lean back from upright, in radians.</summary>
    public static float Tilt
    {
        get
        {
            var toCamera = Camera - NominalPosition;
            return MathF.Atan2(toCamera.Y, -toCamera.Z);
        }
    }

    public static Mesh Build() =>
        MeshBuilder.Transform(MeshBuilder.Quad(Width, Height), Matrix4x4.CreateRotationX(Tilt), "Banner");
}
