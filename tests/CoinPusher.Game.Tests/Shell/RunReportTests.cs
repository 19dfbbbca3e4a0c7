/*
 * Checks the report that RunReport.Write makes from a world and a HostResult, once on a path that
 * can be written and once on one that cannot. Write hands back null on success and the reason as
 * text on failure, so both tests judge its return value first, then the JSON file or the log.
 */
using System.Text.Json;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class RunReportTests
{
    [Fact]
    public void Numbers_that_are_not_finite_are_written_as_null_and_the_rest_as_numbers()
    {
        using var f = TableFixture.Start();
        f.Scene.CurrentXP = float.NaN;
        f.Scene.LevelXP = float.NegativeInfinity;
        var path = Path.Combine(Path.GetTempPath(), $"cp-report-{Guid.NewGuid():N}.json");

        // The infinite value arrives through the HostResult, while the two XP values come from the
        // scene, so both sources are covered.
        Assert.Null(RunReport.Write(f.World, new HostResult(10, double.PositiveInfinity, 2.5), path));

        var report = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        File.Delete(path);
        Assert.Equal(JsonValueKind.Null, report.GetProperty("CurrentXP").ValueKind);
        Assert.Equal(JsonValueKind.Null, report.GetProperty("LevelXP").ValueKind);
        Assert.Equal(JsonValueKind.Null, report.GetProperty("gameSeconds").ValueKind);
        Assert.Equal(2.5, report.GetProperty("wallSeconds").GetDouble());
        Assert.Equal(f.Scene.Level, report.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void A_report_that_cannot_be_written_gives_the_reason_and_a_log_line()
    {
        using var f = TableFixture.Start();
        // On Linux /dev/full can be opened, but writing to it fails as if the disk were full, so
        // the failure comes from the write itself.
        var problem = RunReport.Write(f.World, new HostResult(1, 1, 1), "/dev/full");
        Assert.StartsWith("the report could not be written to /dev/full (", problem);
        Assert.Contains(f.Log, l => l.StartsWith("The report could not be written to /dev/full"));
    }
}
