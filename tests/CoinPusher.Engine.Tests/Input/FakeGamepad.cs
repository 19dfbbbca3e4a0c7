using System.Numerics;

namespace CoinPusher.Engine.Tests;

/// <summary>A gamepad whose buttons and stick a test sets.</summary>
public sealed class FakeGamepad : IGamepadDevice
{
    public readonly HashSet<PadButton> Down = new();
    public bool Connected { get; set; } = true;
    public Vector2 LeftStick { get; set; }
    public bool IsDown(PadButton button) => Down.Contains(button);
}
