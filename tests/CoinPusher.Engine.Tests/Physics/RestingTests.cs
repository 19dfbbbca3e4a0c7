using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>Coins that came to rest on their own (static on the table, or riding the pusher) move again when disturbed.</summary>
public class RestingTests
{
    [Theory]
    [InlineData("support taken away")] // the coin below leaves the table
    [InlineData("hit by a coin")]      // a sliding coin runs into it
    [InlineData("game sets speed")]
    public void A_resting_coin_moves_again_when_disturbed(string how)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var below = Table.Coin("below", new Vector3(0, Table.CoinHeight / 2, 0));
        var coin = Table.Coin("coin", new Vector3(how == "support taken away" ? 0 : 1.5f, Table.CoinHeight * 1.5f, 0));
        if (how != "support taken away") coin.Transform.Position = new Vector3(1.5f, Table.CoinHeight / 2, 0);
        var body = coin.GetComponent<Rigidbody>()!;
        Assert.True(Table.RunUntil(world, 3f, () => body.IsSleeping && below.GetComponent<Rigidbody>()!.IsSleeping));
        Table.Run(world, 0.5f);
        var rest = coin.Transform.Position;

        switch (how)
        {
            case "support taken away": below.SetActive(false); break;
            case "hit by a coin": below.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0); break;
            default: body.Velocity = new Vector3(0, 0, 2); break;
        }
        Table.Run(world, 1f);

        var moved = coin.Transform.Position - rest;
        switch (how)
        {
            case "support taken away": Assert.Equal(Table.CoinHeight / 2, coin.Transform.Position.Y, 0.01f); break;
            // It meets the coin at about 2 m/s, and they slide on together for about a tenth of a metre.
            case "hit by a coin": Assert.True(moved.X > 0.07f, $"moved only {moved}"); break;
            default: Assert.True(moved.Z > 0.3f, $"moved only {moved}"); break;
        }
    }

    [Theory]
    [InlineData(-0.4f, false)] // falling away just under the floor, fast enough to cover the gap in a step
    [InlineData(3f, true)]   // falling onto it
    public void Only_what_comes_its_way_wakes_a_resting_coin(float fromY, bool wakes)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0, Table.CoinHeight / 2, 0));
        Assert.True(Table.RunUntil(world, 3f, () => world.Physics.RestingBodyCount == 1), "the coin did not come to rest");
        var faller = Table.Coin("faller", new Vector3(0.2f, fromY, 0));
        faller.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, fromY < 0 ? -60 : -5, 0);

        bool woke = Table.RunUntil(world, 1f, () => world.Physics.RestingBodyCount == 0);

        Assert.Equal(wakes, woke);
    }

    /// <summary>Moves a shelf back and forth along z from rest, as the pusher does (1.8 either way, 1.3 rad/s).</summary>
    private sealed class Swing : Behaviour
    {
        public Vector3 Origin;
        private int _steps;

        protected internal override void FixedUpdate() =>
            GetComponent<Rigidbody>()!.MovePosition(Origin - new Vector3(0, 0, MathF.Cos(++_steps * Time.FixedDeltaTime * 1.3f) * 1.8f));
    }

    [Fact]
    public void A_coin_on_the_moving_pusher_rides_it_and_a_wall_holds_it_back()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var origin = new Vector3(0, 0.4f, 1.8f);
        var shelf = Table.Box("shelf", origin - new Vector3(0, 0, 1.8f), new Vector3(4, 0.8f, 6)); // top at y 0.8
        // A wall across the shelf at z 2.5, its bottom edge just above the shelf: the shelf slides under it.
        shelf.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // A wall across the shelf at z 2.5, its bottom edge just above the shelf: the shelf slides under it.
        Table.Box("wall", new Vector3(0, 1.4f, 2.65f), new Vector3(4, 1f, 0.3f));
        var rider = Table.Coin("rider", new Vector3(-1, 0.8f + Table.CoinHeight / 2, -2)); // never reaches the wall
        var scraped = Table.Coin("scraped", new Vector3(1, 0.8f + Table.CoinHeight / 2, 2.1f));
        shelf.AddComponent(new Swing { Origin = origin });
        var startRider = rider.Transform.Position - shelf.Transform.Position;

        Table.Run(world, 4f);

        // The rider kept its place on the shelf (to within a few millimetres) through two strokes.
        var onShelf = rider.Transform.Position - shelf.Transform.Position;
        Assert.True(Vector3.Distance(startRider, onShelf) < 0.02f, $"slid from {startRider} to {onShelf}");
        Assert.Equal(0.8f + Table.CoinHeight / 2, rider.Transform.Position.Y, 0.01f);
        // The other never passed the wall's face at z 2.5, though the shelf moved 1.8 beyond it.
        Assert.True(scraped.Transform.Position.Z < 2.5f - Table.CoinRadius + 0.02f, $"scraped coin at {scraped.Transform.Position}");
        Assert.True(world.Physics.RestingBodyCount >= 1, "nothing came to rest");
    }
}
