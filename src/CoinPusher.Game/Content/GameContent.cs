using System.Runtime;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Makes every picture, mesh, prize and sound of the game ahead of the first scene that needs them.</summary>
public static class GameContent
{
    /// <summary>
    /// Starts the making on a background thread (while the window opens and the splash shows). The kits are made
    /// one after another, each side by side on every core, and the scratch of each is handed back before the
    /// next starts: making them allocates several times what they keep, and steady play allocates next to
    /// nothing, so no later collection would give that memory back to the system. For a window, each kit's
    /// pictures are then queued for the GPU, so that the splash uploads them, not the first frame that shows them,
    /// and the table is played once unseen and drawn once out of sight (<see cref="TableRehearsal"/>).
    /// </summary>
    public static void Prewarm(bool windowed = false) => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        if (windowed) PlayEmptyFrames();
        Upload(windowed, () => AdArt.Shared.Textures);
        ArtKit.Kit.Warm();
        GiveBackScratch();
        Upload(windowed, () => ArtKit.Shared.Textures);
        GiftArtKit.Kit.Warm();
        GiveBackScratch();
        Upload(windowed, () => GiftArtKit.Shared.Textures);
        GameSounds.Bank.Warm();
        if (windowed) TableRehearsal.Run(windowed: true);
        GiveBackScratch();
    }, null);

    /// <summary>
    /// Makes a kit's pictures and, for a window, queues them (the queue makes their smaller levels, which only a
    /// window would upload); a kit that failed is left to report it to its first real use.
    /// </summary>
    private static void Upload(bool windowed, Func<IEnumerable<Texture>> textures)
    {
        try
        {
            var made = textures();
            if (windowed) GpuUploads.Add(made);
        }
        catch (Exception) { }
    }

    /// <summary>
    /// A few frames of an empty world, while the window opens: the frame loop and the physics step are compiled
    /// here, not in the splash's first frames, which would otherwise stand still for 20-30 ms.
    /// </summary>
    private static void PlayEmptyFrames()
    {
        try
        {
            using var world = new World(seed: 0, new Log());
            new HeadlessHost().Run(world, 0.1f);
        }
        catch (Exception) { }
    }

    private static void GiveBackScratch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
