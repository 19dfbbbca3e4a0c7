using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Makes the tap hint breathe while it is shown, so the eye finds it.</summary>
public sealed class TapHintGlow : Behaviour
{
    public GameArt? art;

    protected override void Update() => art?.PulseTapHint(Time.GameTime);
}
