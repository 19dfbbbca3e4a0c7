namespace CoinPusher.Engine;

/// <summary>A gamepad's buttons, named by where they sit (A is the bottom face button, as on most pads).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
}
