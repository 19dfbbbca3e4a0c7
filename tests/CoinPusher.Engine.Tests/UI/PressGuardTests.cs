/*
 * Checks that a PressGuard on a panel drops presses that come too early. Each case is a sentence
 * whose words pick the steps: "before" queues the press ahead of the panel, "after" lets the quiet
 * time pass, and "key" uses Enter instead of the pointer. A counter on the panel's only button
 * shows whether the press got through.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

/// <summary>A panel that appears by itself ignores the presses already under way and those of its first moments.</summary>
public class PressGuardTests
{
    [Theory]
    [InlineData("a click in its first half second", false)]
    [InlineData("a click after its first half second", true)]
    [InlineData("a click that began before it appeared", false)]
    [InlineData("a key in its first half second", false)]
    [InlineData("a key after its first half second", true)]
    public void Only_presses_that_begin_after_its_quiet_time_work_it(string press, bool clicks)
    {
        using var world = new World();
        var canvas = Ui.Canvas(world: world);
        // The middle of the default 1280 x 720 screen, where the button is centred.
        var at = new Vector2(640, 360);
        if (press.Contains("before")) world.Input.QueuePress(at); // under way as the panel comes up
        var panel = Ui.Panel(canvas, "ad", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var guard = panel.GameObject.AddComponent<PressGuard>();
        if (press.Contains("before")) guard.QuietSeconds = 0f; // only the press's age keeps it out
        // Without a focus scope Enter would not reach the button, and the key cases would prove
        // nothing.
        panel.GameObject.AddComponent<FocusScope>();
        int clicked = 0;
        var button = Ui.Button(panel, "ok", Anchor.Center, Vector2.Zero, new(200, 100), "OK");
        button.OnClick.AddListener(() => clicked++);
        world.Frame(0.1f);
        // With the frame above this makes 0.6 s, just past the half second; the early cases press
        // after 0.1 s.
        if (press.Contains("after")) for (int i = 0; i < 5; i++) world.Frame(0.1f);
        if (press.Contains("key")) world.Input.SetKeysDown(["Enter"]);
        else if (!press.Contains("before")) world.Input.QueuePress(at);
        world.Frame(0.02f);

        Assert.Equal(clicks ? 1 : 0, clicked);
        // An ignored click must still count as the UI's, or it would fall through to the game
        // below.
        if (!press.Contains("key")) Assert.True(world.Input.PressTakenByUI || press.Contains("before"));
    }
}
