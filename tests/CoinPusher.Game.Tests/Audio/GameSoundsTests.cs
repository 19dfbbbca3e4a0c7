using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Audio;

/// <summary>The generated sounds: enough of them for the sound manager, clean, and the music a seamless loop.</summary>
public class GameSoundsTests
{
    private static readonly SoundBank Bank = GameSounds.Build();

    [Fact]
    public void There_are_enough_clips_for_every_element_the_game_asks_for()
    {
        Assert.True(Bank.CoinSfx.Length >= 4);   // the collector asks for elements 1 to 3
        Assert.True(Bank.GiantCoin.Length >= 2); // and for element 1
        Assert.True(Bank.CoinLanded.Length >= 4);
        Assert.Equal(Bank.CoinLanded.Length, Bank.CoinLanded.Select(c => string.Join(",", c.Samples.Take(4000))).Distinct().Count());
    }

    [Fact]
    public void Every_clip_is_audible_finite_and_clickless()
    {
        Assert.All(Bank.All, clip =>
        {
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v)));
            float peak = clip.Samples.Max(Math.Abs);
            Assert.InRange(peak, 0.3f, 0.95f);
            Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{clip.Name} starts with a click");
            if (clip != Bank.Music) Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends with a click");
        });
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_over_two_minutes()
    {
        var x = Bank.Music.Samples;
        Assert.InRange(Bank.Music.Length, 120f, 200f);
        double meanStep = 0;
        for (int i = 1; i < x.Length; i++) meanStep += Math.Abs(x[i] - x[i - 1]);
        meanStep /= x.Length - 1;
        // Across the seam the wave moves no more than it does from one sample to the next anywhere else.
        Assert.True(Math.Abs(x[0] - x[^1]) < 4 * meanStep, $"seam jump {Math.Abs(x[0] - x[^1])}, typical step {meanStep}");
        // And it keeps playing the whole way round: no silent stretch.
        const int Window = AudioClip.DefaultSampleRate / 4;
        for (int w = 0; w + Window <= x.Length; w += Window)
            Assert.True(Rms(x, w, w + Window) > 0.02, $"quiet at {w / (float)AudioClip.DefaultSampleRate:F2} s");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    public void The_music_does_not_come_round_again_before_its_end(int seconds)
    {
        // Played against itself shifted by a section or two, the song differs: it is not one short tune repeated.
        var x = Bank.Music.Samples;
        int lag = seconds * AudioClip.DefaultSampleRate;
        double same = 0, energy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float a = x[i], b = x[(i + lag) % x.Length];
            same += a * b;
            energy += a * a;
        }
        Assert.True(same / energy < 0.8, $"shifted by {seconds} s the music matches itself {same / energy:P0}");
    }

    [Theory]
    [InlineData(0)] // the giant coin landing
    [InlineData(1)] // the giant coin won
    public void Giant_coins_sound_heavier_than_normal_coins(int giant)
    {
        double normal = Bank.CoinLanded.Max(LowShare);
        Assert.True(LowShare(Bank.GiantCoin[giant]) > 3 * normal, $"{LowShare(Bank.GiantCoin[giant])} vs {normal}");
    }

    [Fact]
    public void The_rig_gives_every_source_its_clip_and_loops_the_music()
    {
        using var world = TestWorld.New(1);
        var manager = world.Construct(() => SoundManagerRig.Create(world, Bank));
        Assert.Same(Bank.CoinSfx, manager.coinsfx);
        Assert.Same(Bank.CoinWall, manager.NoMoreAudio!.Clip); // `wall` plays NoMoreAudio
        Assert.Same(Bank.NoMore, manager.WallsAudio!.Clip);    // `nomore` plays WallsAudio
        Assert.True(manager.BGM!.Loop);
        Assert.True(manager.BGM.IsPlaying);
        foreach (var source in manager.GameObject.GetComponentsInChildren<AudioSource>())
            if (source.GameObject != manager.GameObject) Assert.NotNull(source.Clip);
    }

    private static double Rms(float[] x, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += x[i] * x[i];
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Share of a clip's energy below about 250 Hz.</summary>
    private static double LowShare(AudioClip clip)
    {
        double low = 0, all = 0;
        float lp1 = 0, lp2 = 0;
        const float a = 0.035f; // two one-pole low-passes near 250 Hz
        foreach (var v in clip.Samples)
        {
            lp1 += a * (v - lp1);
            lp2 += a * (lp1 - lp2);
            low += lp2 * lp2;
            all += v * v;
        }
        return low / all;
    }
}
