using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Makes the tap hint breathe while it is shown, so the eye finds it (held still when the player asked for less motion).</summary>
public sealed class TapHintGlow : Behaviour
{
    public GameArt? art;

    protected override void Update() => art?.PulseTapHint(PerWorld<Motion>.Of(World).Reduced ? 0f : Time.GameTime);
}
