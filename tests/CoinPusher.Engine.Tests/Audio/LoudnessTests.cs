namespace CoinPusher.Engine.Tests.Audio;

/// <summary>However much plays at once, nothing reaches full scale; and the music steps back for the effects.</summary>
public class LoudnessTests
{
    private const int Rate = AudioSystem.SampleRate;

    /// <summary>A tone of a frequency, level and length: loud enough summed, and full of peaks and zero crossings.</summary>
    private static AudioClip Tone(float hz, float level, float seconds) =>
        new($"{hz} Hz", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray());

    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(12, 0.6f)]
    [InlineData(30, 0.9f)]
    public void A_loud_burst_stays_under_full_scale_and_the_sound_comes_back_after_it(int sources, float level)
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        // A quiet bed that plays throughout, and a payout's worth of coins ringing at once over it.
        f.Source.Clip = Tone(220f, 0.2f, 4f);
        f.Source.Play();
        for (int i = 0; i < sources; i++)
        {
            var s = new GameObject("coin " + i, f.World).AddComponent<AudioSource>();
            s.Clip = Tone(1800f + 40f * i, level, 0.5f);
            s.PlayDelayed(0.5f + 0.01f * i);
        }
        f.Run(3.5f);
        var wav = f.StopAndRead();

        Assert.True(wav.Peak() < 0.9f, $"peak {wav.Peak()}");
        Assert.True(wav.Peak(Rate / 2, Rate) > 0.85f, "the burst was turned down further than it had to be");
        Assert.InRange(wav.Rms(0, Rate / 2 - 100), 0.2f / MathF.Sqrt(2) - 0.002f, 0.2f / MathF.Sqrt(2) + 0.002f); // untouched before
        Assert.InRange(wav.Rms(3 * Rate, 7 * Rate / 2), 0.2f / MathF.Sqrt(2) - 0.002f, 0.2f / MathF.Sqrt(2) + 0.002f); // and back after
    }

    [Fact]
    public void Music_goes_down_while_an_effect_sounds_and_comes_back_when_it_ends()
    {
        using var f = new AudioFixture();
        f.World.Audio.StartCapture(f.CapturePath);
        f.Source.Clip = AudioFixture.Level(1f, 0.3f);
        f.Source.Loop = true;
        f.Source.Volume = 0.5f;
        f.Source.DuckUnderEffects = true;
        f.Source.Play();
        var clink = new GameObject("clink", f.World).AddComponent<AudioSource>();
        clink.Clip = AudioFixture.Level(0.3f, 0.3f); // loud next to the music's gain of 0.5: the music goes all the way down
        f.Run(0.5f);
        clink.Play();
        f.Run(2f);
        var wav = f.StopAndRead();

        float alone = 0.3f * 0.5f;
        Assert.InRange(wav.Rms(0, Rate / 2 - 10), alone - 0.002f, alone + 0.002f);
        // Under the effect the music plays at half its level; the effect itself is untouched.
        int from = Rate / 2 + Rate / 30, to = Rate / 2 + 3 * Rate / 10 - 10;
        float ducked = alone * (1 - AudioSystem.DuckDepth) + 0.3f;
        Assert.InRange(wav.Rms(from, to), ducked - 0.003f, ducked + 0.003f);
        // Half a second after the effect the music is back where it was.
        Assert.InRange(wav.Rms(Rate * 3 / 2, Rate * 2), alone - 0.002f, alone + 0.002f);
    }
}
