using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A test button on the table: each press drops a brand-new sample coin, free of charge.</summary>
public sealed class DropCoin : Behaviour
{
    public const string SampleCoinPath = "Prefabs/SampleCoin";

    public Prefab? coin;

    protected override void Start() => coin = World.Resources.Load<Prefab>(SampleCoinPath);

    protected override void OnMouseDown()
    {
        if (coin == null) return;
        var copy = Instantiate(coin);
        copy.Transform.Position = new Vector3(Transform.Position.X, 2.73f, 1.95f);
    }
}
