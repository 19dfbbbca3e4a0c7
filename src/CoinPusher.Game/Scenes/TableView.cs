using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Frames the whole machine, from the top of the sign to the collector's tray and the front lip, for any
/// window, as large as it can be: the outline must fit between the HUD's top band and the bottom band of the
/// layout area, and inside its sides (a portrait window frames it in the letterboxed band the HUD uses).
/// The camera looks down on the machine from high up and some way off, with a long lens: the long table is
/// foreshortened less and its back, where the drop zone lies, is shrunk less by distance than from close by,
/// while the sign still faces the player. It stands on a line rising from the middle of the machine and moves
/// along it until the machine just fills the view.
/// </summary>
public static class TableView
{
    /// <summary>The point the camera's line rises from: the middle of the machine, a little above the table.</summary>
    public static readonly Vector3 Anchor = new(0f, 1.5f, -5f);
    /// <summary>
    /// How steeply the camera looks down on the machine, in degrees. Steeper shows more of the field and the drop
    /// zone but squashes the sign; a portrait window has height to spare, so it looks down further.
    /// </summary>
    public const float LandscapeElevation = 50f;
    public const float PortraitElevation = 55f;
    /// <summary>The view's height in degrees: a long lens, yet with enough depth that the cabinet looks solid.</summary>
    public const float FieldOfView = 24f;
    private const float SideMargin = 0.97f;

    /// <summary>The outline of the machine that must be seen: the sign's top corners and the front lip's.</summary>
    public static IReadOnlyList<Vector3> Outline { get; } = BuildOutline();

    private static Vector3[] BuildOutline()
    {
        var points = new List<Vector3>();
        foreach (float side in new[] { -1f, 1f })
        {
            points.Add(new Vector3(side * 4.55f, 6.1f, 3.27f)); // the top of the sign's frame, under the crown
            points.Add(new Vector3(side * 4.55f, 0.6f, -13f)); // the cabinet's front corners
            points.Add(new Vector3(side * 4.55f, -1f, -13f)); // the front lip under the tray
            points.Add(new Vector3(side * 3.35f, -0.9f, -12.65f)); // the tray's front rim
        }
        return points.ToArray();
    }

    /// <summary>The pose for a window of a size.</summary>
    public static CameraPose Frame(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // The part of the window the machine may use, as fractions of the half-height above and below the centre.
        float bandHeight = width / (float)height >= HudLayout.MinAspect ? height : width / HudLayout.MinAspect;
        float bandWidth = width;
        float scale = MathF.Min(bandWidth / HudLayout.Reference.X, bandHeight / HudLayout.Reference.Y);
        float half = height / 2f;
        float top = (bandHeight / 2f - HudLayout.TopBand * scale) / half;
        float bottom = (bandHeight / 2f - HudLayout.BottomBand * scale) / half;
        float aspect = width / (float)height;

        float elevation = (aspect >= 1f ? LandscapeElevation : PortraitElevation) * MathF.PI / 180f;
        var line = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation));
        float want = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // The farther along the line, the narrower the view the machine needs: find where it needs the chosen one.
        float near = 5f, far = 400f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (near + far) / 2f;
            if (BestPitch(Anchor + line * mid, aspect, top, bottom).Tan > want) near = mid; else far = mid;
        }
        var position = Anchor + line * far;
        var (tan, pitch) = BestPitch(position, aspect, top, bottom);
        return new CameraPose(position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch), 2f * MathF.Atan(tan) * 180f / MathF.PI);
    }

    /// <summary>The downward pitch that needs the narrowest view from a place, and the tangent of its half-angle.</summary>
    private static (float Tan, float Pitch) BestPitch(Vector3 position, float aspect, float top, float bottom)
    {
        float best = float.MaxValue, bestPitch = 0f;
        // A coarse sweep, then a fine one round the best: the need is smooth in the pitch.
        for (float deg = 5f; deg <= 85f; deg += 0.5f) Try(deg);
        float around = bestPitch * 180f / MathF.PI;
        for (float deg = around - 0.5f; deg <= around + 0.5f; deg += 0.02f) Try(deg);
        return (best, bestPitch);

        void Try(float degrees)
        {
            float pitch = degrees * MathF.PI / 180f;
            float need = Need(position, pitch, aspect, top, bottom);
            if (need < best) { best = need; bestPitch = pitch; }
        }
    }

    /// <summary>The tangent of the half view angle at which every outline point is inside the allowed part of the window.</summary>
    private static float Need(Vector3 position, float pitch, float aspect, float top, float bottom)
    {
        float cos = MathF.Cos(pitch), sin = MathF.Sin(pitch);
        float need = 0f;
        foreach (var p in Outline)
        {
            var d = p - position;
            // The camera looks along +z turned down by the pitch (a turn about +x tips +z towards -y).
            float forward = d.Z * cos - d.Y * sin;
            float up = d.Y * cos + d.Z * sin;
            if (forward <= 0.1f) return float.MaxValue;
            float v = up / forward;
            need = MathF.Max(need, v >= 0 ? v / top : -v / bottom);
            need = MathF.Max(need, MathF.Abs(d.X / forward) / (aspect * SideMargin));
        }
        return need;
    }

    /// <summary>Puts a camera in the pose for a window.</summary>
    public static void Apply(Camera camera, int width, int height)
    {
        var pose = Frame(width, height);
        camera.Transform.Position = pose.Position;
        camera.Transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
    }
}
