using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>
/// Quick clicks, whose press and release land between two frames, count like any other; those that belong to the
/// window manager (with Alt or Super held) or to another place on the screen do not.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests(Display display)
{
    private const int Width = 1280, Height = 720;
    private static readonly Vector2 PlayButton = new(640, 468);

    [WindowFact]
    public void Instant_clicks_press_Play_and_every_one_on_the_table_drops_a_coin_but_not_those_of_the_window_manager()
    {
        using var dir = new TempDir();
        using var run = ProgramRun.Start(
            ["--data-dir", dir.Path, "--window", $"{Width}x{Height}", "--seed", "5", "--report", dir["report.json"], "--verbose"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        var xdotool = new Xdotool(display.Name);
        var window = xdotool.WaitForWindow("Coin Pusher", 90, () => run.HasExited);
        Assert.True(window != null, "No 'Coin Pusher' window appeared.\n" + run.Describe());
        GameRuns.WaitForTable(dir.Path, run); // past the splash
        Thread.Sleep(2000);

        xdotool.Tap(window, (int)PlayButton.X, (int)PlayButton.Y);
        Thread.Sleep(800);
        // Four spots across the back of the lit zone: the camera looks down steeply, so the line of sight to its
        // front passes where the first gifts are dropped over the field, and one falling there would take the tap.
        float[] offsets = [-1.8f, -0.6f, 0.6f, 1.8f];
        foreach (var x in offsets)
        {
            var tap = Seen(new Vector3(x, TableLayout.TapAreaY, 2.6f));
            xdotool.Tap(window, (int)tap.X, (int)tap.Y);
            Thread.Sleep(300); // the five stack slots start full, so four taps need no wait for a refill
        }
        // The window manager's Alt+click and Super+click on the table, and a click beside the window: none is a tap.
        var middle = Seen(new Vector3(0f, TableLayout.TapAreaY, 2.6f));
        xdotool.TapHolding("alt", window, (int)middle.X, (int)middle.Y);
        Thread.Sleep(300);
        xdotool.TapHolding("super", window, (int)middle.X, (int)middle.Y);
        Thread.Sleep(300);
        xdotool.Tap(window, Width + 20, Height + 20); // below and right of the window, on the 1600x900 test screen
        Thread.Sleep(500);
        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        // Every instant click reached the game; Play closed the start panel (the table takes no taps while it is
        // open), then every tap that no falling body took dropped a coin.
        GameRuns.AssertEveryClickArrived(GameRuns.Report(dir["report.json"]), clicks: 1 + offsets.Length, tableClicks: offsets.Length, run);
    }

    /// <summary>Where the game's camera shows a world point in the window.</summary>
    private static Vector3 Seen(Vector3 world)
    {
        using var w = new World();
        var go = new GameObject("camera", w);
        var camera = go.AddComponent<Camera>();
        TableView.Apply(camera, Width, Height);
        return camera.WorldToScreenPoint(world, Width, Height);
    }
}
