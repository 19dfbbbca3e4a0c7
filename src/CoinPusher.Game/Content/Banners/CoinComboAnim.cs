using System.Numerics;
using System.Runtime.CompilerServices;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The banners' one animation, "CoinComboAnim": the banner pops up from nothing with an overshoot, throbs
/// gently while it is read, then swells and fades away. The fade changes the alpha of the display material
/// the banner shows (each display material belongs to one banner at a time) and every play starts opaque.
/// </summary>
internal static class CoinComboAnim
{
    public const string State = "CoinComboAnim";
    public const float Length = 1.3f;
    private const float PopEnd = 0.16f, FadeStart = 0.72f;

    /// <summary>The scale each banner had before it was first animated, which the animation multiplies.</summary>
    private static readonly ConditionalWeakTable<GameObject, StrongBox<Vector3>> RestScales = new();

    public static void AddTo(Animator animator) => animator.AddState(State, Length, Apply);

    public static void Apply(GameObject banner, float t)
    {
        var rest = RestScales.GetValue(banner, b => new StrongBox<Vector3>(b.Transform.LocalScale)).Value;
        banner.Transform.LocalScale = rest * Scale(t);
        if (banner.GetComponent<MeshRenderer>()?.Material is Material m) m.Color = m.Color.WithAlpha(Alpha(t));
    }

    /// <summary>Size over the play, 1 being the banner's resting size.</summary>
    public static float Scale(float t)
    {
        if (t < PopEnd)
        {
            // Ease-out-back: overshoots to about 1.1 before settling.
            float p = t / PopEnd - 1f;
            const float back = 1.9f;
            return 1f + p * p * ((back + 1f) * p + back);
        }
        if (t < FadeStart) return 1f + 0.03f * MathF.Sin((t - PopEnd) / (FadeStart - PopEnd) * MathF.Tau * 2f);
        return 1f + 0.3f * Smooth((t - FadeStart) / (1f - FadeStart));
    }

    public static float Alpha(float t) => t < FadeStart ? 1f : 1f - Smooth((t - FadeStart) / (1f - FadeStart));

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
