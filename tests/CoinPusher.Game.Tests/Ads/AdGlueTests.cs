/*
 * Checks AdMoreApps, the component that ties the more-apps network's events to the game: its
 * interstitial flags, the in-play icon, its subscriptions, and the example panel that listens
 * beside it. Start brings up a table on fake networks and hands back the glue found in the world.
 * The tests then raise network events by name, as the network would, and read the glue's flags,
 * the log and the list of recorded calls.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class AdGlueTests
{
    /// <summary>
    /// Starts play on fake networks and then empties the call list, so that a test sees only the
    /// calls it caused and Calls[0] is its first. The caller owns the table and disposes it.
    /// </summary>
    private static (TableFixture Table, FakeNetworks Ads, AdMoreApps Glue) Start()
    {
        var ads = new FakeNetworks();
        var f = TableFixture.Start(networks: ads.Networks).Still();
        f.PressPlay();
        ads.Calls.Clear();
        return (f, ads, f.World.FindObjectOfType<AdMoreApps>()!);
    }

    [Fact]
    public void ShowInterstitial_waits_for_the_first_cached_interstitial()
    {
        var (f, ads, glue) = Start();
        using var _ = f;
        int lines = f.Log.Count;
        glue.ShowInterstitial();
        // With nothing cached the request must leave no trace: no network call and no new log
        // line.
        Assert.Empty(ads.Calls);
        Assert.Equal(lines, f.Log.Count);

        ads.MoreApps.Events.Raise(nameof(MoreAppsEvents.didCacheInterstitial), AdLocation.Default);
        Assert.True(glue.isCached);
        glue.ShowInterstitial();
        // The first call is the mediation's readiness question to the video service, so the glue's
        // request goes through the shared interstitial choice and not straight to its own network.
        Assert.Equal("video.IsReady video", ads.Calls[0]);
        Assert.Equal("Showing add.. gift", f.Log[^1]);
    }

    [Theory]
    [InlineData(nameof(MoreAppsEvents.didDismissInterstitial), "didDismissInterstitial: Default")]
    [InlineData(nameof(MoreAppsEvents.didCloseInterstitial), "didCloseInterstitial: Default")]
    [InlineData(nameof(MoreAppsEvents.didClickInterstitial), "didClickInterstitial: Default")]
    [InlineData(nameof(MoreAppsEvents.didFailToLoadInterstitial), "didFailToLoadInterstitial: NoAdFound at location Default")]
    public void The_reward_popup_marks_its_interstitial_until_the_network_shows_it_and_the_flags_clear_when_it_goes(string gone, string line)
    {
        var (f, ads, glue) = Start();
        using var _ = f;
        var events = ads.MoreApps.Events;
        f.Rewards().ShowAdd();
        // The fake only records showInterstitial and raises no event, so the mark stays until the
        // test raises the display event itself.
        Assert.True(glue.RequestFromRewardManager);
        Assert.Contains("moreApps.showInterstitial Default", ads.Calls);

        events.Raise(nameof(MoreAppsEvents.didDisplayInterstitial), AdLocation.Default);
        Assert.Equal((false, true), (glue.RequestFromRewardManager, glue.MAVisible));
        Assert.Equal("didDisplayInterstitial: Default", f.Log[^1]);

        // Displaying has just cleared this flag, so it is set again by hand; otherwise the check
        // below could not tell whether the closing event clears it too.
        glue.RequestFromRewardManager = true;
        // The failure event carries an error after the location, while the other three carry the
        // location alone.
        object[] args = gone == nameof(MoreAppsEvents.didFailToLoadInterstitial) ? [AdLocation.Default, AdError.NoAdFound] : [AdLocation.Default];
        events.Raise(gone, args);
        Assert.Equal((false, false), (glue.RequestFromRewardManager, glue.MAVisible));
        Assert.Equal(line, f.Log[^1]);
        Assert.True(events.Ask(nameof(MoreAppsEvents.shouldDisplayInterstitial), AdLocation.Default));
    }

    [Fact]
    public void A_touch_on_the_in_play_icon_reports_one_click_however_long_it_is_held()
    {
        var (f, ads, glue) = Start();
        using var _ = f;
        int clicks = 0, shown = 0;
        var icon = glue.inPlayIcon!;
        icon.Transform.Parent!.GameObject.SetActive(true);
        // The touch point is the centre of the icon's rectangle at the current window size, so the
        // test does not depend on where the layout puts it.
        var r = icon.GetComponent<RectTransform>()!.GetScreenRect(f.World.Screen.Width, f.World.Screen.Height);
        var onIcon = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Sets the pointer for one frame and runs that frame; down is true only in the frame where
        // a touch begins, held for as long as it lasts.
        void Touch(bool down, bool held)
        {
            f.World.Input.SetFrameState(onIcon, down, held, false);
            f.World.Frame(TableFixture.Frame);
        }

        // Nothing fetched yet: the touch is ignored, and a fetch that finds nothing changes nothing.
        Touch(true, true);
        glue.ShowInPlay();
        Assert.Null(glue.inPlayAd);
        Assert.Equal("", glue.inPlayText!.Text());

        var picture = new Sprite(new Texture("app", 1, 1, new byte[4]));
        // The two callbacks count how often the network is told that its in-play ad was shown and
        // clicked.
        ads.MoreApps.InPlay = new MoreAppsInPlay("Silver Falls", picture, () => shown++, () => clicks++);
        glue.ShowInPlay();
        Assert.Equal(("Silver Falls", 1), (glue.inPlayText!.Text(), shown));
        Assert.Same(picture, icon.GetComponent<Image>()!.Sprite);

        Touch(true, true);
        // Five more frames of the same touch without a new down must add no click; the next down
        // counts as a second one.
        for (int i = 0; i < 5; i++) Touch(false, true);
        Assert.Equal(1, clicks);
        Touch(true, true);
        Assert.Equal(2, clicks);
        Assert.Equal(0, f.Scene.instantiateCounter); // the icon took the touches, the table did not

        // A panel over the icon takes the touch itself.
        f.Panels.ShowFreeCoin();
        Touch(true, true);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Enabling_disabling_and_enabling_again_leaves_one_subscription_per_event()
    {
        var (f, ads, glue) = Start();
        using var _ = f;
        var events = ads.MoreApps.Events;
        // Other objects may listen to the same events, so the counts are compared with their
        // starting values and not with a fixed number.
        var before = MoreAppsEvents.Names.ToDictionary(n => n, events.Subscribers);
        glue.Enabled = false;
        // Exactly one fewer for each event: the glue had one subscription on each and leaves none
        // behind when disabled.
        Assert.All(MoreAppsEvents.Names, n => Assert.Equal(before[n] - 1, events.Subscribers(n)));
        glue.Enabled = true;
        // Switches off and on the other way, through the game object, since both ways must drop
        // and restore the subscriptions alike.
        glue.GameObject.SetActive(false);
        glue.GameObject.SetActive(true);
        Assert.All(MoreAppsEvents.Names, n => Assert.Equal(before[n], events.Subscribers(n)));
        Assert.Equal(27, MoreAppsEvents.Names.Distinct().Count());
        Assert.All(MoreAppsEvents.Names, n => Assert.True(before[n] >= 1, n));
    }

    [Fact]
    public void The_test_panel_logs_the_same_lines_hides_the_reward_popup_when_an_interstitial_shows_and_offers_eight_buttons()
    {
        var (f, ads, _) = Start();
        using var __ = f;
        var panel = f.World.Construct(() => new GameObject("MoreAppsExample").AddComponent<MoreAppsExample>());
        // Lets the new panel run a few frames first, so that it is listening when the event is
        // raised.
        f.Run(0.05f);
        var rm = f.Rewards();
        rm.ShowRewardPopup("Sword_1");
        ads.MoreApps.Events.Raise(nameof(MoreAppsEvents.didDisplayInterstitial), AdLocation.Default);
        Assert.False(rm.rewardpoup!.ActiveSelf);
        // The glue and the panel each write this line, hence two of them for one event.
        Assert.Equal(2, f.Log.Count(l => l == "didDisplayInterstitial: Default"));

        var buttons = f.World.Find("MoreAppsExampleButtons")!.GetComponentsInChildren<Button>(true);
        Assert.Equal(8, buttons.Count);
        Assert.All(buttons, b => Assert.Equal(MoreAppsExample.NormalButtonSize * 5f, b.GetComponent<RectTransform>()!.SizeDelta));
        buttons.Single(b => b.Name == "Show More Apps").OnClick.Invoke();
        Assert.Equal("moreApps.showMoreApps Default", ads.Calls[^1]);
    }
}
