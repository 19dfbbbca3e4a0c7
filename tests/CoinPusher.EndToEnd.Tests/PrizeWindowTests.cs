using System.Text.Json;
using static CoinPusher.EndToEnd.Tests.GameRuns;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Prizes as a player meets them: won by play, seen in the prize panel, and still there after a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrizeWindowTests(Display display)
{
    private const int Width = 1280, Height = 720;
    private const int PrizeButtonX = 1133, PrizeButtonY = 57;

    [WindowFact]
    public void Prizes_won_by_the_bot_are_in_the_panel_and_on_the_table_again_after_a_restart()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        string[] common = ["--data-dir", dir.Path, "--window", $"{Width}x{Height}", "--seed", "3"];

        // A generous prize chance, as a player with the prize bonus has, so that prizes come soon.
        using (var store = new Engine.SqliteSettingsStore(dir.Path, new Engine.Log())) store.SetInt("PrizeChance", 99);

        // The bot plays until prizes have been won, headless (the same game, frames as fast as the machine goes);
        // each run ends through the quit path by itself and the next goes on from the saved table, as a player
        // coming back would. Only the restart and the panel need the window.
        List<string> collection = new();
        JsonElement won = default;
        for (int round = 0; round < 3 && collection.Count == 0; round++)
        {
            var (status, first) = ProgramRun.RunToEnd([.. common, "--headless", "--autoplay", "--seconds", "90", "--report", dir["first.json"]],
                env, timeoutSeconds: 600);
            using (first) Assert.True(status == 0, first.Describe());
            won = Report(dir["first.json"]);
            collection = won.GetProperty("collection").EnumerateArray().Select(e => e.GetString()!).ToList();
        }
        Assert.True(collection.Count > 0, "The bot won no prize in three rounds of 90 seconds of play.");
        int giftsOnTable = won.GetProperty("giftsOnTable").EnumerateObject().Sum(p => p.Value.GetInt32());

        var trigger = dir["shoot"];
        int loads = TableLoads(dir.Path);
        using (var again = ProgramRun.Start([.. common, "--report", dir["second.json"], "--screenshot-trigger", trigger], env))
        {
            var xdotool = new Xdotool(display.Name);
            var window = xdotool.WaitForWindow("Coin Pusher", 90, () => again.HasExited);
            Assert.True(window != null, "No window on the second start.\n" + again.Describe());
            WaitForTable(dir.Path, again, loads);
            Thread.Sleep(2000);
            var startPanel = Shoot(trigger, dir["start.png"], again);
            // Play, again if the first click came before the window took input.
            int clicks = 0;
            for (int attempt = 0; attempt < 5; attempt++)
            {
                xdotool.Click(window, 640, 468);
                clicks++;
                Thread.Sleep(700);
                var now = Shoot(trigger, dir["restored.png"], again);
                if (Differs(startPanel, now)) break;
            }
            xdotool.Click(window, PrizeButtonX, PrizeButtonY);
            clicks++;
            Thread.Sleep(800);
            Shoot(trigger, dir["panel.png"], again);
            again.Signal(ProgramRun.SIGTERM);
            Assert.True(again.WaitForExit(60) == 0, again.Describe());
            AssertEveryClickArrived(Report(dir["second.json"]), clicks, tableClicks: 0, again);
        }
        var kept = KeptPictures.Keep(dir, "prizes-", "start.png", "restored.png", "panel.png");

        var back = Report(dir["second.json"]);
        var restored = back.GetProperty("collection").EnumerateArray().Select(e => e.GetString()!).ToList();
        foreach (var item in collection.GroupBy(n => n))
            Assert.True(restored.Count(n => n == item.Key) >= item.Count(), $"{item.Key} went missing from the collection.");
        // Every gift that lay on the table came back: it lies there again, or the short second run won it or
        // pushed it over a side.
        int onTableAgain = back.GetProperty("giftsOnTable").EnumerateObject().Sum(p => p.Value.GetInt32());
        int wonSince = restored.Count - collection.Count;
        int lostSince = back.GetProperty("lostOverSides").GetInt32();
        Assert.True(onTableAgain > 0 || giftsOnTable == 0, "No gift came back to the table.");
        Assert.True(onTableAgain + wonSince + lostSince >= giftsOnTable,
            $"{giftsOnTable} gifts lay on the table; {onTableAgain} came back, {wonSince} were won and {lostSince} things fell off since.");

        Assert.True(Differs(Png.Read(dir["start.png"]), Png.Read(dir["restored.png"])), $"Play did not close the start panel: {kept}.");
        // Looked for at the panel's gold rim on the left, over the carpet: its middle shows prizes in gold cells,
        // much like the coins on the table behind it.
        Assert.True(Differs(Png.Read(dir["restored.png"]), Png.Read(dir["panel.png"]), 70, Height / 2), $"The prize button did not open the panel: {kept}.");
    }

    private static bool Differs(Picture x, Picture y, int cx = Width / 2, int cy = Height / 2)
    {
        var a = x.Mean(cx, cy, 30);
        var b = y.Mean(cx, cy, 30);
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30;
    }
}
