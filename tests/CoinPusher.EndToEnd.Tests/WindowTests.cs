using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Engine.Samples;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The program in a real window: clicked with xdotool, judged by its screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(Display display)
{
    private const int Width = 1280, Height = 720;

    [WindowFact]
    public void The_proving_scene_draws_the_table_and_clicks_drop_coins_on_it()
    {
        using var dir = new TempDir();
        var shot = dir["shot.png"];
        using var run = ProgramRun.Start(
            ["--proving", "--data-dir", dir.Path, "--window", $"{Width}x{Height}", "--seed", "1", "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        var xdotool = new Xdotool(display.Name);
        var window = xdotool.WaitForWindow("Coin Pusher", 60, () => run.HasExited);
        Assert.True(window != null, "No 'Coin Pusher' window appeared.\n" + run.Describe());

        Thread.Sleep(1000); // the first frames
        var tap = Seen(ProvingScene.TapPoint);
        foreach (var dx in new[] { -150, 0, 150 })
        {
            xdotool.Click(window, (int)tap.X + dx, (int)tap.Y);
            Thread.Sleep(250);
        }
        Thread.Sleep(2500); // the coins fall and settle

        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());
        Assert.True(File.Exists(shot), "No screenshot was saved.\n" + run.Describe());

        // Kept where a person can look at it after a failure.
        var kept = KeptPictures.Keep(dir, "proving-", "shot.png");
        var picture = Png.Read(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 20, $"A flat picture ({picture.DistinctColours()} colours): {kept}.");

        var table = Seen(ProvingScene.TablePoint);
        var tableColour = picture.Mean((int)table.X, (int)table.Y, 4);
        var backgroundColour = picture.Mean(Width / 2, 12, 4); // above the back wall: nothing but background
        double difference = Math.Abs(tableColour.R - backgroundColour.R) + Math.Abs(tableColour.G - backgroundColour.G)
                            + Math.Abs(tableColour.B - backgroundColour.B);
        Assert.True(difference > 40, $"The table {tableColour} looks like the background {backgroundColour}: {kept}.");

        // Nothing but coins is gold, and the clicks dropped 60 of them.
        int gold = picture.Count((r, g, b) => r > 150 && g > 0.68 * r && b < 0.6 * g);
        Assert.True(gold > 1000, $"Only {gold} gold pixels: the clicks dropped no coins that can be seen ({kept}).");
    }

    /// <summary>Where the proving scene's camera shows a world point in the window.</summary>
    private static Vector3 Seen(Vector3 world)
    {
        using var w = new World();
        var go = new GameObject("camera", w);
        go.Transform.Position = ProvingScene.CameraPosition;
        var camera = go.AddComponent<Camera>();
        camera.LookAt(ProvingScene.CameraTarget);
        return camera.WorldToScreenPoint(world, Width, Height);
    }
}
