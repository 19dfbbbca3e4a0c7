using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>The stand-in networks as a run without a window meets them: real waits, real events, no drawing.</summary>
public class StandInTests
{
    private static TableFixture Start(AdsMode mode, ShowResult result, ISettingsStore? store = null, bool autoplay = false) =>
        // The bot presses Play itself, as a player does.
        TableFixture.Start(store, autoplay: autoplay, adsMode: mode, adResult: result, play: !autoplay).Still();

    /// <summary>
    /// The mode decides which network answers and the result how its video ends. Without a network
    /// the request counts as failed and pays nothing, even though the case says Finished. Both
    /// paying networks must add 25 coins, whatever amount the log line names.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Video, ShowResult.Finished, 25, "rewardedCompleted", "The ad was successfully shown.")]
    [InlineData(AdsMode.Video, ShowResult.Skipped, 0, "rewardedSkipped", "The ad was skipped before reaching the end.")]
    [InlineData(AdsMode.Video, ShowResult.Failed, 0, "rewardedFailed", "The ad failed to be shown.")]
    [InlineData(AdsMode.MoreApps, ShowResult.Finished, 25, "rewardedCompleted", "didCompleteRewardedVideo: reward 10 at location Default")]
    [InlineData(AdsMode.None, ShowResult.Finished, 0, "rewardedFailed", "didFailToLoadRewardedVideo: NoAdFound at location Default")]
    public void The_Watch_button_brings_a_video_that_ends_as_the_run_says(AdsMode mode, ShowResult result, int coins, string counted, string line)
    {
        using var f = Start(mode, result);
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        // Taken after the waiting, so that the difference measured at the end covers the video
        // alone.
        int before = f.Scene.coinCount;
        f.Panels.ShowFreeCoin();
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        // Half a second more than the clip, so its end and the payout have happened before the
        // checks.
        f.Run(VideoClipView.ClipLength + 0.5f);

        Assert.Equal(before + coins, f.Scene.coinCount);
        Assert.Contains(line, f.Log);
        Assert.Null(f.World.FindObjectOfType<AdView>());
        var ads = (Dictionary<string, object?>)RunReport.Collect(f.World, new HostResult(1, 1, 1))["ads"]!;
        Assert.Equal(1, ads["rewardedRequests"]);
        Assert.Equal(1, ads[counted]);
        Assert.Equal(coins, ads["rewardCoins"]);
        Assert.True(f.Panels.freeCoinClose!.Transform.Parent!.GameObject.ActiveSelf); // the panel stays until closed
    }

    [Theory]
    [InlineData(AdsMode.Video)]
    [InlineData(AdsMode.MoreApps)]
    public void The_next_video_is_the_same_clip_played_again_from_its_start_and_pays_again(AdsMode mode)
    {
        using var f = Start(mode, ShowResult.Finished);
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        int before = f.Scene.coinCount;
        f.Panels.ShowFreeCoin();
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        var first = f.World.FindObjectOfType<VideoClipView>()!;
        f.Run(VideoClipView.ClipLength + 0.5f);
        Assert.True(first.Ended);

        // A watched video has to become ready again, so the same wait is needed before the second
        // press.
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        var again = f.World.FindObjectOfType<VideoClipView>()!;
        Assert.Same(first, again); // no widget built anew
        Assert.False(again.Ended);
        Assert.False(again.SkipShown);
        // Stops half a second before the skip point. With the next run the clip gets ClipLength +
        // 0.5 seconds in total, enough to end once if it began from zero.
        f.Run(VideoClipView.SkipFrom - 0.5f);
        Assert.False(again.Ended); // it plays its whole length again
        f.Run(VideoClipView.ClipLength - VideoClipView.SkipFrom + 1f);
        Assert.True(again.Ended);
        Assert.Null(f.World.FindObjectOfType<AdView>());
        // Two finished videos at 25 coins each.
        Assert.Equal(before + 50, f.Scene.coinCount);
    }

    /// <summary>
    /// An empty network name means no interstitial is expected, and an empty line means the log is
    /// not checked. The Failed case still shows one, so the chosen result governs videos and not
    /// interstitials here.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Video, ShowResult.Finished, "videoAdService", "")]
    [InlineData(AdsMode.Video, ShowResult.Failed, "videoAdService", "")]
    [InlineData(AdsMode.MoreApps, ShowResult.Finished, "moreAppsNetwork", "didDisplayInterstitial: Default")]
    [InlineData(AdsMode.None, ShowResult.Finished, "", "didFailToLoadInterstitial: NoAdFound at location Default")]
    public void An_interstitial_comes_from_the_first_network_that_has_one_and_ends_after_its_time(AdsMode mode, ShowResult result, string network, string line)
    {
        using var f = Start(mode, result);
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        // The call must return true even when no network has an ad; whether one was shown is read
        // from the view and the report instead.
        Assert.True(AdsSettings.showInterstitialCombination());
        var shown = f.World.FindObjectOfType<HouseAdView>();
        Assert.Equal(network != "", shown != null);
        if (line != "") Assert.Contains(line, f.Log);
        f.Run(3.5f);
        Assert.Null(f.World.FindObjectOfType<AdView>());
        var ads = (Dictionary<string, object?>)RunReport.Collect(f.World, new HostResult(1, 1, 1))["ads"]!;
        var byNetwork = (SortedDictionary<string, int>)ads["interstitialsShown"]!;
        Assert.Equal(network == "" ? 0 : 1, byNetwork.Values.Sum());
        if (network != "") Assert.Equal(1, byNetwork[network]);
    }

    [Fact]
    public void Out_of_coins_the_bot_watches_a_video_to_its_end_and_closes_an_interstitial_once_it_can()
    {
        // A saved game with no coins left and long regeneration counters, so the bot cannot simply
        // wait for coins and has to turn to a video.
        var store = new MemorySettingsStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("CurrentLevel", 1);
        store.SetFloat("LevelXP", 50f);
        store.SetInt("TotalCoinCount", 0);
        store.SetInt("TotalCoinTimerCounter", 5000);
        store.SetInt("CoinRegen", 5000);
        using var f = Start(AdsMode.Video, ShowResult.Finished, store, autoplay: true);
        // Allows two seconds for the bot to start, the ready time, the whole clip and three
        // seconds of slack around them.
        f.Run(2f + StandInVideoAds.ReadyAfter + VideoClipView.ClipLength + 3f);
        Assert.Contains("The ad was successfully shown.", f.Log);
        Assert.True(f.Scene.coinCount > 0);

        f.Run(StandInVideoAds.ReadyAfter);
        AdsSettings.showInterstitialCombination();
        var ad = f.World.FindObjectOfType<HouseAdView>()!;
        // Brackets the moment of closing: still open 0.1 s before CloseAfter, and ended 0.1 s
        // after it.
        f.Run(HouseAdView.CloseAfter - 0.1f);
        Assert.False(ad.Ended);
        f.Run(0.2f);
        // Closed by the bot: unattended, it would stay its full length. It is kept, hidden, for the next one.
        Assert.True(ad.Ended);
        Assert.False(ad.GameObject.ActiveInHierarchy);
    }
}
