using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;
using static CoinPusher.EndToEnd.Tests.GameRuns;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The free coins as a player gets them: out of coins, "+", Watch, a video in the window, 25 coins.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests(Display display)
{
    private const int Width = 1280, Height = 720;

    [WindowFact]
    public void A_player_with_no_coins_presses_plus_then_Watch_sees_the_clip_and_gets_25_coins()
    {
        using var dir = new TempDir();
        // A player who has been here before and spent every coin; the countdown to the next coin is far off.
        using (var store = new SqliteSettingsStore(dir.Path, new Log()))
        {
            store.SetInt("FirstTime", 1);
            store.SetInt("CurrentLevel", 1);
            store.SetFloat("LevelXP", 50f);
            store.SetInt("TotalCoinCount", 0);
            store.SetInt("TotalCoinTimerCounter", 5000);
            store.SetInt("CoinRegen", 5000);
        }
        var (play, plus, watch) = Buttons();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        var trigger = dir["shoot"];
        using (var run = ProgramRun.Start(["--data-dir", dir.Path, "--window", $"{Width}x{Height}", "--seed", "3", "--report", dir["report.json"],
                   "--screenshot-trigger", trigger], env))
        {
            var xdotool = new Xdotool(display.Name);
            var window = xdotool.WaitForWindow("Coin Pusher", 90, () => run.HasExited);
            Assert.True(window != null, "No 'Coin Pusher' window appeared.\n" + run.Describe());
            WaitForTable(dir.Path, run);
            Thread.Sleep(2000);
            var start = Shoot(trigger, dir["start.png"], run);
            // Play, again if the first click came before the window took input.
            Picture table = start;
            int clicks = 0;
            for (int attempt = 0; attempt < 5 && Same(start, table, 640, 300); attempt++)
            {
                xdotool.Click(window, (int)play.X, (int)play.Y);
                clicks++;
                Thread.Sleep(700);
                table = Shoot(trigger, dir["table.png"], run);
            }

            xdotool.Click(window, (int)plus.X, (int)plus.Y);
            Thread.Sleep(800);
            var panel = Shoot(trigger, dir["freecoin.png"], run);
            xdotool.Click(window, (int)watch.X, (int)watch.Y);
            clicks += 2;
            Thread.Sleep(1500);
            var clip = Shoot(trigger, dir["clip.png"], run);
            Thread.Sleep((int)(VideoClipView.ClipLength * 1000) + 1500);
            Shoot(trigger, dir["after.png"], run);
            run.Signal(ProgramRun.SIGTERM);
            Assert.True(run.WaitForExit(60) == 0, run.Describe());
            AssertEveryClickArrived(Report(dir["report.json"]), clicks, tableClicks: 0, run);

            var kept = Kept(dir, "start.png", "table.png", "freecoin.png", "clip.png", "after.png");
            Assert.False(Same(table, panel, 640, 360), "\"+\" did not open the free-coin panel: " + kept);
            // The clip fills the window with its blue rays, over the panel and the table alike.
            static int Blue(Picture p) => p.Count((r, g, b) => g > r + 20 && b > g);
            int half = Width * Height / 2;
            Assert.True(Blue(clip) > half && Blue(panel) < half, $"No video clip to be seen ({Blue(clip)} blue pixels, {Blue(panel)} before): " + kept);
        }

        var report = Report(dir["report.json"]);
        var ads = report.GetProperty("ads");
        Assert.Equal(1, ads.GetProperty("rewardedRequests").GetInt32());
        Assert.Equal(1, ads.GetProperty("rewardedCompleted").GetInt32());
        Assert.Equal(25, ads.GetProperty("rewardCoins").GetInt32());
        // The counter started at 0; besides the 25, it holds only what the pusher won from the starting table.
        Assert.True(report.GetProperty("coinCount").GetInt32() >= 25);
        Assert.Equal(new[] { SplashScene.Name, PlayTableScene.Name }, report.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>Where the table's Play, "+" and Watch buttons are in the window, from the scene itself.</summary>
    private static (Vector2 Play, Vector2 Plus, Vector2 Watch) Buttons()
    {
        using var world = new World();
        world.Screen.SetSize(Width, Height);
        GameBoot.Install(world, new GameBootOptions());
        var panels = world.FindObjectOfType<CoinPanels>(includeInactive: true)!;
        var play = world.FindObjectOfType<StartPanel>(includeInactive: true)!.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Play");
        return (Centre(play), Centre(panels.watchAds!), Centre(panels.WatchVideoButton!));
    }

    private static Vector2 Centre(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect(Width, Height);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static bool Same(Picture a, Picture b, int x, int y)
    {
        var p = a.Mean(x, y, 40);
        var q = b.Mean(x, y, 40);
        return Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 20;
    }

    private static string Kept(TempDir dir, params string[] names) => KeptPictures.Keep(dir, "ads-", names);
}
