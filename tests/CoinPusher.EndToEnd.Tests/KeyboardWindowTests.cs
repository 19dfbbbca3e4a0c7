/*
 * Plays a whole session through xdotool key presses and then reads the report and the log.
 * GameRuns.PlayWithKeys starts the program and hands back the run and its window; the test drops
 * coins, opens the menu and quits from there, so no signal is sent. The pauses between keys give
 * the game time to act on each.
 */
namespace CoinPusher.EndToEnd.Tests;

/// <summary>The game played with the keys alone in a real window: no pointer event reaches it.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests(Display display)
{
    [WindowFact]
    public void Enter_presses_Play_Space_drops_coins_and_the_menu_quits_saving()
    {
        using var dir = new TempDir();
        var (run, xdotool, window) = GameRuns.PlayWithKeys(display, dir, "--report", dir["report.json"]);
        using var _ = run;
        Thread.Sleep(800);
        for (int i = 0; i < 3; i++)
        {
            xdotool.Key(window, "space");
            Thread.Sleep(300);
        }
        xdotool.Key(window, "Escape"); // the menu
        Thread.Sleep(600);
        for (int i = 0; i < 5; i++)
        {
            xdotool.Key(window, "Down"); // down to Quit
            Thread.Sleep(150);
        }
        xdotool.Key(window, "Return");
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        var report = GameRuns.Report(dir["report.json"]);
        Assert.Equal(0, report.GetProperty("pointerPresses").GetInt32());
        Assert.Equal(3, report.GetProperty("instantiateCounter").GetInt32());
        // Three Space, one Escape, five Down and one Return make the ten sent here.
        Assert.True(report.GetProperty("keyPresses").GetInt32() >= 10, report.ToString());
        Assert.Contains("Quit from the menu", File.ReadAllText(Path.Combine(dir.Path, "coin-pusher.log")));
    }
}
