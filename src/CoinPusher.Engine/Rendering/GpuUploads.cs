using System.Collections.Concurrent;
using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// Pictures to put on the GPU ahead of their first draw. A software GL makes the upload of a picture (and the
/// making of its mipmaps) wait for the frame it is rasterising, so a picture first drawn in play costs that frame
/// 15-30 ms. Queued pictures are uploaded by the window at the start of its frames, a few milliseconds' worth a
/// frame, while the splash shows; their smaller levels are made as they are queued, off the window's thread
/// (see <see cref="MipChain"/>). Only what a window will upload is worth queueing.
/// </summary>
public static class GpuUploads
{
    /// <summary>How long a frame may spend on queued uploads; one upload always goes.</summary>
    private static readonly long BudgetTicks = Stopwatch.Frequency * 6 / 1000;

    private static readonly ConcurrentQueue<Texture> Waiting = new();

    /// <summary>Queues pictures for upload (any thread), making the smaller levels of the smooth ones first, on this thread.</summary>
    public static void Add(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (t.Smooth && t.GpuHandle == null) t.Mips = MipChain.Of(t);
            Waiting.Enqueue(t);
        }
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
            texture.Mips = null; // a picture drawn before its turn came was uploaded without them
            if (Stopwatch.GetTimestamp() - start >= BudgetTicks) break;
        }
    }
}
