/*
 * Checks that moving or waking a body by script has its effect on the coins: a sliding pusher, a
 * turning paddle and a velocity set on a sleeping coin. Slide drives the pusher from FixedUpdate,
 * while the paddle test sets a new rotation before each frame. Where sleep matters, the test first
 * runs the world until the coin sleeps, so that the later movement has to wake it.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>Moves the pusher 1.2 along +z over a second, as the game's pusher does: by body or by transform.</summary>
    private sealed class Slide : Behaviour
    {
        public string How = "";
        public Vector3 From;
        /// <summary>
        /// The target is worked out from this count and the start, not added up, so rounding does
        /// not build up. Half a second of steps gives 0.5 * 1.2 = 0.6; from one second on the
        /// pusher holds at 1.2.
        /// </summary>
        private int _steps;

        protected internal override void FixedUpdate()
        {
            var target = From + new Vector3(0, 0, MathF.Min(++_steps * Time.FixedDeltaTime, 1f) * 1.2f);
            if (How == "MovePosition") GetComponent<Rigidbody>()!.MovePosition(target);
            else Transform.Position = target;
        }
    }

    [Theory]
    [InlineData("MovePosition")] // a kinematic body moved through its body
    [InlineData("transform")]    // a kinematic body whose transform the game sets
    [InlineData("static")]       // a collider without a body that the game moves (a shaking table part)
    public void A_moving_pusher_pushes_a_resting_coin_instead_of_passing_through(string how)
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var from = new Vector3(0, 0.3f, -1.5f);
        var pusher = Table.Box("pusher", from, new Vector3(3, 0.6f, 1)); // face at z -1
        if (how != "static") pusher.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var coin = Table.Coin("coin", new Vector3(0, Table.CoinHeight / 2, -0.5f)); // 0.15 in front of the face
        Assert.True(Table.RunUntil(world, 3f, () => coin.GetComponent<Rigidbody>()!.IsSleeping));
        // Added once the coin sleeps, because the slide starts counting with its first
        // FixedUpdate.
        pusher.AddComponent(new Slide { How = how, From = from });

        Table.Run(world, 1.5f);

        // The pusher is 1 deep, so its front face lies 0.5 ahead of its centre.
        float face = pusher.Transform.Position.Z + 0.5f;
        Assert.Equal(-1f + 1.2f, face, 0.01f);
        // The face ends at z 0.2, beyond the coin's start at -0.5, so a coin that was passed
        // through would be left behind it. The next check rules out a coin shot far ahead.
        Assert.True(coin.Transform.Position.Z > face + Table.CoinRadius - 0.03f, $"coin at {coin.Transform.Position}, face at z {face}");
        Assert.True(coin.Transform.Position.Z < face + 1f, $"coin flung to {coin.Transform.Position}");
        Assert.Equal(Table.CoinHeight / 2, coin.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_kinematic_body_turned_by_MoveRotation_reaches_the_turn_and_pushes()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var paddle = Table.Box("paddle", new Vector3(0, 0.2f, 0), new Vector3(3, 0.4f, 0.2f));
        var body = paddle.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var coin = Table.Coin("coin", new Vector3(1.2f, Table.CoinHeight / 2, 0.6f));
        Table.Run(world, 0.3f);

        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); // +x end swings towards +z
        for (int i = 1; i <= 50; i++)
        {
            // Small turns, 1.8° a frame, let the paddle sweep through the coin's place over 50
            // frames, one second, instead of jumping past it.
            body.MoveRotation(Quaternion.Slerp(Quaternion.Identity, target, i / 50f));
            world.Frame(0.02f);
        }
        Table.Run(world, 0.3f);

        Assert.True(PoseMath.NearlyEqual(paddle.Transform.Rotation, target), $"paddle at {paddle.Transform.Rotation}");
        Assert.True(coin.Transform.Position.Z > 1.4f, $"coin at {coin.Transform.Position}");
    }

    [Fact]
    public void Setting_a_velocity_wakes_a_sleeping_body_and_moves_it()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        var coin = Table.Coin("coin", new Vector3(0, 0.1f, 0));
        var body = coin.GetComponent<Rigidbody>()!;
        Assert.True(Table.RunUntil(world, 4f, () => body.IsSleeping));

        body.Velocity = new Vector3(2, 0, 0);
        // Kept short: at 2 m/s the coin covers 0.2 at most, and it has little time to slow down
        // and sleep again before the check.
        Table.Run(world, 0.1f);

        Assert.False(body.IsSleeping);
        Assert.True(coin.Transform.Position.X > 0.1f);
    }
}
