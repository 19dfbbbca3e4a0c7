/*
 * Feeds a FakeGamepad to World.Input and checks what scripts would read back. ReadGamepad takes in
 * the pad's state and World.Frame then ends that step, so a press is looked at between the two
 * calls, and a new one needs a read with the button up in between.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests;

/// <summary>A gamepad as scripts see it through the engine's input.</summary>
public class GamepadTests
{
    private static void Frame(World world, FakeGamepad pad)
    {
        world.Input.ReadGamepad(pad);
        world.Frame(0.02f);
    }

    [Fact]
    public void A_button_counts_once_per_press_and_makes_the_pad_the_device_last_used()
    {
        using var world = new World();
        var pad = new FakeGamepad();
        bool[] seen = new bool[3];
        world.Input.ReadGamepad(pad);
        // A connected pad on which nothing is pressed does not become the last device.
        Assert.Equal(InputDevice.Pointer, world.Input.LastDevice);

        pad.Down.Add(PadButton.A);
        world.Input.ReadGamepad(pad);
        seen[0] = world.Input.Gamepad.WasPressed(PadButton.A);
        world.Frame(0.02f);
        world.Input.ReadGamepad(pad); // still held
        // Expected false, which takes both halves: no second press is reported and the button
        // still reads as held.
        seen[1] = world.Input.Gamepad.WasPressed(PadButton.A) || !world.Input.Gamepad.IsHeld(PadButton.A);
        world.Frame(0.02f);
        pad.Down.Clear();
        Frame(world, pad);
        pad.Down.Add(PadButton.A);
        world.Input.ReadGamepad(pad);
        seen[2] = world.Input.Gamepad.WasPressed(PadButton.A);

        Assert.Equal(new[] { true, false, true }, seen);
        Assert.Equal(2, world.Input.PadPresses);
        Assert.Equal(InputDevice.Gamepad, world.Input.LastDevice);
        Assert.Equal(0, world.Input.KeyPresses);
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.25 with the rest stretched to the full range: (0.6 - 0.25)
    /// / 0.75 = 0.4667, while -1 stays -1. A push to 0.6 steps although its stretched value is
    /// under a half.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]   // inside the dead zone
    [InlineData(0.6f, 0.4667f, true)]
    [InlineData(-1f, -1f, true)]
    public void The_stick_has_a_dead_zone_and_a_push_past_half_way_steps_once(float x, float after, bool steps)
    {
        using var world = new World();
        var pad = new FakeGamepad { LeftStick = new Vector2(x, 0) };
        world.Input.ReadGamepad(pad);
        Assert.Equal(after, world.Input.Gamepad.Stick.X, 3);
        // A stick step shows up as a press of the D-pad button on that side.
        var dir = x < 0 ? PadButton.DPadLeft : PadButton.DPadRight;
        Assert.Equal(steps, world.Input.Gamepad.WasPressed(dir));
        world.Frame(0.02f);
        world.Input.ReadGamepad(pad); // held there: no second step
        Assert.False(world.Input.Gamepad.WasPressed(dir));
    }

    [Fact]
    public void A_pad_that_goes_away_reads_as_nothing_held()
    {
        using var world = new World();
        var pad = new FakeGamepad { LeftStick = new Vector2(1, 1) };
        pad.Down.Add(PadButton.Y);
        Frame(world, pad);
        // Y stays in Down and the stick stays pushed, so only the lost connection can make them
        // read as released.
        pad.Connected = false;
        world.Input.ReadGamepad(pad);
        Assert.False(world.Input.Gamepad.Connected);
        Assert.False(world.Input.Gamepad.IsHeld(PadButton.Y));
        Assert.Equal(Vector2.Zero, world.Input.Gamepad.Stick);
        world.Input.ReadGamepad(null);
        Assert.False(world.Input.Gamepad.Connected);
    }
}
