using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>F3 shows or hides the frame-rate readout.</summary>
public sealed class FpsToggle : Behaviour
{
    public const string Key = "F3";

    public GameObject? readout;

    protected override void Update()
    {
        if (readout != null && World.Input.GetKeyDown(Key)) readout.SetActive(!readout.ActiveSelf);
    }
}
