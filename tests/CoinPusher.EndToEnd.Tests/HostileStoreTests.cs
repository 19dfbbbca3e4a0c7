/*
 * Puts the store, the log or the report where writing fails or the file is not what the game left,
 * then runs the program and checks three things: it still exits 0, it names the trouble on its
 * output, and the stored data is what it should be. The tests prepare the folder first, mostly
 * through SqliteSettingsStore, and open a store again after the run to compare it with the JSON
 * report. Stores opened by a test are closed before the program uses that folder, except that a
 * copy may be taken while one is open.
 */
using CoinPusher.Engine;
using static CoinPusher.EndToEnd.Tests.GameRuns;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Headless runs where the saved state or the log cannot be written: the game plays, loses nothing and says so.</summary>
public sealed class HostileStoreTests
{
    // A folder name that would mean something else inside a SQLite URI, if it were not escaped.
    private const string Played = "played ?mode=rwc#%41";

    /// <summary>
    /// The text is both the case's name and its switch: the body looks for "closed", "index gone"
    /// and "no temporary folder" in it, so rewording a case changes what it tests. The last case
    /// matches two of them and gets both effects.
    /// </summary>
    [Theory]
    [InlineData("closed")]
    [InlineData("left by a kill")]
    [InlineData("left by a kill, its index gone")]
    [InlineData("left by a kill, its index gone, and no temporary folder")]
    public void A_read_only_folder_plays_the_saved_level_and_leaves_every_file_as_it_was(string how)
    {
        using var dir = new TempDir();
        // This run creates the older save, at level 1. The values set below it differ (level 3, 77
        // coins), so the report shows which of the two was played.
        var (first, firstRun) = ProgramRun.RunToEnd(["--headless", "--seconds", "2.5", "--data-dir", dir["saved"]]); // past the splash
        using (firstRun) Assert.True(first == 0, firstRun.Describe());
        Directory.CreateDirectory(dir[Played]);
        using (var store = new SqliteSettingsStore(dir["saved"], new Log()))
        {
            store.Batch(() =>
            {
                store.SetInt("CurrentLevel", 3);
                store.SetInt("TotalCoinCount", 77);
            });
            // While the store is open its last commits live in the journal beside the file, as after kill -9.
            if (how != "closed") CopyFiles(dir["saved"], dir[Played]);
        }
        // Closing the last connection makes SQLite fold the journal into the main file, so this
        // copy needs no journal to show level 3.
        if (how == "closed") CopyFiles(dir["saved"], dir[Played]);
        // The -shm file is SQLite's index to the journal. It is normally rebuilt when absent,
        // which takes a folder that can be written.
        if (how.Contains("index gone")) File.Delete(Path.Combine(dir[Played], "settings.db-shm"));
        // Taken after the copying and deleting, so a difference later can come just from the run.
        var before = ReadOnlyFolder.Snapshot(dir[Played]);

        // Without a temporary folder the journal cannot be read from a copy: the older save is played, and said so.
        bool older = how.Contains("no temporary folder");
        var env = older ? new Dictionary<string, string?> { ["TMPDIR"] = dir["no such folder"] } : null;

        int status;
        ProgramRun run;
        // Only the played folder is read-only; the report goes to its parent, where it can still
        // be written.
        using (new ReadOnlyFolder(dir[Played]))
            (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "4", "--data-dir", dir[Played], "--report", dir["report.json"]], env);

        using (run) Assert.True(status == 0, run.Describe());
        var report = Report(dir["report.json"]);
        Assert.Equal(older ? 1 : 3, report.GetProperty("Level").GetInt32());
        // The count may rise during the four seconds of play, so 77 is a lower limit. The older
        // save never held the 77 and is let through.
        Assert.True(older || report.GetProperty("coinCount").GetInt32() >= 77, run.Describe());
        // The line break in the ordinary cases is part of the check: the message must end there,
        // without the words about an older save.
        Assert.Contains($"coin-pusher: Progress is not being saved: the folder {dir[Played]} cannot be written" +
                        (older ? "; the last saves cannot be read here, so an older save is played" : "\n"), run.StandardError);
        Assert.Equal(before, ReadOnlyFolder.Snapshot(dir[Played]));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_even_when_it_quits_last()
    {
        using var dir = new TempDir();
        using var first = ProgramRun.Start(["--headless", "--autoplay", "--seed", "2", "--data-dir", dir.Path, "--verbose", "--report", dir["first.json"]]);
        // The first copy must have the store open before the second starts, or the second might
        // become the one that saves.
        Assert.True(first.WaitForOutput("started with fresh settings", 60), first.Describe());
        using var second = ProgramRun.Start(["--headless", "--data-dir", dir.Path, "--verbose", "--report", dir["second.json"]]);
        Assert.True(second.WaitForOutput("Shown on screen: Progress is not being saved", 60), second.Describe());
        Assert.Contains($"coin-pusher: Progress is not being saved: another copy of the game is playing from {dir.Path}", second.StandardError);

        // Gives the bot time to make progress, so that the two reports can differ.
        Thread.Sleep(2000);
        first.Signal(ProgramRun.SIGTERM);
        Assert.Equal(0, first.WaitForExit(60));
        Thread.Sleep(500);
        second.Signal(ProgramRun.SIGTERM);
        Assert.Equal(0, second.WaitForExit(60));

        // The second copy quit last, and still what is saved is the first copy's run alone.
        using var store = new SqliteSettingsStore(dir.Path, new Log());
        var saved = (store.GetInt("TotalCoinCount"), store.GetFloat("CurrentXP"), store.GetInt("CoinDropCount"));
        Assert.Equal(Progress(Report(dir["first.json"])), saved);
        // Without this the check above would prove nothing: if both copies reported the same
        // numbers, either could have written the store.
        Assert.NotEqual(Progress(Report(dir["second.json"])), saved);

        static (int, float, int) Progress(System.Text.Json.JsonElement r) =>
            (r.GetProperty("coinCount").GetInt32(), r.GetProperty("CurrentXP").GetSingle(), r.GetProperty("coinDropCount").GetInt32());
    }

