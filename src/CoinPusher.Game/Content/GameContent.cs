using System.Runtime;

namespace CoinPusher.Game;

/// <summary>Makes every picture, mesh, prize and sound of the game ahead of the first scene that needs them.</summary>
public static class GameContent
{
    /// <summary>
    /// Starts the making on a background thread (while the window opens and the splash shows). The kits are made
    /// one after another, each side by side on every core, and the scratch of each is handed back before the
    /// next starts: making them allocates several times what they keep, and steady play allocates next to
    /// nothing, so no later collection would give that memory back to the system.
    /// </summary>
    public static void Prewarm() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        ArtKit.Kit.Warm();
        GiveBackScratch();
        GiftArtKit.Kit.Warm();
        GiveBackScratch();
        GameSounds.Bank.Warm();
        GiveBackScratch();
    }, null);

    private static void GiveBackScratch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
