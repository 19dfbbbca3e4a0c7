/*
 * Starts the program headless as a separate process and judges it from outside, by its exit
 * status, console output, log file and settings store. RunToEnd serves the tests where --seconds
 * ends the run; the signal test uses Start instead, so it has to wait for output before it
 * signals. Each test has its own TempDir, so a run meets earlier state just where the test put it
 * there.
 */
using System.Text.RegularExpressions;
using CoinPusher.Engine;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Whole headless runs of the program: the quit path, the log and the saved state.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void The_proving_scene_runs_headless_drops_its_coins_and_quits()
    {
        using var dir = new TempDir();
        var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "5", "--proving", "--data-dir", dir.Path, "--seed", "1"]);
        Assert.True(status == 0, run.Describe());

        var log = File.ReadAllLines(dir["coin-pusher.log"]);
        // The pattern is checked on each line, so an entry that spilled onto a second line without
        // a timestamp would fail here.
        Assert.All(log, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d ", line));
        // The scene heard quit, which only the quit path raises.
        Assert.Contains(log, l => l.Contains("Proving: 300 coins dropped"));
        // The frame count depends on the run, so just its form is matched; the game seconds must
        // be the 5 given to --seconds.
        Assert.Contains(log, l => Regex.IsMatch(l, @"stopped after \d+ frames, 5 game seconds"));
    }

    [Theory]
    [InlineData(ProgramRun.SIGTERM)]
    [InlineData(ProgramRun.SIGINT)]
    [InlineData(ProgramRun.SIGHUP)]
    public void A_signal_quits_through_the_quit_path_and_exits_0(int signal)
    {
        using var dir = new TempDir();
        using var run = ProgramRun.Start(["--headless", "--proving", "--data-dir", dir.Path, "--verbose"]);
        // A signal sent before the program has started up could kill it by the default action
        // instead of reaching its handler.
        Assert.True(run.WaitForOutput($"Coin Pusher {Engine.AppVersion.Text} starting", 60), run.Describe());
        Thread.Sleep(300);
        run.Signal(signal);
        Assert.Equal(0, run.WaitForExit(60));
        Assert.Contains("Proving: ", run.StandardOutput);
        Assert.Contains("asked to quit by a signal", run.StandardOutput);
    }

    [Fact]
    public void Without_a_data_dir_the_store_and_the_log_go_to_the_base_directories_and_the_log_is_appended()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = dir["home"], ["XDG_DATA_HOME"] = dir["data"], ["XDG_STATE_HOME"] = dir["state"],
        };
        for (int i = 0; i < 2; i++)
        {
            var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "0.5"], env);
            Assert.True(status == 0, run.Describe());
        }

        Assert.True(File.Exists(Path.Combine(dir["data"], "coin-pusher", SqliteSettingsStore.FileName)));
        var log = File.ReadAllLines(Path.Combine(dir["state"], "coin-pusher", "coin-pusher.log"));
        // Two runs, two starting lines: a log overwritten by the second run would hold one.
        Assert.Equal(2, log.Count(l => l.Contains($"Coin Pusher {Engine.AppVersion.Text} starting")));
        Assert.False(Directory.Exists(dir["home"]));
    }

    [Fact]
    public void Reset_erases_the_saved_state_before_the_run()
    {
        using var dir = new TempDir();
        // The store is closed again before the program starts, so the two don't hold it at once.
        using (var store = new SqliteSettingsStore(dir.Path, new Log())) store.SetString("left over", "from an earlier run");

        var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "0", "--reset", "--data-dir", dir.Path]);
        Assert.True(status == 0, run.Describe());

        using var after = new SqliteSettingsStore(dir.Path, new Log());
        Assert.False(after.HasKey("left over"));
    }
}
