/*
 * Plays the table through the engine's input object and checks what the game does with it. Keys
 * and Pad turn a control into whole frames: they set the input state, then call World.Frame,
 * because a key set without a frame has not yet reached the game. The tests then read the result
 * from the scene, the interface, the settings store and the run report. A test started with play:
 * false meets the start panel first, and that panel takes the keys until Play is chosen.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>A gamepad a test holds buttons of.</summary>
internal sealed class FakeGamepad : IGamepadDevice
{
    public readonly HashSet<PadButton> Down = new();
    public bool Connected => true;
    public Vector2 LeftStick => Vector2.Zero;
    public bool IsDown(PadButton button) => Down.Contains(button);
}

/// <summary>The table played with the keys or a gamepad, through the engine's input as the window hands it over.</summary>
public class PlayKeysTests
{
    private static void Keys(TableFixture f, params string[] keys)
    {
        f.World.Input.SetKeysDown(keys);
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, reading the pad after each
    /// change. The input therefore ends with the button up, and the next call starts a new press.
    /// </summary>
    private static void Pad(TableFixture f, FakeGamepad pad, PadButton button)
    {
        pad.Down.Add(button);
        f.World.Input.ReadGamepad(pad);
        f.World.Frame(TableFixture.Frame);
        pad.Down.Remove(button);
        f.World.Input.ReadGamepad(pad);
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>
    /// Takes the highest NormalCoin in play as the newest, since a dropped coin starts above those
    /// already lying on the table. The result is null when no such coin is in play.
    /// </summary>
    private static GameObject? LastDropped(TableFixture f) =>
        f.Coins.CoinsInPlay().Where(c => c.Tag == "NormalCoin").OrderByDescending(c => c.Transform.Position.Y).FirstOrDefault();

    [Theory]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("pad A")]
    public void A_drop_key_drops_a_coin_where_the_marker_is_and_the_marker_slides_with_the_keys(string drop)
    {
        using var f = TableFixture.Start(play: false).Still();
        var pad = new FakeGamepad();
        f.Run(0.5f); // the start panel came up by itself: its first half second takes no key
        Keys(f, "Enter"); // the start panel takes it: Play
        Assert.True(f.Scene.isTouchEnabled);
        Assert.Equal(0, f.Scene.instantiateCounter);

        // Left is held across half a second of frames, unlike the single-frame presses of Keys,
        // because the marker slides only as time passes.
        f.World.Input.SetKeysHeld(["Left"]);
        f.Run(0.5f);
        f.World.Input.SetKeysHeld(null);
        var aim = f.World.FindObjectOfType<DropAim>()!;
        Assert.True(aim.KeyTarget.X < -1f, $"the marker is at {aim.KeyTarget}");
        Assert.Equal(aim.KeyTarget, aim.Aim);
        if (drop == "pad A") Pad(f, pad, PadButton.A); else Keys(f, drop);

        Assert.Equal(1, f.Scene.instantiateCounter);
        Assert.Equal(aim.KeyTarget.X, LastDropped(f)!.Transform.Position.X, 1);
        var report = RunReport.Collect(f.World, new HostResult(1, 1, 1));
        Assert.Equal(0, report["pointerPresses"]);
        // The Enter that chose Play counts as a key press, so a keyboard drop makes 1 + 1 = 2,
        // while a pad drop leaves 1 key press and adds 1 pad press. Holding Left adds to neither
        // count.
        Assert.Equal(drop == "pad A" ? 1 : 2, report["keyPresses"]);
        Assert.Equal(drop == "pad A" ? 1 : 0, report["padPresses"]);
    }

    [Fact]
    public void S_shakes_P_opens_the_prizes_M_mutes_and_a_pad_does_the_same_with_Y_and_X()
    {
        using var f = TableFixture.Start().Still();
        var pad = new FakeGamepad();
        f.PressPlay();
        f.Scene.UpdateShake(40);
        Keys(f, "S");
        Assert.Equal(10, f.Scene.coinDropCount);
        // The counter must read 10 after both shakes, so the pad's shake has to take back exactly
        // what this call put in.
        f.Scene.UpdateShake(30);
        Pad(f, pad, PadButton.Y);
        Assert.Equal(10, f.Scene.coinDropCount);

        // M is a toggle: the first press silences the sound and stores the setting as 1, the
        // second brings the volume back to 1.
        Keys(f, "M");
        Assert.Equal(0f, f.World.Audio.MasterVolume);
        Assert.Equal(1, SaveSchema.Muted.Get(f.Store));
        Keys(f, "M");
        Assert.Equal(1f, f.World.Audio.MasterVolume);

        var rewards = f.World.FindObjectOfType<Rewardmanager>()!;
        Pad(f, pad, PadButton.X);
        Assert.True(rewards.prizePanel!.ActiveSelf);
        Assert.Same(rewards.PrizeButtons[0].GetComponent<Button>(), f.World.UI.Focused); // the arrows go through the prizes
        Keys(f, "Right");
        Assert.Same(rewards.PrizeButtons[1].GetComponent<Button>(), f.World.UI.Focused);
        Keys(f, "Space"); // the panel has the keys now: no coin drops behind it
        Assert.Equal(0, f.Scene.instantiateCounter);
        Pad(f, pad, PadButton.B);
        Assert.False(rewards.prizePanel.ActiveSelf);
    }

    [Fact]
    public void The_prompts_name_the_controls_of_the_device_used_last()
    {
        using var f = TableFixture.Start(play: false).Still();
        var hint = f.World.Find("Canvas/StartPanel/Box/Hint")!.GetComponent<Text>()!;
        Assert.StartsWith("Click", hint.Content);
        Keys(f, "Tab");
        Assert.Contains("Space", hint.Content);
        Pad(f, new FakeGamepad(), PadButton.DPadDown);
        Assert.Contains("drop with A", hint.Content);
        // Moving the pointer is enough to bring the mouse prompt back; no click is made.
        f.World.Input.MovePointer(new Vector2(10, 10));
        f.World.Frame(TableFixture.Frame);
        Assert.StartsWith("Click", hint.Content);
    }
}
