using System.Numerics;

namespace CoinPusher.Game;

/// <summary>
/// The HUD's frame: the reference it is laid out against and the bands the table's camera keeps clear of it.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 Reference = new(1280, 720);
    /// <summary>
    /// In a portrait window the HUD's corner groups are laid out against a narrower reference, so they come up larger
    /// than the landscape width would let them; a panel wider than that shrinks to fit (<see cref="FitToLayout"/>).
    /// </summary>
    public static readonly Vector2 PortraitReference = new(960, 720);
    /// <summary>A window narrower than 3:4 shows the layout in a centred band of 3:4.</summary>
    public const float MinAspect = 0.75f;
    /// <summary>
    /// A window wider than 16:9 shows the layout in a centred band of 16:9, so the HUD stays round the table
    /// instead of drifting off into the far corners of an ultra-wide window.
    /// </summary>
    public const float MaxAspect = 16f / 9f;
    /// <summary>The top groups (counter, level bar, buttons) end here, in reference units from the top.</summary>
    public const float TopBand = 100f;
    /// <summary>Kept free along the bottom for the notice strip (8 up, 40 high).</summary>
    public const float BottomBand = 52f;

    /// <summary>Window pixels per reference unit: the whole reference fits the layout band on both sides.</summary>
    public static float Scale(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        var reference = h > w ? PortraitReference : Reference;
        if (w / h < MinAspect) h = w / MinAspect;
        if (w / h > MaxAspect) w = h * MaxAspect;
        return MathF.Min(w / reference.X, h / reference.Y);
    }
}
