using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>The removal sensor and the drop button: parts a scene may add, which the shipped table leaves out.</summary>
public class BenchPartsTests
{
    // High over the table, still inside the machine, so nothing there is taken back for having left it.
    private static readonly Vector3 BenchSpot = new(0f, 12f, -5f);

    [Fact]
    public void The_removal_sensor_destroys_a_normal_coin_for_good_and_leaves_a_gift_alone()
    {
        using var f = TableFixture.Start().Still();
        var sensor = new GameObject("RemovalSensor", f.World);
        sensor.Transform.Position = BenchSpot;
        sensor.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        sensor.AddComponent<RemoveCoin>();

        var coin = f.TakeCoin("NormalCoin_G");
        coin.Transform.Position = BenchSpot + new Vector3(-1f, 0.5f, 0f);
        var gift = f.PlaceGift("Dragon_1", BenchSpot + new Vector3(1f, 0.8f, 0f));
        f.Run(1f);

        Assert.True(coin.IsDestroyed);
        Assert.False(gift.IsDestroyed);
        Assert.True(gift.ActiveSelf);
        // The pool no longer offers the destroyed coin.
        for (var free = f.Coins.GetCoin("NormalCoin_G"); free != null; free = f.Coins.GetCoin("NormalCoin_G"))
        {
            Assert.NotSame(coin, free);
            free.SetActive(true);
        }
    }

    [Fact]
    public void A_press_on_the_drop_button_drops_a_new_sample_coin_free_of_charge()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var cameraAt = f.World.MainCamera!.Transform.Position;
        var button = new GameObject("DropButton", f.World);
        button.Transform.Position = Vector3.Lerp(cameraAt, TableFixture.TapPoint, 0.5f);
        button.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        button.AddComponent<DropCoin>();
        f.World.Frame(TableFixture.Frame);
        int coins = f.Scene.coinCount;
        int inPools = f.Coins.CoinsInPlay().Count();

        f.TapWorld(button.Transform.Position);

        var dropped = f.World.FindGameObjectsWithTag("NormalCoin").Where(c => c.ActiveInHierarchy).Except(f.Coins.CoinsInPlay()).ToList();
        var sample = Assert.Single(dropped);
        Assert.Equal(button.Transform.Position.X, sample.Transform.Position.X, 1);
        Assert.InRange(sample.Transform.Position.Y, 2.5f, 2.74f); // let go at 2.73 and falling
        Assert.Equal(coins, f.Scene.coinCount);
        Assert.Equal(inPools, f.Coins.CoinsInPlay().Count());
    }
}
