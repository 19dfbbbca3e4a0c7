using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Plays the table briefly and unseen, in a world of its own, while the splash shows. The first build of the
/// table, its first physics steps and the bot's first taps are then compiled before the real table loads,
/// instead of costing its first frames (about half of their time). The world keeps nothing: its store is in
/// memory, its links are recorded, it has no sound device and it is gone when the run ends. Played, it is lent to
/// the window, which draws everything it holds once, out of sight: every coin, prize and part of the table, every
/// panel and popup, and every kind of ad, so that none of them is first drawn in play.
/// </summary>
public static class TableRehearsal
{
    /// <summary>Game seconds played: enough for the start steps, a few taps and coins settling.</summary>
    public const float Seconds = 2f;

    /// <summary>How long the window may take to draw it; a window that never comes leaves it undrawn.</summary>
    private static readonly TimeSpan DrawnWithin = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Plays the rehearsal on the calling thread, then, when a window is there to draw it, lends it to the window
    /// until drawn; a failure is left for the real table to meet and report.
    /// </summary>
    public static void Run(bool windowed = false)
    {
        try
        {
            using var world = new World(seed: 0, new Log());
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            new HeadlessHost().Run(world, Seconds);
            if (!windowed) return;
            BuildEveryAd(world);
            RendererWarmup.Draw(world, DrawnWithin);
        }
        catch (Exception) { }
    }

    /// <summary>The ads come up on a stage of their own, made with the first: one of each kind is put up here, to be drawn.</summary>
    private static void BuildEveryAd(World world)
    {
        var stage = AdStage.Create(world, windowed: true);
        foreach (var app in HouseApps.All) HouseAdView.Build(stage, app, "Interstitial");
        VideoClipView.Build(stage, "Video ad service", skipsItself: false);
        MoreAppsPageView.Build(stage, HouseApps.All, _ => { });
    }
}
