/*
 * Checks AdsSettings, which picks the ad network for each request, and the coins paid for watched
 * videos. The fakes answer at once and write each call to one shared list, so the order in which
 * networks are asked can be compared directly. An ad request goes to the video service first and
 * falls back on the others when that is not ready. Rewards are read from the table's coin count
 * before and after.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class AdMediationTests
{
    /// <summary>
    /// Empties the call list once play has begun, so that the startup calls checked by the first
    /// test do not show up in the others.
    /// </summary>
    private static (TableFixture Table, FakeNetworks Ads) Start()
    {
        var ads = new FakeNetworks();
        var f = TableFixture.Start(networks: ads.Networks).Still();
        f.PressPlay();
        ads.Calls.Clear();
        return (f, ads);
    }

    [Fact]
    public void The_mediation_starts_every_network_once_in_order()
    {
        var ads = new FakeNetworks();
        using var f = TableFixture.Start(networks: ads.Networks);
        // Only the first five calls are held to an exact order; the video service's Initialize
        // comes somewhere after them.
        Assert.Equal(new[]
        {
            "preloaded.CreateInterstitial " + AdsSettings.preloadedInterstialIDAndroid,
            "preloaded.interstitial.LoadAd",
            "preloaded.rewardBasedVideo.LoadAd " + AdsSettings.preloadedRewardedVideoAndroid,
            "moreApps.cacheRewardedVideo Default",
            "moreApps.cacheInterstitial Default",
        }, ads.Calls.Take(5));
        Assert.Contains("video.Initialize " + AdsSettings.adServiceGameID + " False", ads.Calls);
        Assert.Equal(new[] { "Preloaded Inititlized", "Load Preloaded Interstial" }, f.Log.Where(l => l.Contains("Preloaded")).ToArray());

        // However often the rewarded video is reloaded, its reward handler is there once.
        MyPreloadedScript.RequestPreloadedRewardBasedVideo();
        MyPreloadedScript.RequestPreloadedRewardBasedVideo();
        // Each reload must not add another handler, or one watched video would pay several times.
        Assert.Equal(1, ads.Preloaded.RewardHandlers);
        Assert.Same(AdsSettings.instance, f.World.FindObjectOfType<AdsSettings>());
    }

    [Fact]
    public void With_the_video_ad_service_ready_its_ads_are_shown_and_no_other_network_is_touched()
    {
        var (f, ads) = Start();
        using var _ = f;
        ads.Video.Ready = true;
        Assert.True(AdsSettings.showInterstitialCombination());
        AdsSettings.showRewardedVideoCombination();
        // Each request asks for readiness twice, once to choose the service and once more before
        // showing, and no call to another network may stand between.
        Assert.Equal(new[]
        {
            "video.IsReady video", "video.IsReady video", "video.Show video",
            "video.IsReady rewardedVideo", "video.IsReady rewardedVideo", "video.Show rewardedVideo with callback",
        }, ads.Calls);
    }

    [Fact]
    public void With_nothing_ready_an_interstitial_request_is_still_true_reloads_the_preloaded_interstitial_and_shows_and_caches_more_apps()
    {
        var (f, ads) = Start();
        using var _ = f;
        // The result does not tell whether an ad was there: it is true even though the video
        // service has just answered no.
        Assert.True(AdsSettings.showInterstitialCombination());
        Assert.Equal(new[]
        {
            "video.IsReady video",
            "preloaded.CreateInterstitial " + AdsSettings.preloadedInterstialIDAndroid, "preloaded.interstitial.LoadAd",
            "moreApps.showInterstitial Default", "moreApps.cacheInterstitial Default",
        }, ads.Calls);
    }

    [Fact]
    public void A_more_apps_video_that_names_a_reward_of_10_adds_25_coins_and_two_add_50()
    {
        var (f, ads) = Start();
        using var _ = f;
        int before = f.Scene.coinCount;
        f.Panels.ShowFreeCoin();
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        // The network named 10 but the game pays its own fixed 25, so the reported amount reaches
        // only the log.
        Assert.Equal(before + 25, f.Scene.coinCount);
        // Two objects listen to this event, yet the line and the payment must come once.
        Assert.Single(f.Log, "didCompleteRewardedVideo: reward 10 at location Default");
        // Showing a video is followed by caching the next one, so that another request has
        // something to show.
        Assert.Equal(new[] { "video.IsReady rewardedVideo", "moreApps.showRewardedVideo Default", "moreApps.cacheRewardedVideo Default" }, ads.Calls);
        Assert.Contains("Show rewarded video", f.Log);

        AdsSettings.showRewardedVideoCombination();
        Assert.Equal(before + 50, f.Scene.coinCount);
        // The preloaded network's reward is paid the same way, whatever its amount.
        ads.Preloaded.Rewarded(7.9);
        Assert.Equal(before + 75, f.Scene.coinCount);
        Assert.Contains("Preloaded reward: 7", f.Log);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 25, "The ad was successfully shown.")]
    [InlineData(ShowResult.Skipped, 0, "The ad was skipped before reaching the end.")]
    [InlineData(ShowResult.Failed, 0, "The ad failed to be shown.")]
    public void A_video_of_the_video_ad_service_pays_only_when_it_finished(ShowResult result, int coins, string line)
    {
        var (f, ads) = Start();
        using var _ = f;
        ads.Video.Ready = true;
        ads.Video.Result = result;
        int before = f.Scene.coinCount;
        // The fake calls back with Result before Show returns, so the coins can be counted on the
        // next line without running frames.
        AdsSettings.showRewardedVideoCombination();
        Assert.Equal(before + coins, f.Scene.coinCount);
        Assert.Contains(line, f.Log);
    }

    [Fact]
    public void Drops_25_50_and_75_ask_for_an_interstitial_and_on_the_25th_it_comes_before_the_rating_panel()
    {
        var (f, ads) = Start();
        using var _ = f;
        var s = f.Scene;
        var asked = new List<(int Drop, bool RatingShown)>();
        // Notes the state at the moment the question is asked, which is the only way to see
        // whether the ad or the rating panel came first. With the service not ready, each request
        // asks once and leaves one entry.
        ads.Video.OnAsked = () => asked.Add((s.instantiateCounter, f.Config.rateMePanel!.ActiveSelf));
        for (int i = 0; i < 75; i++)
        {
            // Refills the stack before each tap, so that no tap fails for want of a coin and 75
            // taps make 75 drops.
            s.coinStackCount = s.coinStackMaxCount;
            s.TapAt(TableFixture.TapPoint);
        }
        Assert.Equal(75, s.instantiateCounter);
        // At drop 25 the panel is still hidden when the ad is asked for; it opens afterwards and
        // nobody closes it, so 50 and 75 find it shown.
        Assert.Equal(new[] { (25, false), (50, true), (75, true) }, asked);
        Assert.True(f.Config.rateMePanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_mediation_object_removes_itself_and_starts_no_network()
    {
        var (f, ads) = Start();
        using var _ = f;
        var first = AdsSettings.instance;
        var second = f.World.Construct(() => new GameObject("AdsSettings").AddComponent<AdsSettings>());
        f.Run(0.1f);
        // The newcomer goes and the first instance stays, with no startup call repeated and no
        // second reward handler added.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsSettings.instance);
        Assert.Empty(ads.Calls);
        Assert.Equal(1, ads.Preloaded.RewardHandlers);
        // The first mediation object and the glue listen; the second does not.
        Assert.Equal(2, ads.MoreApps.Events.Subscribers(nameof(MoreAppsEvents.didCompleteRewardedVideo)));
    }
}
