/*
 * Fills two WorkerBuffers from up to four threads at once, even numbers into one and odd into the
 * other, then checks that each number turns up exactly once and that clearing one set leaves the
 * other's 500 alone.
 */
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

public class WorkerBuffersTests
{
    [Fact]
    public void What_every_thread_adds_is_seen_once_and_two_sets_of_buffers_keep_apart()
    {
        using var first = new WorkerBuffers<int>();
        using var second = new WorkerBuffers<int>();
        Parallel.For(0, 1000, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => (i % 2 == 0 ? first : second).Mine.Add(i));

        Assert.Equal(Enumerable.Range(0, 500).Select(i => i * 2), first.All.SelectMany(l => l).Order());
        Assert.Equal(Enumerable.Range(0, 500).Select(i => i * 2 + 1), second.All.SelectMany(l => l).Order());
        first.Clear();
        Assert.Equal(0, first.Count);
        Assert.Equal(500, second.Count);
    }
}
