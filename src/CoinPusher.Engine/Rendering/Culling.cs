using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Which side rlgl culls. Our triangles wind clockwise seen from the front while GL calls counter-clockwise
/// "front", so each helper names the side of our meshes it keeps.
/// </summary>
internal static class Culling
{
    private const int GlFront = 0, GlBack = 1; // RL_CULL_FACE_FRONT, RL_CULL_FACE_BACK

    public static void KeepFrontFaces() { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(GlFront); }

    public static void KeepBackFaces() { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(GlBack); }

    public static void KeepBoth() => Rlgl.DisableBackfaceCulling();

    /// <summary>rlgl's own state for 2D drawing: cull what GL calls back faces.</summary>
    public static void RestoreDefault() { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(GlBack); }
}
