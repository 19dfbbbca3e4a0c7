using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class PanelTests
{
    [Fact]
    public void The_rating_panel_closes_the_gate_and_reopens_it_half_a_second_after_closing()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var c = f.Config;
        c.OpenRatePanel();
        Assert.True(c.rateMePanel!.ActiveSelf);
        Assert.False(f.Scene.isTouchEnabled);
        c.CloseRatePanel();
        f.Run(0.4f);
        Assert.False(f.Scene.isTouchEnabled);
        f.Run(0.15f);
        Assert.True(f.Scene.isTouchEnabled);
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/page", true)]
    [InlineData("market://details?id=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf ~", false)]
    public void Only_web_links_reach_the_link_handler(string url, bool opened)
    {
        using var f = TableFixture.Start().Still();
        f.Config.privacyPolicyLink = url;
        f.Config.PrivacyPolicy();
        Assert.Equal(opened, f.Links.Opened.Contains(url));
    }

    [Fact]
    public void The_rate_and_more_games_buttons_open_their_links_and_leave_the_panel()
    {
        using var f = TableFixture.Start().Still();
        f.Config.OpenRatePanel();
        f.Config.RateMe();
        f.Config.MoreGames();
        Assert.Equal(new[] { f.Config.rateMeLinkAndroid, f.Config.moreGamesLinkAndroid }, f.Links.Opened);
        Assert.True(f.Config.rateMePanel!.ActiveSelf);
    }

    [Fact]
    public void The_free_coin_panel_replaces_the_out_of_coins_panel_and_closing_opens_the_gate()
    {
        using var f = TableFixture.Start().Still();
        var p = f.Panels;
        Assert.Contains("is touch enabled: False", f.Log);
        p.noPanel!.SetActive(true);
        p.ShowFreeCoin();
        var free = p.freeCoinClose!.transform.Parent!.gameObject;
        Assert.False(p.noPanel.ActiveSelf);
        Assert.True(free.ActiveSelf);
        Assert.False(f.Scene.isTouchEnabled);
        Assert.True(f.Sound.ButtonAudio!.isPlaying);

        p.CloseMe();
        Assert.False(free.ActiveSelf);
        Assert.True(f.Scene.isTouchEnabled);
    }
}

public class SoundMenuTests
{
    [Fact]
    public void The_menu_button_opens_the_sound_menu_and_back_stores_the_volume_and_reopens_the_gate()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var sm = f.Sound;
        sm.menu!.onClick.Invoke();
        var panel = sm.back!.transform.Parent!.gameObject;
        Assert.True(panel.ActiveSelf);
        Assert.True(sm.isActive);
        Assert.False(f.Scene.isTouchEnabled);

        sm.slider!.value = 0.5f;
        sm.back.onClick.Invoke();
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Scene.isTouchEnabled);
        Assert.Equal(0.5f, f.Store.GetFloat("volume"));
        Assert.Equal(0.5f / 1.7f, sm.BGM!.volume, 4);
    }
}
