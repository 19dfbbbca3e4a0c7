/*
 * Casts rays into small worlds and checks which collider is met first, at what distance, at which
 * point and with which normal. One test looks down on a coin, with or without a trigger above it;
 * the other meets a wall from the side.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData(false, 100f, "coin", 4.88f)]   // from y 5 down to the coin's top at 0.12
    [InlineData(true, 100f, "TapArea", 3.3f)]  // a trigger in front (top at y 1.7) is met first
    [InlineData(false, 4f, null, 0f)]          // nothing within the distance
    public void A_ray_meets_the_first_collider_along_it(bool trigger, float maxDistance, string? expected, float distance)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0.5f, 0.06f, 0));
        Table.Run(world, 0.2f);
        // Added after the run, with no step before the ray, so the query has to find a collider
        // that was only just created.
        if (trigger) Table.Box("TapArea", new Vector3(0, 1.6f, 0), new Vector3(5, 0.2f, 4), trigger: true);

        // The direction has length 2, yet the expected distances are in world units: 5 - 0.12 =
        // 4.88, not half of it.
        bool met = world.Physics.Raycast(new Ray(new Vector3(0.5f, 5, 0), new Vector3(0, -2, 0)), maxDistance, out var hit);

        Assert.Equal(expected != null, met);
        if (!met) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.02f);
        Assert.Equal(new Vector3(0.5f, 5 - distance, 0).Y, hit.Point.Y, 0.02f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        Assert.NotNull(coin);
    }

    [Fact]
    public void A_ray_meets_a_body_from_the_side_with_the_normal_of_that_side()
    {
        using var world = Table.NewWorld();
        // The wall is 0.2 thick around x 3, so the ray from x 0 meets its near face at 2.9, and
        // the normal points back along -x.
        Table.Box("wall", new Vector3(3, 0.5f, 0), new Vector3(0.2f, 1, 4));

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0, 0.5f, 0.3f), Vector3.UnitX), 10, out var hit));

        Assert.Equal(2.9f, hit.Distance, 0.01f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        Assert.Equal(new Vector3(2.9f, 0.5f, 0.3f).X, hit.Point.X, 0.01f);
    }
}
