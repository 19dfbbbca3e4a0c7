/*
 * Plays clips through a World and measures the captured WAV samples against the levels and times
 * expected of them. Tests build an AudioFixture, start a capture, set up the source and move the
 * game on with f.Run in frames of 1/60 s; most then call StopAndRead, which ends the capture
 * before WavFile parses the file. The clips hold a constant level, so RMS and peak both give the
 * amplitude directly. StartCapture has to come before the frames to be measured, because sample 0
 * of the file is the moment the capture began.
 */
namespace CoinPusher.Engine.Tests.Audio;

/// <summary>The capture holds what a player would hear: the clips, at their volumes, at their times.</summary>
public class AudioCaptureTests
{
    private const int Rate = AudioSystem.SampleRate;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void A_clip_is_heard_at_its_volume_times_the_master_volume(float volume, float master)
    {
        using var f = new AudioFixture();
        f.World.Audio.MasterVolume = master;
        Assert.True(f.World.Audio.StartCapture(f.CapturePath));
        f.Source.Clip = AudioFixture.Level(0.5f, 0.8f);
        f.Source.Volume = volume;
        f.Source.Play();
        f.Run(1f);
        var wav = f.StopAndRead();

        Assert.Equal(Rate, wav.SampleRate);
        Assert.Equal(1, wav.Channels);
        float expected = 0.8f * volume * master;
        // The window keeps 10 samples clear of both ends of the half-second clip, so its edges
        // cannot weigh on the mean. With volume 0.5 and master 0.5 the level is 0.8 × 0.5 × 0.5 =
        // 0.2.
        Assert.InRange(wav.Rms(10, Rate / 2 - 10), expected - 0.002f, expected + 0.002f);
        Assert.InRange(wav.Peak(), expected - 0.002f, expected + 0.002f);
        Assert.Equal(0f, wav.Peak(Rate / 2 + 2), 3); // the clip ended after half a second
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1.3f)]
    public void A_delayed_play_starts_at_its_sample(float delay)
    {
        using var f = new AudioFixture();
        // Moves the clock off zero before the capture, so that game time and position in the file
        // differ and mixing them up would show.
        f.Run(0.1f);
        Assert.True(f.World.Audio.StartCapture(f.CapturePath));
        double askedAt = f.World.Time.GameTimeAsDouble;
        long captureStart = f.NowSample;
        f.Source.Clip = AudioFixture.Level(0.2f);
        f.Source.PlayDelayed(delay);
        f.Run(delay + 0.5f);
        var wav = f.StopAndRead();

        // The start is an absolute time on the game clock, so the capture's own start is taken off
        // to get an index into the file. A delay of 0.25 s lands about Rate / 4 samples in; one
        // sample either way allows for rounding.
        double expected = (askedAt + delay) * Rate - captureStart;
        Assert.InRange(wav.FirstAbove(0.01f), expected - 1, expected + 1);
    }

    [Fact]
    public void A_loop_keeps_sounding_until_stopped()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        f.Source.Clip = AudioFixture.Level(0.1f, 0.5f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Run(1f);
        // No frame ran before the capture, so the clock's sample number is also an index into the
        // file.
        long stoppedAt = f.NowSample;
        f.Source.Stop();
        f.Run(0.5f);
        var wav = f.StopAndRead();

        // The 0.1 s clip goes round about ten times in this second; a gap between two rounds would
        // pull the RMS below 0.499.
        Assert.InRange(wav.Rms(0, (int)stoppedAt), 0.499f, 0.501f);
        Assert.Equal(0f, wav.Peak((int)stoppedAt), 3);
    }

    [Fact]
    public void Deactivating_the_object_silences_its_source()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        // Two seconds long, so the silence after half a second can only come from the
        // deactivation.
        f.Source.Clip = AudioFixture.Level(2f, 0.5f);
        f.Source.Play();
        f.Run(0.5f);
        long offAt = f.NowSample;
        f.Object.SetActive(false);
        f.Run(0.5f);
        var wav = f.StopAndRead();

        Assert.InRange(wav.Rms(0, (int)offAt), 0.499f, 0.501f);
        Assert.Equal(0f, wav.Peak((int)offAt), 3);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_and_over_each_other()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        f.Source.Clip = AudioFixture.Level(1f, 0.3f);
        f.Source.Volume = 0.5f;
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Level(0.5f, 0.2f));
        f.Source.PlayOneShot(AudioFixture.Level(0.5f, 0.2f), 2f);
        f.Run(0.75f);
        var wav = f.StopAndRead();

        // (0.3 + 0.2 + 0.4) × 0.5 while all three sound, then the clip alone.
        Assert.InRange(wav.Rms(10, Rate / 2 - 10), 0.449f, 0.451f);
        Assert.InRange(wav.Rms(Rate / 2 + 10, Rate * 3 / 4 - 10), 0.149f, 0.151f);
    }

    [Fact]
    public void Two_sources_add_up_and_loud_sums_are_turned_down_not_wrapped()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        var other = new GameObject("other", f.World).AddComponent<AudioSource>();
        f.Source.Clip = AudioFixture.Level(0.5f, 0.7f);
        other.Clip = AudioFixture.Level(0.5f, 0.7f);
        f.Source.Play();
        other.Play();
        f.Run(0.3f);
        var wav = f.StopAndRead();

        // The plain sum is 0.7 + 0.7 = 1.4; wrapped it would turn negative, and clipped it would
        // sit at 1. The check begins at the first sample, so the level may not overshoot even at
        // the start. Rate / 4 samples end inside both the 0.5 s clips and the 0.3 s run.
        Assert.True(wav.Samples.Take(Rate / 4).All(v => v is > 0.88f and < 0.9f));
    }

    [Fact]
    public void The_file_is_valid_while_the_run_is_still_going()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        long start = f.NowSample;
        f.Source.Clip = AudioFixture.Level(1f, 0.25f);
        f.Source.Play();
        f.Run(0.5f);

        var wav = WavFile.Read(f.CapturePath); // header already matches the data written
        Assert.Equal(f.NowSample - start, wav.Samples.Length);
        Assert.InRange(wav.Rms(0, wav.Samples.Length), 0.249f, 0.251f);
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        using var f = new AudioFixture();
        // A plain file stands where the path needs a directory, so creating the capture beneath it
        // fails whatever the user's permissions.
        string blocker = Path.GetTempFileName();
        try
        {
            Assert.False(f.World.Audio.StartCapture(Path.Combine(blocker, "capture.wav")));
            Assert.False(f.World.Audio.Capturing);
            Assert.True(f.World.Log.Contains("Cannot write the sound capture"));
            f.Source.Clip = AudioFixture.Level(0.1f);
            f.Source.Play();
            f.Run(0.2f);
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void Without_a_sound_device_nothing_fails()
    {
        using var f = new AudioFixture();
        // The test has to pass on machines with and without a sound device, so the result is
        // compared with DeviceOpen instead of being fixed in advance.
        bool opened = f.World.Audio.OpenDevice();
        Assert.Equal(opened, f.World.Audio.DeviceOpen);
        if (!opened) Assert.True(f.World.Log.Contains("No sound: "));
        f.Source.Clip = AudioFixture.Level(0.2f);
        f.Source.Play();
        f.Run(0.1f);
        Assert.True(f.Source.IsPlaying);
        f.World.Audio.CloseDevice();
        // The second close checks that closing an already closed device does nothing harmful.
        f.World.Audio.CloseDevice();
        Assert.False(f.World.Audio.DeviceOpen);
    }
}
