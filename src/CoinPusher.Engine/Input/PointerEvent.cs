using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>The primary pointer (left button or first finger) going down or coming up at a window point.</summary>
public readonly record struct PointerEvent(bool Pressed, Vector2 Position)
{
    public static PointerEvent Press(Vector2 at) => new(true, at);
    public static PointerEvent Release(Vector2 at) => new(false, at);
    public override string ToString() => $"{(Pressed ? "press" : "release")} at {Position}";
}
