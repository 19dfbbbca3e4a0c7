using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Where the table's camera stands, where it looks and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView);

/// <summary>
/// Frames the whole machine, from the top of the sign to the collector's tray and the front lip, for any
/// window: the camera stands still and turns and widens its view until the outline fits between the HUD's top
/// band and the bottom band of the layout area, and inside its sides. A narrow window widens the view; a
/// portrait one frames the machine in the letterboxed band the HUD uses.
/// </summary>
public static class TableView
{
    public static readonly Vector3 Position = new(0f, 15f, -24f);
    /// <summary>The widest view; past it the camera steps back instead.</summary>
    public const float MaxFieldOfView = 62f;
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

        var position = Position;
        for (int step = 0; step < 20; step++)
        {
            var (tan, pitch) = BestPitch(position, aspect, top, bottom);
            float fov = 2f * MathF.Atan(tan) * 180f / MathF.PI;
            if (fov <= MaxFieldOfView || step == 19)
            {
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
                return new CameraPose(position, rotation, fov);
            }
            // Too wide a view bends the picture: step back along the line to the table instead.
            var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
            position -= forward * 2f;
        }
        throw new InvalidOperationException("unreachable");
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
        camera.transform.Position = pose.Position;
        camera.transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
    }
}
