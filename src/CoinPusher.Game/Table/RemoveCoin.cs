using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A removal sensor: normal coins that reach it leave the game for good.</summary>
public sealed class RemoveCoin : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != CoinTags.NormalCoin) return;
        // The pools forget a destroyed coin: they skip destroyed entries when they look for a free one.
        Destroy(collision.GameObject);
    }
}
