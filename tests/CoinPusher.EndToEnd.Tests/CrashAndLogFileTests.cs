/*
 * Exercises FileLogSink and CrashReport against real files in a temporary folder. The log tests
 * write through a sink, close it by leaving its using block, and then read the files back to check
 * size, order and line format. The crash test fills a Log, hands it with a caught exception to
 * CrashReport.Write, and then asks TakePending twice, because the first call uses up the notice.
 */
using CoinPusher.Engine;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The log file stays small, and a failure leaves a report that the next start points to.</summary>
public sealed class CrashAndLogFileTests
{
    [Fact]
    public void A_full_log_becomes_the_one_older_file_and_lines_go_on_in_a_new_one()
    {
        using var dir = new TempDir();
        var path = dir["game.log"];
        using (var sink = FileLogSink.TryOpen(path, out _, cap: 1000)!)
            for (int i = 0; i < 60; i++) sink.Write($"line {i:00} " + new string('x', 40)); // about 3.5 times the cap

        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + FileLogSink.OlderSuffix);
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + FileLogSink.OlderSuffix).Length <= 1000);
        Assert.EndsWith("line 59 " + new string('x', 40), current[^1]);
        // Nothing between the two files is lost; what came before them is gone.
        var both = older.Concat(current).Select(l => int.Parse(l.Split(' ')[2])).ToList();
        // A line splits into stamp, "line", number and filler, so index 2 is the counter. The
        // expected range starts at whatever number the older file begins with: early lines may be
        // gone, but a gap, a repeat or a swap where the files meet fails.
        Assert.Equal(Enumerable.Range(both[0], both.Count), both);
        Assert.Single(Directory.GetFiles(dir.Path, "game.log*"), f => f.EndsWith(FileLogSink.OlderSuffix));
    }

    [Fact]
    public void A_line_is_written_whole_with_its_stamp_and_makes_no_garbage()
    {
        // The game writes a line for every coin dropped: only the caller's own text is a string.
        using var dir = new TempDir();
        var path = dir["game.log"];
        const string line = "instantiate counter: 42 — Münze";
        long allocated;
        using (var sink = FileLogSink.TryOpen(path, out _)!)
        {
            sink.Write(line); // the sink's buffer is made with the first line
            // This counter covers the calling thread alone, and is read after the first write so
            // that the one-time buffer stays out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) sink.Write(line);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var lines = File.ReadAllLines(path);
        // The warm-up line plus the 100 measured ones.
        Assert.Equal(101, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d instantiate counter: 42 — Münze$", l));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crash_report_names_the_build_and_the_error_and_carries_the_last_lines_and_the_next_start_is_told_once()
    {
        using var dir = new TempDir();
        var log = new Log();
        for (int i = 0; i < 300; i++) log.Write($"played {i}");
        // Thrown and caught rather than just constructed: an exception gets its stack trace when
        // it is thrown, and the report is searched for this method's name.
        Exception error;
        try { throw new InvalidOperationException("the pusher fell off"); }
        catch (InvalidOperationException e) { error = e; }

        var path = CrashReport.Write(dir.Path, log, error, "in its frame");

        Assert.NotNull(path);
        Assert.Equal(dir.Path, Path.GetDirectoryName(path));
        Assert.StartsWith(CrashReport.Prefix, Path.GetFileName(path));
        var text = File.ReadAllText(path);
        Assert.Contains(AppVersion.Text, text);
        Assert.Contains(AppVersion.Machine(), text);
        Assert.Contains("GL: ", text);
        Assert.Contains("the pusher fell off", text);
        Assert.Contains(nameof(A_crash_report_names_the_build_and_the_error_and_carries_the_last_lines_and_the_next_start_is_told_once), text); // the stack
        Assert.Contains("played 299", text);
        Assert.Contains("played 100", text);
        Assert.DoesNotContain("played 99\n", text.Replace("\r", ""));

        Assert.Equal(path, CrashReport.TakePending(dir.Path));
        Assert.Null(CrashReport.TakePending(dir.Path));
    }
}
