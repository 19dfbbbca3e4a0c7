/*
 * Checks IsPlaying against game time, which the tests advance through f.Run in frames of 1/60 s. A
 * fresh AudioFixture supplies the source; a test gives it a clip, plays or stops it, and asks
 * again after a stretch of frames. No test here starts a capture or opens a device, so the answers
 * rest on the clock and the source's own state. Of the clip just its length matters, not its
 * sound.
 */
namespace CoinPusher.Engine.Tests.Audio;

/// <summary>Whether a source plays is decided by the game clock alone, with no device and no capture.</summary>
public class AudioSourceClockTests
{
    [Theory]
    // delay, loop, pitch, seconds later, playing?
    [InlineData(0f, false, 1f, 0.1f, true)]
    [InlineData(0f, false, 1f, 0.45f, true)]
    [InlineData(0f, false, 1f, 0.55f, false)]
    [InlineData(0.3f, false, 1f, 0.1f, true)]   // waiting out the delay counts as playing
    [InlineData(0.3f, false, 1f, 0.75f, true)]
    [InlineData(0.3f, false, 1f, 0.85f, false)]
    [InlineData(0f, true, 1f, 3f, true)]
    [InlineData(0.3f, true, 1f, 3f, true)]
    [InlineData(0f, false, 2f, 0.2f, true)]     // twice the speed, half the length
    [InlineData(0f, false, 2f, 0.3f, false)]
    public void Playing_follows_the_clock(float delay, bool loop, float pitch, float later, bool expected)
    {
        using var f = new AudioFixture();
        // The play ends at delay + 0.5 / pitch. A delay of 0.3 gives 0.8 s, hence the rows at 0.75
        // and 0.85; pitch 2 gives 0.25 s, between the rows at 0.2 and 0.3.
        f.Source.Clip = AudioFixture.Level(0.5f);
        f.Source.Loop = loop;
        f.Source.Pitch = pitch;
        f.Source.PlayDelayed(delay);
        f.Run(later);
        Assert.Equal(expected, f.Source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_a_loop()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.5f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Run(1f);
        f.Source.Stop();
        // Asked before another frame runs, so Stop has to take effect at once; the frames after it
        // show that the loop does not resume.
        Assert.False(f.Source.IsPlaying);
        f.Run(0.2f);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_from_its_beginning()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.5f);
        f.Source.Play();
        f.Run(0.4f);
        f.Source.PlayDelayed(0.2f);
        f.Run(0.6f); // 0.2 s delay + 0.4 s of the new play
        // The clock is at 1.0 s. The first play would have ended at 0.5 s, while the second runs
        // from 0.6 to 1.1 s, so it still plays here and is over at 1.2 s.
        Assert.True(f.Source.IsPlaying);
        f.Run(0.2f);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_new_clip_does_not_stop_the_source()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.5f);
        f.Source.Play();
        f.Run(0.1f);
        f.Source.Clip = AudioFixture.Level(0.3f);
        Assert.True(f.Source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]  // the object is deactivated
    [InlineData(false)] // the source is disabled
    public void A_source_that_goes_inactive_stops_and_stays_stopped(bool deactivateObject)
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(2f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Run(0.1f);
        if (deactivateObject) f.Object.SetActive(false); else f.Source.Enabled = false;
        Assert.False(f.Source.IsPlaying);
        f.Source.Play(); // refused while inactive
        Assert.False(f.Source.IsPlaying);
        if (deactivateObject) f.Object.SetActive(true); else f.Source.Enabled = true;
        // Neither the old loop nor the refused Play may come to life once the source is active
        // again.
        f.Run(0.1f);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_enabled()
    {
        using var f = new AudioFixture();
        var go = new GameObject("music", f.World);
        // Switched off before the source is added, so that its enabling waits until Clip and
        // PlayOnAwake are set.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioFixture.Level(1f);
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_nothing_fails()
    {
        using var f = new AudioFixture();
        f.Source.Play();
        f.Source.PlayOneShot(null);
        f.Run(0.1f);
        Assert.False(f.Source.IsPlaying);
    }
}
