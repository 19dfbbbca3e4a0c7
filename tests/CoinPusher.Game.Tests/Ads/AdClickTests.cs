/*
 * Plays the game's ads through a running table fixture, with time moved on by f.Run and input
 * given one frame at a time. The interstitial tests start from Interstitial, which brings up a
 * house ad, and then look at the opened links, the ad's state and what lies under it. The Watch
 * tests press the free coin panel's video button and compare the status line and the coin count.
 * Timing matters throughout: a press counts only after the ad's quiet time, and a video only once
 * a network has one ready.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>Ads as a desktop player meets them: stray clicks and keys never open a link or reach what lies below.</summary>
public class AdClickTests
{
    /// <summary>
    /// Waits past ReadyAfter before asking, since no ad can be shown earlier. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    private static (TableFixture F, HouseAdView Ad) Interstitial()
    {
        var f = TableFixture.Start(adsMode: AdsMode.Video).Still();
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        AdsSettings.showInterstitialCombination();
        return (f, f.World.FindObjectOfType<HouseAdView>()!);
    }

    /// <summary>
    /// Queues the press and runs the one frame that handles it, so callers can check the outcome at
    /// once.
    /// </summary>
    private static void Click(TableFixture f, Vector2 at)
    {
        f.World.Input.QueuePress(at);
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>
    /// Takes the place from the laid-out rectangle, so the clicks still hit if the ad's layout
    /// changes.
    /// </summary>
    private static Vector2 CentreOf(TableFixture f, Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect(f.World.Screen.Width, f.World.Screen.Height);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Theory]
    [InlineData("background", 0.1f, false)]
    [InlineData("background", 1f, false)]
    [InlineData("play now", 0.2f, false)]
    [InlineData("play now", 1f, true)]
    public void Only_its_own_button_after_its_first_half_second_opens_its_link(string where, float after, bool opens)
    {
        var (f, ad) = Interstitial();
        using var _ = f;
        f.Run(after);
        // The background point is 60 pixels from the left edge at half height, away from the
        // button.
        Click(f, where == "background" ? new Vector2(60, f.World.Screen.Height / 2f) : CentreOf(f, ad.PlayNow));

        Assert.Equal(opens ? new[] { ad.App.Link } : Array.Empty<string>(), f.Links.Opened);
        // Opening the link also ends the ad; a click that is ignored must leave it running.
        Assert.Equal(!opens, ad is { IsDestroyed: false, Ended: false });
        Assert.Equal(0, f.Scene.coinDropCount); // nothing went through to the table
    }

    [Fact]
    public void Esc_closes_it_once_its_close_button_shows_and_never_the_panel_under_it()
    {
        var (f, ad) = Interstitial();
        using var _ = f;
        f.Config.OpenRatePanel(); // the 25th drop's prompt, under the ad
        // One second is past the quiet time, so Escape fails here only because the close button is
        // not shown yet.
        f.Run(1f);
        Key(f, "Escape");
        Assert.False(ad.Ended);
        Assert.True(f.Config.rateMePanel!.ActiveSelf);

        f.Run(HouseAdView.CloseAfter - 1f + 0.1f); // Close shows; unattended it would go by itself at 3 s
        Assert.True(ad.CloseShown);
        Key(f, "Escape");
        Assert.True(ad.Ended);
        // The Escape that closes the ad must be used up by it and not close the rate panel as
        // well.
        Assert.True(f.Config.rateMePanel!.ActiveSelf);
        Assert.Empty(f.Links.Opened);
    }

    [Fact]
    public void The_next_interstitial_is_the_same_ad_shown_again_from_its_start_for_the_next_game()
    {
        var (f, first) = Interstitial();
        using var _ = f;
        // Kept aside because the same view is used again and its App will have changed by then.
        var firstApp = first.App;
        f.Run(first.Length + 0.5f); // unattended, it goes by itself
        Assert.True(first.Ended);
        // The ended ad is no longer found in the world, yet the same object comes back below: it
        // is put away, not destroyed.
        Assert.Null(f.World.FindObjectOfType<AdView>());

        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        Assert.True(AdsSettings.showInterstitialCombination());
        var again = f.World.FindObjectOfType<HouseAdView>()!;
        Assert.Same(first, again); // no widget built anew
        Assert.False(again.Ended);
        Assert.False(again.CloseShown);
        Assert.NotEqual(firstApp, again.App);
        // Checks the text on the reused widgets, which would otherwise still name the game before.
        Assert.Contains(again.GameObject.GetComponentsInChildren<Text>(), t => t.Content == again.App.Name);
        f.Run(0.2f);
        Click(f, CentreOf(f, again.PlayNow)); // its first half second is quiet again
        Assert.Empty(f.Links.Opened);
        f.Run(1f);
        Click(f, CentreOf(f, again.PlayNow));
        Assert.Equal(new[] { again.App.Link }, f.Links.Opened);
        Assert.True(again.Ended);
    }

    private static void Key(TableFixture f, string key)
    {
        f.World.Input.SetKeysDown([key]);
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>
    /// Only a video watched to its end pays, 25 coins; the other outcomes change the status line
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.None, ShowResult.Finished, WatchStatus.NoneReady, 0)]
    [InlineData(AdsMode.Video, ShowResult.Skipped, WatchStatus.Skipped, 0)]
    [InlineData(AdsMode.Video, ShowResult.Failed, WatchStatus.Failed, 0)]
    [InlineData(AdsMode.Video, ShowResult.Finished, WatchStatus.Finished, 25)]
    public void Watch_says_how_it_went(AdsMode mode, ShowResult result, string line, int coins)
    {
        using var f = TableFixture.Start(adsMode: mode, adResult: result).Still();
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        // Taken before the panel opens, so the check covers just what watching adds.
        int before = f.Scene.coinCount;
        f.Panels.ShowFreeCoin();
        f.World.Frame(TableFixture.Frame);
        // Calls the button's listeners directly, so pointer handling and quiet times play no part
        // here.
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        f.Run(VideoClipView.ClipLength + 0.5f);

        Assert.Equal(line, Status(f));
        Assert.Equal(before + coins, f.Scene.coinCount);
    }

    [Fact]
    public void Watch_with_no_video_ready_says_so_and_starts_one_as_soon_as_one_is()
    {
        using var f = TableFixture.Start(adsMode: AdsMode.Video).Still();
        f.PressPlay();
        int before = f.Scene.coinCount;
        f.Panels.ShowFreeCoin(); // at once: neither network has a video yet
        f.World.Frame(TableFixture.Frame);
        f.Panels.WatchVideoButton!.OnClick.Invoke();
        f.World.Frame(TableFixture.Frame);
        Assert.Equal(WatchStatus.NoneReady, Status(f));
        Assert.Null(f.World.FindObjectOfType<AdView>());

        // The button is not pressed again: the earlier request is remembered and starts the video
        // once one is ready.
        f.Run(StandInVideoAds.ReadyAfter);
        Assert.NotNull(f.World.FindObjectOfType<VideoClipView>());
        Assert.StartsWith("Watch a short video", Status(f)); // the offer again, while the video plays
        f.Run(VideoClipView.ClipLength + 0.5f);
        // The reward is paid after the clip has run, and once only, despite the first refusal.
        Assert.Equal(before + AdsSettings.RewardCoins, f.Scene.coinCount);
    }

    /// <summary>
    /// Needs the free coin panel's status line to be present in the world; without it this throws
    /// instead of returning an empty text.
    /// </summary>
    private static string Status(TableFixture f) => f.World.FindObjectOfType<WatchStatus>()!.line!.Content;
}
