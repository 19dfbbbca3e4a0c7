/*
 * Plays a bot game to fill a save, runs the program for zero seconds on the same folder, and
 * compares the stored rows from before and after. The rows are read straight from the database,
 * each time after the run has exited.
 */
using CoinPusher.Engine;
using Microsoft.Data.Sqlite;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>A run that ends before the game has started keeps the saved game exactly as it was.</summary>
public sealed class StartUpQuitTests
{
    private static List<string> Rows(string dir)
    {
        // Without pooling, disposing the connection really closes the file before the next run
        // opens it.
        using var db = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteSettingsStore.FileName)};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // quote() writes the value as an SQL literal, and the fixed order lets two lists be
        // compared directly.
        cmd.CommandText = "SELECT key || '|' || type || '|' || quote(value) FROM prefs ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows;
    }

    [Fact]
    public void A_zero_second_run_on_a_played_save_leaves_every_stored_value_as_it_was()
    {
        using var dir = new TempDir();
        var (played, playRun) = ProgramRun.RunToEnd(["--headless", "--autoplay", "--seconds", "90", "--data-dir", dir.Path, "--seed", "4"]);
        Assert.True(played == 0, playRun.Describe());
        var before = Rows(dir.Path);
        // The level must have moved past 1, or a save reset to level 1 would look unchanged there.
        Assert.Contains(before, r => r.StartsWith("CurrentLevel|int|", StringComparison.Ordinal) && r != "CurrentLevel|int|1");

        var (status, run) = ProgramRun.RunToEnd(["--headless", "--seconds", "0", "--data-dir", dir.Path]);
        Assert.True(status == 0, run.Describe());

        Assert.Equal(before, Rows(dir.Path));
    }
}
