using System.Collections.Concurrent;
using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// Pictures to put on the GPU ahead of their first draw. A software GL makes the upload of a picture (and the
/// making of its mipmaps) wait for the frame it is rasterising, so a picture first drawn in play costs that frame
/// 15-30 ms. Queued pictures are uploaded by the window at the start of its frames, a few milliseconds' worth a
/// frame, while the splash shows. Without a window nothing is uploaded, and the queue only holds references.
/// </summary>
public static class GpuUploads
{
    /// <summary>How long a frame may spend on queued uploads; one upload always goes.</summary>
    private static readonly long BudgetTicks = Stopwatch.Frequency * 6 / 1000;

    private static readonly ConcurrentQueue<Texture> Waiting = new();

    /// <summary>Queues pictures for upload (any thread).</summary>
    public static void Add(IEnumerable<Texture> textures)
    {
        foreach (var t in textures) Waiting.Enqueue(t);
    }

    /// <summary>Pictures still waiting.</summary>
    public static int Count => Waiting.Count;

    /// <summary>Uploads waiting pictures until this frame's share of time is spent. The window's GL thread only.</summary>
    internal static void Run()
    {
        long start = Stopwatch.GetTimestamp();
        while (Waiting.TryDequeue(out var texture))
        {
            GpuTexture.Id(texture);
            if (Stopwatch.GetTimestamp() - start >= BudgetTicks) break;
        }
    }
}
