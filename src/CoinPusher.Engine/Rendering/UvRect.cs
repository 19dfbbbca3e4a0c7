using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>A rectangle of texture space (0..1, origin bottom left) that a part of a built mesh maps onto.</summary>
public readonly record struct UvRect(float UMin, float VMin, float UMax, float VMax)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    /// <summary>The point at fractions (s, t) across the rectangle.</summary>
    public Vector2 At(float s, float t) => new(UMin + (UMax - UMin) * s, VMin + (VMax - VMin) * t);
}
