using System.Text.Json;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>What the game's window tests share: pictures asked of a running game, and its end-of-run report.</summary>
internal static class GameRuns
{
    /// <summary>Asks the running game for a picture of its window and waits for it.</summary>
    public static Picture Shoot(string trigger, string png, ProgramRun run)
    {
        File.WriteAllText(trigger, png);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            if (File.Exists(png) && !File.Exists(trigger))
            {
                Thread.Sleep(100);
                return Png.Read(png);
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("No screenshot came.\n" + run.Describe());
    }

    /// <summary>
    /// Starts the game in a 1280x720 window on a data folder, waits for its table and a moment more (so the window
    /// takes input), and presses Return: Play, the start panel's first button.
    /// </summary>
    public static (ProgramRun Run, Xdotool Xdotool, string Window) PlayWithKeys(Display display, TempDir dir, params string[] args)
    {
        var run = ProgramRun.Start(["--data-dir", dir.Path, "--window", "1280x720", "--seed", "5", .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        try
        {
            var xdotool = new Xdotool(display.Name);
            var window = xdotool.WaitForWindow("Coin Pusher", 90, () => run.HasExited)
                         ?? throw new InvalidOperationException("No 'Coin Pusher' window appeared.\n" + run.Describe());
            WaitForTable(dir.Path, run);
            Thread.Sleep(2000);
            xdotool.Key(window, "Return");
            return (run, xdotool, window);
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits until the game has gone on from its splash to the play table: the log, which every run of a data
    /// folder appends to, then tells of more table loads than <paramref name="loadsBefore"/>.
    /// </summary>
    public static void WaitForTable(string dataDir, ProgramRun run, int loadsBefore = 0, int timeoutSeconds = 90)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            if (TableLoads(dataDir) > loadsBefore) return;
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("The play table never loaded.\n" + run.Describe());
    }

    /// <summary>How often the play table has been loaded in the runs logged in a data folder.</summary>
    public static int TableLoads(string dataDir)
    {
        var log = Path.Combine(dataDir, "coin-pusher.log");
        if (!File.Exists(log)) return 0;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        var line = Game.GameBoot.SceneLoadedLine + Game.PlayTableScene.Name;
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Every click reached the game, and every one of <paramref name="tableClicks"/> on the lit zone dropped a coin
    /// unless its ray met a body first (a prize falling past the line of sight takes the tap, as the game's rule
    /// says); most of them must still drop, so a zone that stopped taking taps fails.
    /// </summary>
    public static void AssertEveryClickArrived(JsonElement report, int clicks, int tableClicks, ProgramRun run)
    {
        int presses = report.GetProperty("pointerPresses").GetInt32();
        Assert.True(presses == clicks, $"The game received {presses} of {clicks} clicks.\n" + run.Describe());
        if (tableClicks == 0) return;
        int dropped = report.GetProperty("instantiateCounter").GetInt32();
        int blocked = report.GetProperty("tapsBlocked").GetInt32();
        Assert.True(dropped == tableClicks - blocked, $"{dropped} of {tableClicks} taps dropped a coin and {blocked} met a body in the way.\n" + run.Describe());
        Assert.True(dropped * 2 > tableClicks, $"Only {dropped} of {tableClicks} taps dropped a coin ({blocked} met a body in the way).\n" + run.Describe());
    }

    public static JsonElement Report(string path)
    {
        Assert.True(File.Exists(path), "No report at " + path);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }
}