    [Fact]
    public void A_log_and_a_report_on_a_full_disk_end_the_run_normally_and_say_so_once()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir["state"], "coin-pusher"));
        // Each write to /dev/full fails as on a full disk. The link sits where the log goes under
        // XDG_STATE_HOME, so the run is given no --data-dir.
        File.CreateSymbolicLink(Path.Combine(dir["state"], "coin-pusher", "coin-pusher.log"), "/dev/full");
        var env = new Dictionary<string, string?> { ["HOME"] = dir.Path, ["XDG_DATA_HOME"] = dir["data"], ["XDG_STATE_HOME"] = dir["state"] };

        var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "1", "--report", "/dev/full"], env);

        using (run) Assert.True(status == 0, run.Describe());
        var errors = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single fails on two matches as well as on none, so a warning repeated for each
        // log line would be caught.
        Assert.Single(errors, l => l.StartsWith("coin-pusher: the log ") && l.Contains("cannot be written any more"));
        Assert.Single(errors, l => l.StartsWith("coin-pusher: the report could not be written to /dev/full"));
    }

    [Fact]
    public void A_store_that_is_a_named_pipe_is_refused_at_start_and_the_game_plays_on()
    {
        using var dir = new TempDir();
        var pipe = dir["settings.db"];
        // The pipe must exist before the game starts. Opening a pipe that nobody writes to can
        // block, so a game that simply opened it might hang instead of ending after its second.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "1", "--data-dir", dir.Path]);

        using (run) Assert.True(status == 0, run.Describe());
        Assert.Contains($"coin-pusher: Progress is not being saved: {pipe} is a named pipe, not a file settings can be kept in",
            run.StandardError);
    }

    [Fact]
    public void A_store_replaced_during_play_is_moved_aside_and_the_progress_goes_to_a_fresh_file()
    {
        using var dir = new TempDir();
        var data = dir["data"];
        using var run = ProgramRun.Start(["--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--verbose", "--report", dir["report.json"]]);
        // Mid-play, once the bot has dropped coins, so there is progress to save.
        Assert.True(run.WaitForOutput("instantiate counter: 3", 90), run.Describe());
        // A sync tool puts its own copy in place: a settings file of another machine, renamed over ours.
        Directory.CreateDirectory(dir["synced"]);
        using (var other = new SqliteSettingsStore(dir["synced"], new Log())) other.SetInt("TotalCoinCount", 1);
        // Read once the other store is closed, and kept to show later that the file moved aside is
        // this one, byte for byte.
        var synced = File.ReadAllBytes(Path.Combine(dir["synced"], "settings.db"));
        // A rename swaps the name to another file while the game still holds the old one open,
        // which overwriting its contents would not do.
        File.Move(Path.Combine(dir["synced"], "settings.db"), Path.Combine(data, "settings.db"), overwrite: true);
        // Going from 3 to 6 means coins were dropped after the swap, so there is newer progress
        // that has to reach the fresh file.
        Assert.True(run.WaitForOutput("instantiate counter: 6", 90), run.Describe());

        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        Assert.Contains("was replaced while the game ran; that file was moved aside to", run.StandardOutput);
        Assert.Equal(synced, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "settings.db.replaced-*"))));
        using var store = new SqliteSettingsStore(data, new Log());
        var report = Report(dir["report.json"]);
        // The synced file held a total of 1; matching the report shows that the game's own
        // progress was saved in its place.
        Assert.Equal((report.GetProperty("coinCount").GetInt32(), report.GetProperty("coinDropCount").GetInt32()),
            (store.GetInt("TotalCoinCount"), store.GetInt("CoinDropCount")));
    }

    /// <summary>
    /// Takes the files directly in the folder, journal and index included; the target folder must
    /// exist already.
    /// </summary>
    private static void CopyFiles(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }
}
