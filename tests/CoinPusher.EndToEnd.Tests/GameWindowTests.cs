using System.Numerics;
using System.Text.Json;
using CoinPusher.Engine;
using CoinPusher.Game;

using static CoinPusher.EndToEnd.Tests.GameRuns;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The game as a player meets it: a real window, real clicks, screenshots and a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests(Display display)
{
    private const int Width = 1280, Height = 720;
    private static readonly Vector2 PlayButton = new(640, 468);

    [WindowFact]
    public void A_new_player_presses_Play_drops_coins_and_finds_the_counter_level_and_experience_after_a_restart()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        var trigger = dir["shoot"];
        string[] Args(string report) =>
            ["--data-dir", dir.Path, "--window", $"{Width}x{Height}", "--seed", "3", "--report", dir[report], "--screenshot-trigger", trigger,
             "--frame-times", dir[report + ".frames"]];

        using (var run = ProgramRun.Start(Args("first.json"), env))
        {
            var xdotool = new Xdotool(display.Name);
            var window = xdotool.WaitForWindow("Coin Pusher", 90, () => run.HasExited);
            Assert.True(window != null, "No 'Coin Pusher' window appeared.\n" + run.Describe());
            WaitForTable(dir.Path, run);
            Thread.Sleep(3000);
            var start = Shoot(trigger, dir["start.png"], run);

            xdotool.Click(window, (int)PlayButton.X, (int)PlayButton.Y);
            Thread.Sleep(800);
            var before = Shoot(trigger, dir["before.png"], run);
            // Where the green Play button was, the table shows once the panel is closed.
            Assert.True(Difference(start, before, (int)PlayButton.X, (int)PlayButton.Y) > 30, "Play did not close the start panel: " + Kept(dir, "start.png", "before.png"));

            // The back of the lit zone: the line of sight to its front passes where gifts are dropped over the field.
            var tap = Seen(new Vector3(0f, TableLayout.TapAreaY, 2.6f));
            foreach (var dx in new[] { -60, 0, 60 })
            {
                xdotool.Click(window, (int)tap.X + dx, (int)tap.Y);
                Thread.Sleep(350);
            }
            var falling = Shoot(trigger, dir["falling.png"], run);
            Thread.Sleep(2500);
            var landed = Shoot(trigger, dir["landed.png"], run);

            // Where the player tapped, gold coins lie on the shelf (the shelf itself moves, so the pictures are
            // kept for a person to compare rather than compared pixel by pixel).
            var shelf = Seen(new Vector3(0f, TableLayout.PusherHeight, 1.0f));
            int gold = Gold(landed, (int)shelf.X, (int)shelf.Y, 140);
            var kept = Kept(dir, "start.png", "before.png", "falling.png", "landed.png");
            Assert.True(gold > 1500, $"No coins to be seen on the shelf ({gold} gold pixels): " + kept);

            run.Signal(ProgramRun.SIGTERM);
            Assert.True(run.WaitForExit(60) == 0, run.Describe());
            AssertEveryClickArrived(Report(dir["first.json"]), clicks: 4, tableClicks: 3, run); // Play, then three on the lit zone
        }

        var first = Report(dir["first.json"]);
        // Behind the splash, the window drew the rehearsed table once, out of sight, so play draws nothing for the first time.
        var log = File.ReadAllText(Path.Combine(dir.Path, "coin-pusher.log"));
        Assert.Contains(RendererWarmup.DrawnLine, log);
        Assert.DoesNotContain("Drawing ahead failed", log);
        // The frame that built the table showed nothing new (no interface drawn); the next one drew the table.
        var frames = File.ReadLines(dir["first.json.frames"]).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToList();
        var held = frames.FindIndex(f => f[5] == "0.000");
        Assert.True(held > 0 && held + 1 < frames.Count, "No frame held the splash's picture while the table was built.");
        Assert.Equal(-1, frames.FindIndex(held + 1, f => f[5] == "0.000"));

        int loads = TableLoads(dir.Path);
        using (var again = ProgramRun.Start(Args("second.json"), env))
        {
            var window = new Xdotool(display.Name).WaitForWindow("Coin Pusher", 90, () => again.HasExited);
            Assert.True(window != null, "No window on the second start.\n" + again.Describe());
            WaitForTable(dir.Path, again, loads);
            Thread.Sleep(1500);
            again.Signal(ProgramRun.SIGTERM);
            Assert.True(again.WaitForExit(60) == 0, again.Describe());
            AssertEveryClickArrived(Report(dir["second.json"]), clicks: 0, tableClicks: 0, again);
        }

        var second = Report(dir["second.json"]);
        // Nothing was dropped in the second run and the start panel kept the table still for the player.
        Assert.Equal(0, second.GetProperty("instantiateCounter").GetInt32());
        Assert.True(second.GetProperty("coinCount").GetInt32() >= first.GetProperty("coinCount").GetInt32());
        Assert.Equal(first.GetProperty("Level").GetInt32(), second.GetProperty("Level").GetInt32());
        Assert.Equal(first.GetProperty("LevelXP").GetSingle(), second.GetProperty("LevelXP").GetSingle());
        Assert.True(second.GetProperty("CurrentXP").GetSingle() >= first.GetProperty("CurrentXP").GetSingle());
        Assert.True(second.GetProperty("coinsOnTable").EnumerateObject().Sum(p => p.Value.GetInt32()) > 50, "The table came back empty.");
    }



    private static string Kept(TempDir dir, params string[] names) => KeptPictures.Keep(dir, "game-", names);

    private static double Difference(Picture a, Picture b, int x, int y)
    {
        var p = a.Mean(x, y, 20);
        var q = b.Mean(x, y, 20);
        return Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
    }

    private static int Gold(Picture p, int cx, int cy, int r)
    {
        int n = 0;
        for (int y = Math.Max(0, cy - r / 2); y < Math.Min(p.Height, cy + r / 2); y++)
            for (int x = Math.Max(0, cx - r); x < Math.Min(p.Width, cx + r); x++)
            {
                var (R, G, B) = p.At(x, y);
                if (R > 150 && G > 0.6 * R && B < 0.65 * G) n++;
            }
        return n;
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
