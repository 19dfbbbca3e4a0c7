/*
 * Gives each coin metal a three-tone colour ramp that At blends along, from shadow through body to
 * highlight, with the shared instances picked by the coin styles and the game icon.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The three tones a struck metal is painted with: highlight, body and shadow.</summary>
internal sealed record MetalPalette(Color Light, Color Mid, Color Dark)
{
    /// <summary>
    /// Arguments run light, mid, dark; all are Colors, so a swapped pair still compiles and only
    /// spoils the shading.
    /// </summary>
    public static readonly MetalPalette Gold = new(new(1f, 0.95f, 0.62f), new(0.96f, 0.74f, 0.22f), new(0.5f, 0.3f, 0.05f));
    public static readonly MetalPalette DeepGold = new(new(1f, 0.9f, 0.5f), new(0.98f, 0.66f, 0.12f), new(0.48f, 0.24f, 0.02f));
    public static readonly MetalPalette Silver = new(new(0.98f, 0.99f, 1f), new(0.74f, 0.77f, 0.82f), new(0.34f, 0.36f, 0.42f));
    public static readonly MetalPalette Teal = new(new(0.62f, 1f, 0.92f), new(0.1f, 0.72f, 0.64f), new(0.02f, 0.28f, 0.27f));
    public static readonly MetalPalette Blue = new(new(0.66f, 0.86f, 1f), new(0.22f, 0.5f, 0.96f), new(0.05f, 0.14f, 0.44f));
    public static readonly MetalPalette Violet = new(new(0.92f, 0.78f, 1f), new(0.62f, 0.32f, 0.92f), new(0.22f, 0.07f, 0.4f));
    public static readonly MetalPalette Copper = new(new(1f, 0.8f, 0.6f), new(0.84f, 0.46f, 0.24f), new(0.38f, 0.15f, 0.06f));
    public static readonly MetalPalette Sky = new(new(0.88f, 0.96f, 1f), new(0.46f, 0.72f, 0.96f), new(0.14f, 0.3f, 0.56f));
    public static readonly MetalPalette Magenta = new(new(1f, 0.76f, 0.95f), new(0.88f, 0.3f, 0.72f), new(0.4f, 0.07f, 0.3f));

    /// <summary>The tone at <paramref name="t"/>: 0 shadow, 0.5 body, 1 highlight.</summary>
    public Color At(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Each half of the range is stretched to a full blend: 0.25 gives halfway from Dark to
        // Mid, 0.75 halfway from Mid to Light, and 0.5 gives Mid itself.
        return t < 0.5f ? Color.Lerp(Dark, Mid, t * 2f) : Color.Lerp(Mid, Light, (t - 0.5f) * 2f);
    }
}
