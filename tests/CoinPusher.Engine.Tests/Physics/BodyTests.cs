/*
 * Drops, stacks, scales, switches off and destroys coins in small physics worlds, then checks
 * where they come to rest. Each test makes its own world first, because the helpers that add
 * floors, coins and boxes are not handed one. It then runs the simulation for a set time, or until
 * the bodies sleep, and compares poses within small tolerances. Raycasts check the collider itself
 * where a right position alone would not prove its size. The floor's top lies at y 0, so a flat
 * coin rests with its centre at half its height.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0.5f, 0f, false)]
    [InlineData(3f, 0f, false)]  // 7.7 m/s at the floor: a 0.12 coin must not pass through a 0.1 floor
    [InlineData(3f, 35f, false)] // lands on its rim and falls flat
    [InlineData(3f, 0f, true)]   // lands on a coin lying on the floor, and stays on it
    public void A_dropped_coin_comes_to_rest_flat_and_sleeps(float height, float tiltDegrees, bool onCoin)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        // Its centre is 0.1 to the side of the dropped coin's, so the two meet off centre.
        if (onCoin) Table.Coin("below", new Vector3(0.2f, Table.CoinHeight / 2, -0.2f));
        var coin = Table.Coin("coin", new Vector3(0.3f, height, -0.2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f));
        var body = coin.GetComponent<Rigidbody>()!;

        bool slept = Table.RunUntil(world, 6f, () => body.IsSleeping);

        Assert.True(slept, $"still awake at {coin.Transform.Position}");
        // On another coin the centre rests one whole height plus a half up: 0.18 for a 0.12 coin,
        // against 0.06 on the floor.
        Assert.Equal(Table.CoinHeight * (onCoin ? 1.5f : 0.5f), coin.Transform.Position.Y, 0.015f);
        Assert.True(Table.Tilt(coin.Transform) < 2f, $"tilted {Table.Tilt(coin.Transform)} degrees");
        // Counts the lower coin too, so neither may keep the other awake.
        Assert.Equal(0, world.Physics.AwakeBodyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_along_z_turned_up_is_the_same_coin_as_one_along_y(bool alongZ)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f); // lands on its rim and falls flat
        // The right-hand factor of a quaternion product acts first: ZUp turns the coin, then both
        // variants get the same tilt in world space.
        var coin = Table.Coin("coin", new Vector3(0, 1, 0), alongZ ? tilt * Table.ZUp : tilt, alongZ);
        var body = coin.GetComponent<Rigidbody>()!;

        Assert.True(Table.RunUntil(world, 6f, () => body.IsSleeping), $"still awake at {coin.Transform.Position}");

        var p = coin.Transform.Position;
        var axis = Vector3.Transform(alongZ ? Vector3.UnitZ : Vector3.UnitY, coin.Transform.Rotation); // the coin's own axis
        Assert.Equal(Table.CoinHeight / 2, p.Y, 0.015f);
        // Either face may end up on top, so the sign is dropped; 0.999 allows a lean of about 2.6
        // degrees.
        Assert.True(MathF.Abs(axis.Y) > 0.999f, $"its axis is {axis}");
        // From 2 above the centre the ray meets the top face after 2 less half the height. The ray
        // from the side below does the same for the radius, so a collider lying along the wrong
        // axis fails one or both.
        Assert.True(world.Physics.Raycast(new Ray(p + new Vector3(0, 2, 0), -Vector3.UnitY), 5, out var top));
        Assert.Equal(2 - Table.CoinHeight / 2, top.Distance, 0.015f);
        Assert.True(world.Physics.Raycast(new Ray(p + new Vector3(2, 0, 0), -Vector3.UnitX), 5, out var rim));
        Assert.Equal(2 - Table.CoinRadius, rim.Distance, 0.015f);
    }

    [Fact]
    public void A_stack_of_coins_stays_stacked_and_sleeps()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        // Centres start 0.14 apart, which leaves 0.02 between 0.12 coins, so every coin falls a
        // little and the top one about 0.2. ToArray creates them now; a lazy query would not do so
        // until it was first read.
        var coins = Enumerable.Range(0, 10)
            .Select(i => Table.Coin($"coin{i}", new Vector3(0, 0.08f + i * 0.14f, 0)).Transform).ToArray();

        bool slept = Table.RunUntil(world, 8f, () => coins.All(c => c.GetComponent<Rigidbody>()!.IsSleeping));

        Assert.True(slept);
        for (int i = 0; i < coins.Length; i++)
        {
            Assert.Equal(Table.CoinHeight * (i + 0.5f), coins[i].Position.Y, 0.03f);
            // Height alone would not show a stack that leans or creeps sideways.
            Assert.True(new Vector2(coins[i].Position.X, coins[i].Position.Z).Length() < 0.05f, $"coin {i} slid to {coins[i].Position}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_a_coin_hanging_over_an_edge_from_tipping(bool frozen)
    {
        using var world = Table.NewWorld();
        Table.Box("Ledge", new Vector3(-1, -0.05f, 0), new Vector3(2, 0.1f, 2)); // edge at x 0
        // The centre is 0.2 past the edge, so gravity tips the coin unless its rotation is frozen.
        // The unfrozen case proves that the setup really does tip it.
        var coin = Table.Coin("coin", new Vector3(0.2f, 0.07f, 0)); // more than half of it beyond the edge
        coin.GetComponent<Rigidbody>()!.FreezeRotation = frozen;

        Table.Run(world, 0.5f);

        if (frozen) Assert.True(Table.Tilt(coin.Transform) < 0.01f, $"tilted {Table.Tilt(coin.Transform)} degrees");
        else Assert.True(Table.Tilt(coin.Transform) > 10f, $"tilted only {Table.Tilt(coin.Transform)} degrees");
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    public void Inactive_objects_leave_the_world_and_come_back(string what)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var parent = new GameObject("parent");
        var coin = Table.Coin("coin", new Vector3(0, 1, 0));
        coin.Transform.SetParent(parent.Transform);
        var wall = Table.Box("wall", new Vector3(3, 0.5f, 0), Vector3.One);
        wall.Transform.SetParent(coin.Transform); // a child collider: part of the coin's body, not a body of its own
        Table.Run(world, 0.1f);
        // The floor and the coin; the wall adds none.
        Assert.Equal(2, world.Physics.BodyCount);

        // Switching off the parent has to take the coin out just as switching off the coin itself
        // does.
        var switched = what == "object" ? coin : parent;
        switched.SetActive(false);
        Assert.Equal(1, world.Physics.BodyCount);
        float y = coin.Transform.Position.Y;
        Table.Run(world, 0.5f);
        // Compared without a tolerance: a body out of the world must not move at all.
        Assert.Equal(y, coin.Transform.Position.Y);

        switched.SetActive(true);
        Table.Run(world, 0.2f);
        Assert.Equal(2, world.Physics.BodyCount);
        Assert.True(coin.Transform.Position.Y < y - 0.05f, "the coin did not fall again");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // comes back bigger: the shape it had is not the one it needs
    [InlineData(0.5f)]
    public void A_coin_switched_off_and_on_again_comes_back_where_and_as_big_as_it_is_put(float scale)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(-1, 0.5f, 0));
        Table.Run(world, 1f);
        // Taken while the coin is active, so an equal count at the end shows that coming back left
        // no extra body behind.
        int jitterBodies = world.Physics.Jitter.RigidBodies.Count;

        coin.SetActive(false); // as a pool puts a coin away: its Jitter body is kept
        Table.Run(world, 0.1f);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-1, 5, 0), -Vector3.UnitY), 10, out var under));
        Assert.Equal("Floor", under.GameObject.Name); // while away it meets nothing
        // Place and size both change while the coin is off, so switching it on has to pick up the
        // new values rather than those the kept body had.
        coin.Transform.Position = new Vector3(1, 0.5f, 0);
        coin.Transform.LocalScale = new Vector3(scale);
        coin.SetActive(true);
        Table.Run(world, 2f);

        Assert.Equal(jitterBodies, world.Physics.Jitter.RigidBodies.Count);
        Assert.Equal(1, coin.Transform.Position.X, 0.05f);
        Assert.Equal(Table.CoinHeight * scale / 2, coin.Transform.Position.Y, 0.02f);
        // Rays at 0.9 and 1.1 of the scaled radius bracket the rim: the first must hit the coin
        // and the second pass it by, so a shape of the old size fails.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(1 + Table.CoinRadius * scale * 0.9f, 5, 0), -Vector3.UnitY), 10, out var rim));
        Assert.Equal("coin", rim.GameObject.Name);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(1 + Table.CoinRadius * scale * 1.1f, 5, 0), -Vector3.UnitY), 10, out var beside));
        Assert.Equal("Floor", beside.GameObject.Name);
    }

    [Fact]
    public void A_coin_destroyed_while_switched_off_takes_its_kept_body_with_it()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0, 0.5f, 0));
        Table.Run(world, 0.2f);
        int jitterBodies = world.Physics.Jitter.RigidBodies.Count;
        coin.SetActive(false);
        Table.Run(world, 0.1f);

        world.Destroy(coin);
        Table.Run(world, 0.1f);

        // BodyCount already leaves out a coin that is switched off, so only Jitter's own count
        // shows that the kept body is gone.
        Assert.Equal(jitterBodies - 1, world.Physics.Jitter.RigidBodies.Count);
        Assert.Equal(1, world.Physics.BodyCount);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)] // grows from nothing a little every frame, as a special coin does
    public void A_collider_follows_its_objects_scale(float scale, bool growing)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0, 0.5f, 0));
        // The growing case begins with a collider of no size at all, which the engine has to
        // survive.
        coin.Transform.LocalScale = growing ? Vector3.Zero : new Vector3(scale);
        if (growing)
            for (int i = 1; i <= 60; i++)
            {
                // Goes from 2/60 up to exactly 2 at i = 60, with a frame after each step so that
                // the physics meets the sizes in between.
                coin.Transform.LocalScale = new Vector3(scale * i / 60f);
                world.Frame(Table.Frame);
            }

        Table.Run(world, 2f);

        Assert.Equal(Table.CoinHeight * scale / 2, coin.Transform.Position.Y, 0.02f);
        // At scale 2 this point is 1.8 plain radii out, where an unscaled coin would be missed. At
        // 0.5 it lies inside an unscaled coin too, so there the resting height is what tells them
        // apart.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(Table.CoinRadius * scale * 0.9f, 5, 0), -Vector3.UnitY), 10, out var hit));
        Assert.Equal("coin", hit.GameObject.Name);
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses()
    {
        Vector3[] Simulate()
        {
            using var world = Table.NewWorld();
            Table.Floor();
            // Start poses come from the world's own random numbers, so both runs match only if
            // each new world repeats the same sequence. ToArray makes the coins before the run and
            // draws their numbers in a fixed order.
            var coins = Enumerable.Range(0, 20).Select(i => Table.Coin($"c{i}",
                new Vector3(world.Random.Range(-1f, 1f), 0.5f + i * 0.2f, world.Random.Range(-1f, 1f)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, world.Random.Range(-1f, 1f)))).ToArray();
            Table.Run(world, 2f);
            // Read out before the world is disposed at the end of this function.
            return coins.Select(c => c.Transform.Position).ToArray();
        }

        // Exact equality, since even a tiny difference would mean that the runs had parted.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void A_non_finite_pose_is_ignored_and_logged()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0, 0.06f, 0));
        Table.Run(world, 0.5f);

        coin.Transform.Position = new Vector3(float.NaN, 0, 0);
        coin.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        Table.Run(world, 0.1f);
        // A good pose after the bad ones must still be taken, which shows that the body was not
        // spoiled by them.
        coin.Transform.Position = new Vector3(1, 0.06f, 0);
        Table.Run(world, 0.5f);

        Assert.True(world.Log.Contains("non-finite"));
        Assert.Equal(new Vector3(1, 0.06f, 0).Y, coin.Transform.Position.Y, 0.01f);
        Assert.Equal(1f, coin.Transform.Position.X, 0.01f);
    }
}
