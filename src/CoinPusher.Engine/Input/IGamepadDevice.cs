using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>One gamepad as the host reads it each frame: the window library's first pad, or a fake in tests.</summary>
public interface IGamepadDevice
{
    bool Connected { get; }
    bool IsDown(PadButton button);
    /// <summary>The left stick, each axis from -1 to 1, y down.</summary>
    Vector2 LeftStick { get; }
}
