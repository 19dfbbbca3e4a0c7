/*
 * Answers each gamepad query straight from raylib and keeps no state of its own, so answers change
 * only when the window's events are polled.
 */
using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>The window library's first gamepad, with its buttons named by position as ours are.</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    private const int Pad = 0;

    public bool Connected => Raylib.IsGamepadAvailable(Pad);

    /// <summary>
    /// The last arm catches every button not listed above it, so a new PadButton value would read
    /// as the right shoulder until it gets its own arm.
    /// </summary>
    public bool IsDown(PadButton button) => Raylib.IsGamepadButtonDown(Pad, button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        _ => GamepadButton.RightTrigger1,
    });

    /// <summary>
    /// Raw axes, roughly -1 to 1 with down positive; no dead zone is applied here, so a resting
    /// stick may read slightly off zero.
    /// </summary>
    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
}
