using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class ModalQueueTests
{
    private static Modals ModalsOf(TableFixture f) => f.World.FindObjectOfType<Modals>()!;
    private static ModalPanel Modal(GameObject panel) => panel.GetComponent<ModalPanel>()!;

    private static void Frame(TableFixture f, params string[] keys)
    {
        f.World.Input.SetFrameState(Vector2.Zero, false, false, false, keys);
        f.World.Frame(TableFixture.Frame);
    }

    [Fact]
    public void Panels_asked_for_while_one_is_shown_wait_their_turn_and_keep_the_table_shut()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var rewards = f.World.FindObjectOfType<Rewardmanager>()!;
        var modals = ModalsOf(f);
        var rate = f.Config.rateMePanel!;
        var popup = rewards.rewardpoup!;

        rewards.ShowRewardPopup("Dragon_2");
        f.Config.OpenRatePanel(); // the 25th drop, while the NEW PRIZE popup is up
        Frame(f);
        Assert.Same(Modal(popup), modals.Shown);
        Assert.True(rate.ActiveSelf); // open to its controller, so the gate is closed as it opens
        Assert.False(f.Scene.isTouchEnabled);
        // Hidden while it waits: its buttons take no press.
        var later = rate.Transform.Find("Box")!.Find("Later")!.GameObject;
        Assert.NotSame(later, f.World.UI.ObjectAt(later.GetComponent<RectTransform>()!.GetScreenRect().Center));

        rewards.HideRewardPoup();
        Frame(f);
        Assert.Same(Modal(rate), modals.Shown);
        Assert.Same(later, f.World.UI.ObjectAt(later.GetComponent<RectTransform>()!.GetScreenRect().Center));

        // Out of coins while the rating panel is up: it waits; closing the rating panel brings it, and it keeps
        // the table shut until it closes in turn.
        f.Scene.coinCount = 0;
        f.Scene.TapAt(TableFixture.TapPoint);
        Frame(f);
        Assert.Same(Modal(rate), modals.Shown);
        Assert.Equal(new[] { Modal(f.Scene.NoCoinPanel!) }, modals.Waiting);
        f.Config.CloseRatePanel();
        Frame(f);
        Assert.Same(Modal(f.Scene.NoCoinPanel!), modals.Shown);
        f.Run(0.55f);
        Assert.False(f.Scene.isTouchEnabled);
        f.Panels.CloseMe();
        Assert.True(f.Scene.isTouchEnabled);
    }

    [Fact]
    public void A_panel_the_player_opens_shows_at_once_and_the_popup_it_covers_comes_back()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var rewards = f.World.FindObjectOfType<Rewardmanager>()!;
        var modals = ModalsOf(f);
        rewards.ShowRewardPopup("Crown_1");
        Frame(f);

        f.Sound.menu!.OnClick.Invoke();
        var menu = f.Sound.back!.Transform.Parent!.GameObject;
        Assert.Same(Modal(menu), modals.Shown);
        Assert.Equal(new[] { Modal(rewards.rewardpoup!) }, modals.Waiting);

        f.Sound.back.OnClick.Invoke();
        Frame(f);
        Assert.Same(Modal(rewards.rewardpoup!), modals.Shown);
        Assert.True(rewards.isRewardPopupVisible);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_opens_the_menu_when_none_is_open_and_closes_that_too()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var modals = ModalsOf(f);
        f.Config.OpenRatePanel();
        f.Panels.ShowFreeCoin(); // the player's own button: on top
        Frame(f);

        Frame(f, Modals.EscapeKey);
        Assert.False(f.Panels.freeCoinClose!.Transform.Parent!.GameObject.ActiveSelf);
        Frame(f);
        Assert.Same(Modal(f.Config.rateMePanel!), modals.Shown);
        Frame(f, Modals.EscapeKey); // it came up by itself: its first half second takes no key
        Assert.True(f.Config.rateMePanel!.ActiveSelf);

        f.Run(0.5f);
        Frame(f, Modals.EscapeKey);
        Assert.False(f.Config.rateMePanel!.ActiveSelf);
        Assert.Null(modals.Shown);

        Frame(f, Modals.EscapeKey);
        var menu = f.World.FindObjectOfType<GameMenu>()!;
        Assert.Same(Modal(menu.GameObject), modals.Shown);
        Assert.False(f.Scene.isTouchEnabled);
        Frame(f, Modals.EscapeKey); // on its first page Esc resumes
        Assert.Null(modals.Shown);
    }
}
