using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The gamepad as scripts see it: which buttons are held, which went down this frame, and the left stick with a
/// dead zone. A stick pushed past half way also counts as a d-pad press in that direction, once per push, so
/// menus step with it as they do with the d-pad.
/// </summary>
public sealed class Gamepad
{
    public const float DeadZone = 0.25f;
    private const float StepAt = 0.5f, StepReleasedBelow = 0.35f;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private readonly bool[] _held = new bool[Buttons.Length];
    private readonly bool[] _down = new bool[Buttons.Length];
    private int _stickStepX, _stickStepY;

    public bool Connected { get; private set; }
    /// <summary>The left stick after the dead zone (0 inside it), y down.</summary>
    public Vector2 Stick { get; private set; }
    /// <summary>Button presses this frame, stick steps included.</summary>
    public int PressesThisFrame { get; private set; }

    public bool IsHeld(PadButton b) => _held[(int)b];
    public bool WasPressed(PadButton b) => _down[(int)b];

    /// <summary>Reads the device for this frame (no device, or a disconnected one, reads as nothing held).</summary>
    internal void Read(IGamepadDevice? device)
    {
        Connected = device is { Connected: true };
        PressesThisFrame = 0;
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool now = Connected && device!.IsDown(Buttons[i]);
            _down[i] = now && !_held[i];
            _held[i] = now;
            if (_down[i]) PressesThisFrame++;
        }
        var raw = Connected ? device!.LeftStick : Vector2.Zero;
        Stick = new Vector2(Dead(raw.X), Dead(raw.Y));
        Step(raw.X, ref _stickStepX, PadButton.DPadLeft, PadButton.DPadRight);
        Step(raw.Y, ref _stickStepY, PadButton.DPadUp, PadButton.DPadDown);
    }

    private void Step(float axis, ref int state, PadButton negative, PadButton positive)
    {
        int dir = axis >= StepAt ? 1 : axis <= -StepAt ? -1 : MathF.Abs(axis) < StepReleasedBelow ? 0 : state;
        if (dir != 0 && dir != state)
        {
            _down[(int)(dir < 0 ? negative : positive)] = true;
            PressesThisFrame++;
        }
        state = dir;
    }

    private static float Dead(float v) =>
        MathF.Abs(v) <= DeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - DeadZone) / (1f - DeadZone);

    internal void EndFrame()
    {
        Array.Clear(_down);
        PressesThisFrame = 0;
    }
}
