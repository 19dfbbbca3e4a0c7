using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A click or a key on the splash goes straight on to the next scene.</summary>
public sealed class SplashSkip : Behaviour
{
    public Splash? splash;

    protected override void Update()
    {
        var input = World.Input;
        if (splash != null && (input.PointerDown || input.AnyKeyDown)) splash.load();
    }
}
