/*
 * Follows the master volume from the settings store to the sources and back. A stored value is
 * applied when the fixture starts, the slider changes what is heard at once, and the store is
 * written when Back is pressed or Save is called. Opening the menu reads the stored value again,
 * which is why an unsaved position is lost.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Audio;

/// <summary>The master volume: applied at start, moved by the slider, kept under "volume" only when the menu closes.</summary>
public class SoundManagerVolumeTests
{
    /// <summary>
    /// Finite values are brought to the nearer end, 7 to 1 and -2 to 0, while NaN, which has no
    /// nearer end, becomes full volume as on a first run.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]  // first run
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(7f, 1f)]    // no slider gives this: brought into range
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_stored_volume_is_applied_when_the_scene_starts(float? stored, float expected)
    {
        using var f = new SoundFixture(stored);
        Assert.All(f.EffectSources, s => Assert.Equal(expected, s.Volume, 5));
        // Music plays quieter than the effects by a fixed divisor: a volume of 0.5 gives about
        // 0.294.
        Assert.Equal(expected / 1.7f, f.Manager.BGM!.Volume, 5);
        Assert.Equal(expected, f.Manager.volume, 5);
        Assert.Equal(0f, f.Slider.Value); // the slider is only moved when the menu opens
    }

    [Fact]
    public void A_stored_volume_no_slider_could_give_is_reported()
    {
        using var f = new SoundFixture(7f);
        Assert.True(f.World.Log.Contains("The stored volume 7 is out of range; using 1."));
    }

    [Fact]
    public void The_music_starts_when_the_scene_is_set_up_and_loops()
    {
        using var f = new SoundFixture();
        Assert.True(f.Manager.BGM!.IsPlaying);
        f.Run(5f); // longer than the music clip
        Assert.True(f.Manager.BGM.IsPlaying);
    }

    [Fact]
    public void Slider_then_back_stores_the_volume_and_closes_the_menu()
    {
        using var f = new SoundFixture();
        f.Menu.OnClick.Invoke();
        Assert.True(f.Manager.isActive);
        // Setting the value must reach the sources through the slider's change event, as no frame
        // is run before the checks.
        f.Slider.Value = 0.5f;
        Assert.All(f.EffectSources, s => Assert.Equal(0.5f, s.Volume, 5));
        Assert.Equal(0.5f / 1.7f, f.Manager.BGM!.Volume, 5);
        Assert.False(f.Store.HasKey(SaveSchema.volume)); // moving the slider stores nothing

        // One press has to do three things: store the volume, hide the panel and sound the click.
        f.Back.OnClick.Invoke();
        Assert.Equal(0.5f, f.Store.GetFloat(SaveSchema.volume));
        Assert.False(f.Manager.isActive);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Manager.ButtonAudio!.IsPlaying);
    }

    [Fact]
    public void Opening_the_menu_again_throws_away_an_unsaved_slider_position()
    {
        using var f = new SoundFixture(0.8f);
        f.Menu.OnClick.Invoke();
        Assert.Equal(0.8f, f.Slider.Value, 5);
        f.Slider.Value = 0.3f;
        // Pressed a second time without Back, so 0.3 was never stored and the 0.8 in the store
        // wins for slider, manager and sources alike.
        f.Menu.OnClick.Invoke();
        Assert.Equal(0.8f, f.Slider.Value, 5);
        Assert.Equal(0.8f, f.Manager.volume, 5);
        Assert.All(f.EffectSources, s => Assert.Equal(0.8f, s.Volume, 5));
    }

    [Fact]
    public void Saving_on_pause_stores_the_slider_value_even_with_the_menu_open()
    {
        using var f = new SoundFixture();
        f.Menu.OnClick.Invoke();
        f.Slider.Value = 0.2f;
        f.Manager.Save(); // what the play table's save on pause does
        Assert.Equal(0.2f, f.Store.GetFloat(SaveSchema.volume));
        Assert.False(f.Manager.isActive);
        Assert.False(f.Panel.ActiveSelf);

        // Stands for the next launch: a new world given the volume that the first one saved.
        using var next = new SoundFixture(f.Store.GetFloat(SaveSchema.volume));
        Assert.Equal(0.2f, next.Manager.NormalDropAudio!.Volume, 5);
    }
}
