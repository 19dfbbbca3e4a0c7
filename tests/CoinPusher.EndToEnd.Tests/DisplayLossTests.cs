using Microsoft.Data.Sqlite;
using CoinPusher.Engine;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The X server going away under a running window: the game saves through quit and says so.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayLossTests
{
    [Fact]
    public void A_lost_display_saves_the_table_says_so_and_exits_1()
    {
        if (!Display.CanStartOwn) return; // nothing to stop without an Xvfb of our own
        using var dir = new TempDir();
        var report = dir["report.json"];
        int status;
        ProgramRun run;
        using (var display = Display.Own())
        {
            run = ProgramRun.Start(["--autoplay", "--data-dir", dir.Path, "--verbose", "--report", report, "--seed", "2"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            Assert.True(run.WaitForOutput("Scene loaded: PlayTable", 90), run.Describe());
            Thread.Sleep(3000); // some play to save
        }
        using (run)
        {
            status = run.WaitForExit(60);
            Assert.True(status == 1, $"exit {status}\n" + run.Describe());
            Assert.Contains("the display went away; the game saved", run.StandardError);
            Assert.Contains("stopped after", run.StandardOutput);

            // The quit path saved what the report saw at the end.
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            int coins = json.RootElement.GetProperty("coinCount").GetInt32();
            using var db = new SqliteConnection($"Data Source={Path.Combine(dir.Path, SqliteSettingsStore.FileName)};Mode=ReadOnly;Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'TotalCoinCount'";
            Assert.Equal(coins, Convert.ToInt32(cmd.ExecuteScalar()));
        }
    }
}
