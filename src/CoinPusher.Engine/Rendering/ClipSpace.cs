using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The camera builds projections with depth 0..1 (System.Numerics' convention); GL clips depth to -1..1.
/// Remapping depth after the projection keeps x and y, and so the picture, exactly the camera's.
/// </summary>
internal static class ClipSpace
{
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 ToGl(Matrix4x4 viewProjection) => viewProjection * DepthToGl;
}
