using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The table's two camera framings, worked out for any window. The play view frames the playfield, from the drop
/// zone over the pusher to the front edge and the collector, as large as the window allows (sign and crown leave
/// the frame): this is where a desktop player looks. The machine view frames the whole machine, from the top of
/// the sign to the front lip, between the HUD's bands; a portrait window always takes it, since it has height to
/// spare and a playfield that fills a narrow window would hide the sides.
/// Each view stands its camera on a line rising from a point of the machine at a fixed elevation and lens, and
/// moves it along that line until its outline just fits.
/// </summary>
public static class TableView
{
    /// <summary>How a view frames: the point its line rises from, how steeply it looks down, its lens, what must be seen.</summary>
    public sealed record Framing(Vector3 Anchor, float Elevation, float FieldOfView, IReadOnlyList<Vector3> Outline, bool KeepsHudBands);

    /// <summary>
    /// From high and far with a long lens: the long table is foreshortened less, and the sign still faces the player.
    /// </summary>
    public static readonly Framing Machine = new(new Vector3(0f, 1.5f, -5f), 50f, 24f, MachineOutline(), KeepsHudBands: true);

    /// <summary>A portrait window looks down further on the whole machine: it has height to spare.</summary>
    public static readonly Framing MachinePortrait = Machine with { Elevation = 55f };

    /// <summary>
    /// Lower and closer, with a long lens that shrinks the far drop zone little against the near front edge: the
    /// coins and the drop zone come up large and the front edge spans much of the window. It uses the window's
    /// whole height; the HUD keeps to the sides, clear of the drop zone.
    /// </summary>
    public static readonly Framing Playfield = new(new Vector3(0f, 0f, -4.5f), 30f, 20f, PlayfieldOutline(), KeepsHudBands: false);

    /// <summary>The outline the machine view must hold: the sign's top corners and the front lip's.</summary>
    public static IReadOnlyList<Vector3> Outline => Machine.Outline;

    private static Vector3[] MachineOutline()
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

    private static Vector3[] PlayfieldOutline()
    {
        var (minX, maxX, _, maxZ) = TableLayout.TapArea;
        return new[]
        {
            // The back corners of the lit drop zone.
            new Vector3(minX, TableLayout.TapAreaY, maxZ), new Vector3(maxX, TableLayout.TapAreaY, maxZ),
            // The collector's tray from its back to its middle, where won coins land.
            new Vector3(-3.2f, -1.2f, -10f), new Vector3(3.2f, -1.2f, -10f),
        };
    }

    /// <summary>The play view for a landscape window; a portrait window keeps the whole machine.</summary>
    public static CameraPose Play(int width, int height) =>
        width >= height ? Frame(Playfield, width, height) : Whole(width, height);

    /// <summary>The whole machine, for any window.</summary>
    public static CameraPose Whole(int width, int height) =>
        Frame(width >= height ? Machine : MachinePortrait, width, height);

    /// <summary>The pose a share of the way from the play view (0) to the whole machine (1).</summary>
    public static CameraPose Between(int width, int height, float towardsWhole) =>
        Between(Play(width, height), Whole(width, height), towardsWhole);

    /// <summary>The pose a share of the way from one pose to another.</summary>
    public static CameraPose Between(CameraPose a, CameraPose b, float towardsWhole)
    {
        float t = Math.Clamp(towardsWhole, 0f, 1f);
        // Eased, so the zoom starts and settles gently.
        t = t * t * (3f - 2f * t);
        return new CameraPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }

    /// <summary>The default pose for a window: the play view (the whole machine in a portrait window).</summary>
    public static CameraPose Frame(int width, int height) => Play(width, height);

    /// <summary>The pose of a framing for a window of a size.</summary>
    public static CameraPose Frame(Framing framing, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // The part of the window the view may use, as fractions of the half-height above and below the centre.
        float top = 0.98f, bottom = 1f;
        if (framing.KeepsHudBands)
        {
            float bandHeight = width / (float)height >= HudLayout.MinAspect ? height : width / HudLayout.MinAspect;
            float scale = HudLayout.Scale(width, height);
            float half = height / 2f;
            top = (bandHeight / 2f - HudLayout.TopBand * scale) / half;
            bottom = (bandHeight / 2f - HudLayout.BottomBand * scale) / half;
        }
        float aspect = width / (float)height;

        float elevation = framing.Elevation * MathF.PI / 180f;
        var line = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation));
        float want = MathF.Tan(framing.FieldOfView * MathF.PI / 360f);
        // The farther along the line, the narrower the view the outline needs: find where it needs the chosen one.
        float near = 2f, far = 400f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (near + far) / 2f;
            if (BestPitch(framing.Outline, framing.Anchor + line * mid, aspect, top, bottom).Tan > want) near = mid; else far = mid;
        }
        var position = framing.Anchor + line * far;
        var (tan, pitch) = BestPitch(framing.Outline, position, aspect, top, bottom);
        return new CameraPose(position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch), 2f * MathF.Atan(tan) * 180f / MathF.PI);
    }

    private const float SideMargin = 0.97f;

    /// <summary>The downward pitch that needs the narrowest view from a place, and the tangent of its half-angle.</summary>
    private static (float Tan, float Pitch) BestPitch(IReadOnlyList<Vector3> outline, Vector3 position, float aspect, float top, float bottom)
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
            float need = Need(outline, position, pitch, aspect, top, bottom);
            if (need < best) { best = need; bestPitch = pitch; }
        }
    }

    /// <summary>The tangent of the half view angle at which every outline point is inside the allowed part of the window.</summary>
    private static float Need(IReadOnlyList<Vector3> outline, Vector3 position, float pitch, float aspect, float top, float bottom)
    {
        float cos = MathF.Cos(pitch), sin = MathF.Sin(pitch);
        float need = 0f;
        foreach (var p in outline)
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

    /// <summary>Puts a camera in the default pose for a window.</summary>
    public static void Apply(Camera camera, int width, int height) => Apply(camera, Frame(width, height));

    public static void Apply(Camera camera, CameraPose pose)
    {
        camera.Transform.Position = pose.Position;
        camera.Transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
    }
}
