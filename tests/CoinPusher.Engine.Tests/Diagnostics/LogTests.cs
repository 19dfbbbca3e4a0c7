/*
 * Checks that Log keeps concurrent writes whole and in one order shared by its sinks and its own
 * Lines, and that Recent holds at most Log.RecentCapacity lines.
 */
namespace CoinPusher.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void Lines_written_from_many_threads_all_arrive_whole_and_every_sink_sees_them_in_one_order()
    {
        var log = new Log(keepInMemory: true);
        var first = new List<string>();
        var second = new List<string>();
        log.AddSink(first.Add); // plain lists: the log's lock is all that keeps them whole
        log.AddSink(second.Add);

        Parallel.For(0, 8, t => { for (int i = 0; i < 2000; i++) log.Write($"{t}:{i}"); });

        Assert.Equal(16000, log.Lines.Count);
        Assert.Equal(first, second);
        Assert.Equal(log.Lines, first);
        // Thread and index make each text unique, so 16000 distinct lines rule out a doubled or
        // mixed one.
        Assert.Equal(16000, first.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(Log.RecentCapacity)]
    [InlineData(Log.RecentCapacity * 3 + 7)]
    public void The_recent_lines_are_the_last_ones_oldest_first(int written)
    {
        var log = new Log();
        for (int i = 0; i < written; i++) log.Write($"line {i}");

        var recent = log.Recent();

        // With 3 * RecentCapacity + 7 written, the expected lines start at number 2 *
        // RecentCapacity + 7.
        int kept = Math.Min(written, Log.RecentCapacity);
        Assert.Equal(Enumerable.Range(written - kept, kept).Select(i => $"line {i}"), recent);
    }
}
