/*
 * Lets the bot play in a real window, minimises and restores that window through
 * WindowManagerState, and compares the game's clock with the wall clock in the report. Each step
 * waits for the program's own output before the next, so the time away is counted from a pause
 * that has really begun.
 */
using System.Text.Json;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Minimising the real window pauses the game and restoring it resumes play.</summary>
[Collection(WindowCollection.Name)]
public sealed class MinimiseWindowTests(Display display)
{
    [WindowFact]
    public void A_minimised_window_pauses_the_game_until_it_is_restored()
    {
        using var dir = new TempDir();
        var report = dir["report.json"];
        using var run = ProgramRun.Start(["--autoplay", "--data-dir", dir.Path, "--verbose", "--report", report, "--seed", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        var window = new Xdotool(display.Name).WaitForWindow("Coin Pusher", 60, () => run.HasExited);
        Assert.True(window != null, "No window.\n" + run.Describe());
        // The bot must have reached the table, so that there is play to pause.
        Assert.True(run.WaitForOutput("Scene loaded: PlayTable", 60), run.Describe());

        WindowManagerState.Minimise(display.Name, window);
        Assert.True(run.WaitForOutput("the game pauses", 30), run.Describe());
        Thread.Sleep(4000); // away for a while
        WindowManagerState.Restore(display.Name, window);
        Assert.True(run.WaitForOutput("the game resumes", 30), run.Describe());
        Thread.Sleep(500);
        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        // The game's clock stood still while the window was away.
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        double game = json.RootElement.GetProperty("gameSeconds").GetDouble(), wall = json.RootElement.GetProperty("wallSeconds").GetDouble();
        // The window was away for at least 4 seconds between pause and resume, so the clocks
        // should differ by about that; 3.5 leaves half a second for rounding and timing.
        Assert.True(wall - game > 3.5, $"{game} game seconds in {wall} s of wall time");
    }
}
