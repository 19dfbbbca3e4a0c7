using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

/// <summary>
/// Which types the run allocates, from the runtime's allocation ticks (one about every 100 KB, naming the type of the
/// object that crossed the mark): a sample, so a type's share of the ticks estimates its share of the bytes.
/// </summary>
internal sealed partial class AllocationSampler : EventListener
{
    [LibraryImport("libc")] private static partial int gettid();
    // The listener's own thread allocates for every event it hands over; those ticks are the sampler's, not the game's.
    private long _ownThread = -1;
    private readonly ConcurrentDictionary<string, long> _ticks = new();
    private long _bytes;
    public bool Counting { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at the verbose level carries the allocation ticks; stacks are not asked for.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_ownThread < 0 && OperatingSystem.IsLinux()) _ownThread = gettid();
        if (e.OSThreadId == _ownThread) return;
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int iType = e.PayloadNames.IndexOf("TypeName"), iAmount = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = iType >= 0 ? e.Payload![iType] as string ?? "?" : "?";
        long amount = iAmount >= 0 ? Convert.ToInt64(e.Payload![iAmount]) : 100_000;
        _ticks.AddOrUpdate(type, amount, (_, v) => v + amount);
        Interlocked.Add(ref _bytes, amount);
    }

    public void Print(long frames)
    {
        Console.WriteLine($"allocation ticks while counting ({_bytes / 1024} KB sampled, {frames} frames), by type:");
        foreach (var (type, bytes) in _ticks.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {bytes * 100.0 / Math.Max(1, _bytes),5:0.0} %  ~{(double)bytes / Math.Max(1, frames),7:0} B/frame  {type}");
    }
}
