/*
 * Checks the panels that open over the table and how they close and reopen the touch gate,
 * isTouchEnabled. The panel tests cover the rating panel, its links and the free coin panel; the
 * sound menu tests cover the stored volume and the slider's drawing and dragging. Most press Play
 * first, since the start panel itself holds the gate closed. Links go to the fixture's recorder,
 * where the tests read what was opened.
 */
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
        // Brings the time since closing to 0.55 s, just past the half second after which the gate
        // reopens.
        f.Run(0.15f);
        Assert.True(f.Scene.isTouchEnabled);
    }

    /// <summary>
    /// Only http and https addresses pass; other schemes and plain text must not reach the handler
    /// at all.
    /// </summary>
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
        // Compares the whole list, so order counts and an extra link would fail.
        Assert.Equal(new[] { f.Config.rateMeLinkAndroid, f.Config.moreGamesLinkAndroid }, f.Links.Opened);
        Assert.True(f.Config.rateMePanel!.ActiveSelf);
    }

    [Fact]
    public void The_free_coin_panel_replaces_the_out_of_coins_panel_and_closing_opens_the_gate()
    {
        // The start panel stays up on purpose: closing the free coin panel must not open the gate
        // while another panel still covers the table.
        using var f = TableFixture.Start(play: false).Still();
        var p = f.Panels;
        Assert.Contains("is touch enabled: False", f.Log);
        p.noPanel!.SetActive(true);
        p.ShowFreeCoin();
        // The panel is reached as the parent of its close button, so this depends on the button
        // being its direct child.
        var free = p.freeCoinClose!.Transform.Parent!.GameObject;
        Assert.False(p.noPanel.ActiveSelf);
        Assert.True(free.ActiveSelf);
        Assert.False(f.Scene.isTouchEnabled);
        Assert.True(f.Sound.ButtonAudio!.IsPlaying);

        p.CloseMe();
        Assert.False(free.ActiveSelf);
        Assert.False(f.Scene.isTouchEnabled); // the start panel is still up behind it
        f.PressPlay();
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
        sm.menu!.OnClick.Invoke();
        var panel = sm.back!.Transform.Parent!.GameObject;
        Assert.True(panel.ActiveSelf);
        Assert.True(sm.isActive);
        Assert.False(f.Scene.isTouchEnabled);

        sm.slider!.Value = 0.5f;
        sm.back.OnClick.Invoke();
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Scene.isTouchEnabled);
        Assert.Equal(0.5f, f.Store.GetFloat("volume"));
        // The music plays at the slider value divided by 1.7, so 0.5 gives about 0.294, while the
        // store keeps the undivided 0.5.
        Assert.Equal(0.5f / 1.7f, sm.BGM!.Volume, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void The_volume_fill_matches_its_value_inside_its_track_and_a_drag_from_the_handle_moves_it(float volume)
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var sm = f.Sound;
        sm.menu!.OnClick.Invoke();
        // Runs a frame with the menu open before its rectangles are measured.
        f.World.Frame(TableFixture.Frame);
        var slider = sm.slider!;
        slider.Value = volume;
        var track = slider.RectTransform.GetScreenRect();
        var fill = slider.FillRect!.GetScreenRect();
        Assert.Equal(track.X, fill.X, 2);
        // The fill starts at the track's left edge and ends at the volume's share of its width: a
        // quarter of the way for 0.25, and no width at all for 0.
        Assert.Equal(track.X + volume * track.Width, fill.XMax, 2);
        Assert.Equal(track.Y, fill.Y, 2);
        Assert.Equal(track.Height, fill.Height, 2);

        // A press on the handle where it stands out of the track, dragged to the far end.
        var handle = slider.HandleRect!.GetScreenRect();
        var input = f.World.Input;
        // The three flags stand for pressed this frame, held, and released this frame, so the
        // calls make a press, a drag and a release, with a frame run after each for the slider to
        // see it.
        input.SetFrameState(new System.Numerics.Vector2(handle.Center.X, handle.Y + 2), true, true, false);
        f.World.Frame(TableFixture.Frame);
        // Goes 40 past the track's end, so the value must also be clamped to 1.
        input.SetFrameState(new System.Numerics.Vector2(track.XMax + 40, handle.Y + 2), false, true, false);
        f.World.Frame(TableFixture.Frame);
        input.SetFrameState(new System.Numerics.Vector2(track.XMax + 40, handle.Y + 2), false, false, true);
        f.World.Frame(TableFixture.Frame);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(1f, sm.volume, 3);
    }
}
