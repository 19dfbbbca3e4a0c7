/*
 * Checks how the sound manager turns an effect into a playing source, by calling Play and reading
 * sources and clips. A request to an idle source sounds at once, while one to a busy source starts
 * it again after a delay. The clip, however, is chosen at the moment of the request, so many tests
 * look at it without running a frame. Tests of timing advance the fixture's clock and look just
 * before and just after the expected moment.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Audio;

/// <summary>Which source each effect sounds, which clip it takes, and how a repeat waits for its source.</summary>
public class SoundManagerPlayTests
{
    /// <summary>
    /// Holds the sources Play can reach; the button source and the manager's own source are not
    /// among them.
    /// </summary>
    private static readonly string[] EffectSourceNames =
        { "NormalDropAudio", "RegenAudio", "GiantAudio", "PrizeAudio", "ShakeAudio", "OtherAudio", "WallsAudio", "LevelupAudio", "DropAudio", "NoMoreAudio" };

    /// <summary>
    /// Covers the defined effects and also values outside the enum, which like none must stay
    /// silent. Two effects sound the source named after the other, so a change that uncrosses the
    /// names fails here.
    /// </summary>
    [Theory]
    [InlineData(SFX.normal, "NormalDropAudio")]
    [InlineData(SFX.regen, "RegenAudio")]
    [InlineData(SFX.giant, "GiantAudio")]
    [InlineData(SFX.levelup, "LevelupAudio")]
    [InlineData(SFX.shake, "ShakeAudio")]
    [InlineData(SFX.prize, "PrizeAudio")]
    [InlineData(SFX.wall, "NoMoreAudio")]   // crossed against the names
    [InlineData(SFX.drop, "DropAudio")]
    [InlineData(SFX.nomore, "WallsAudio")]  // crossed against the names
    [InlineData(SFX.other, "OtherAudio")]
    [InlineData(SFX.none, null)]
    [InlineData((SFX)11, null)]
    [InlineData((SFX)(-1), null)]
    public void Each_effect_sounds_its_own_source_and_no_other(SFX sfx, string? expected)
    {
        using var f = new SoundFixture();
        f.Manager.Play(sfx);
        var playing = EffectSourceNames.Where(n => f.SourceNamed(n).IsPlaying).ToArray();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, playing);
    }

    [Theory]
    [InlineData(SFX.regen, 0.12f)]
    [InlineData(SFX.giant, 0.12f)]
    [InlineData(SFX.levelup, 0.12f)]
    [InlineData(SFX.shake, 0.12f)]
    [InlineData(SFX.prize, 0.12f)]
    [InlineData(SFX.wall, 0.12f)]
    [InlineData(SFX.drop, 0.12f)]
    [InlineData(SFX.nomore, 0.12f)]
    [InlineData(SFX.normal, 0.15f)]
    [InlineData(SFX.other, 0.15f)]
    public void A_request_while_the_source_plays_restarts_it_after_a_delay(SFX sfx, float delay)
    {
        using var f = new SoundFixture();
        f.Manager.DropCoinClip = 1;
        f.Manager.Play(sfx);
        var source = f.SourceNamed(SourceOf(sfx));
        f.Run(0.1f);
        Assert.True(source.IsPlaying);
        // For a delay of 0.12 the second request comes at 0.10 s, so the repeat runs from 0.22 to
        // 0.52. The checks fall at 0.49, still playing, and 0.55, silent. Without a repeat the
        // first clip would have ended at 0.30 and the check at 0.49 would fail.
        f.Manager.Play(sfx);
        // The repeat begins `delay` later and lasts a whole clip.
        f.Run(delay + SoundFixture.ClipSeconds - 0.03f);
        Assert.True(source.IsPlaying);
        f.Run(0.06f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_request_to_an_idle_source_plays_at_once()
    {
        using var f = new SoundFixture();
        f.Manager.Play(SFX.prize);
        // An immediate start is over by 0.30 s, before this check at 0.33. A start delayed by 0.12
        // would last until 0.42 and still be playing.
        f.Run(SoundFixture.ClipSeconds + 0.03f);
        Assert.False(f.Manager.PrizeAudio!.IsPlaying);
    }

    [Fact]
    public void Drop_plays_the_coin_clip_the_collector_chose()
    {
        using var f = new SoundFixture();
        f.Manager.DropCoinClip = 1;
        f.Manager.Play(SFX.drop);
        Assert.Same(f.Bank.CoinSfx[1], f.Manager.DropAudio!.Clip);
        f.Run(0.05f);
        f.Manager.DropCoinClip = 3;
        // The source is still busy here, yet the new clip must be in place straight after the call
        // and not only when the delayed repeat begins.
        f.Manager.Play(SFX.drop);
        Assert.Same(f.Bank.CoinSfx[3], f.Manager.DropAudio.Clip);
    }

    [Fact]
    public void Giant_plays_element_zero_until_the_collector_writes_one()
    {
        using var f = new SoundFixture();
        Assert.Equal(0, f.Manager.GiantCoinClip);
        f.Manager.Play(SFX.giant);
        Assert.Same(f.Bank.GiantCoin[0], f.Manager.GiantAudio!.Clip);
        f.Manager.GiantCoinClip = 1;
        f.Manager.Play(SFX.giant);
        Assert.Same(f.Bank.GiantCoin[1], f.Manager.GiantAudio.Clip);
    }

    [Fact]
    public void Each_touch_down_draws_a_landing_clip()
    {
        using var f = new SoundFixture();
        // Fixes the next two random draws, one for each request below.
        f.World.Random.Pin(2, 4);
        f.Manager.Play(SFX.normal);
        Assert.Same(f.Bank.CoinLanded[2], f.Manager.NormalDropAudio!.Clip);
        f.Manager.Play(SFX.normal);
        Assert.Same(f.Bank.CoinLanded[4], f.Manager.NormalDropAudio.Clip);
    }

    [Fact]
    public void Landing_draws_cover_every_clip()
    {
        using var f = new SoundFixture();
        var seen = new HashSet<AudioClip>();
        // With even draws from five clips, the chance that 200 of them miss a given one is 0.8 to
        // the power 200, so a gap means an element is out of reach.
        for (int i = 0; i < 200; i++)
        {
            f.Manager.Play(SFX.normal);
            seen.Add(f.Manager.NormalDropAudio!.Clip!);
        }
        Assert.Equal(f.Bank.CoinLanded.ToHashSet(), seen);
    }

    [Fact]
    public void Other_takes_a_random_coin_clip_when_idle_and_its_own_clip_when_busy()
    {
        using var f = new SoundFixture();
        // One pinned draw is enough, because the second request finds the source busy and takes
        // the fixed clip without a draw.
        f.World.Random.Pin(3);
        f.Manager.Play(SFX.other);
        Assert.Same(f.Bank.CoinSfx[3], f.Manager.OtherAudio!.Clip);
        f.Manager.Play(SFX.other);
        Assert.Same(f.Bank.Other, f.Manager.OtherAudio.Clip);
    }

    [Fact]
    public void A_coin_clip_that_does_not_exist_is_skipped_and_reported()
    {
        using var f = new SoundFixture();
        // The test bank has coin clips 0 to 3, so the manager must notice the bad index, leave the
        // source silent and log it, not throw.
        f.Manager.DropCoinClip = 9;
        f.Manager.Play(SFX.drop);
        Assert.False(f.Manager.DropAudio!.IsPlaying);
        Assert.True(f.World.Log.Contains("no clip 9 in coinsfx"));
    }

    [Fact]
    public void Without_sources_nothing_plays_and_nothing_fails()
    {
        // A bare manager without the rig: no sources, bank, slider or panel. The calls below must
        // get through with those references null.
        using var world = TestWorld.New(1);
        var manager = new GameObject("SoundManager", world).AddComponent<SoundManager>();
        world.Frame(0.01f);
        foreach (SFX sfx in Enum.GetValues<SFX>()) manager.Play(sfx);
        manager.UpdateSlider(0.5f);
        manager.ShowMenu();
        manager.Save();
        manager.ButtonClicked();
        // The stored volume has to read 1 although 0.5 was passed to UpdateSlider before the menu
        // was shown.
        Assert.Equal(1f, world.Services.Store.GetFloat(SaveSchema.volume));
    }

    [Fact]
    public void PlaySFX_waits_a_quarter_second_while_its_own_source_is_busy()
    {
        // This is the source on the manager's own object, apart from the effect sources that Play
        // uses.
        using var f = new SoundFixture();
        var own = f.Manager.GetComponent<AudioSource>()!;
        var first = f.Bank.Regen;
        var second = f.Bank.Prize;
        f.Manager.PlaySFX(first);
        Assert.Same(first, own.Clip);
        f.Run(0.05f);
        f.Manager.PlaySFX(second);
        // The second request came at 0.05 s, so its clip is due at 0.30. At 0.25 the first clip is
        // still held, and at 0.35 the second has taken over.
        f.Run(0.2f);
        Assert.Same(first, own.Clip);
        f.Run(0.1f);
        Assert.Same(second, own.Clip);
        Assert.True(own.IsPlaying);
    }

    /// <summary>
    /// Repeats the crossed pair for wall and nomore. Anything not listed falls to OtherAudio, none
    /// included, so pass it only effects that have a source.
    /// </summary>
    private static string SourceOf(SFX sfx) => sfx switch
    {
        SFX.normal => "NormalDropAudio",
        SFX.regen => "RegenAudio",
        SFX.giant => "GiantAudio",
        SFX.levelup => "LevelupAudio",
        SFX.shake => "ShakeAudio",
        SFX.prize => "PrizeAudio",
        SFX.wall => "NoMoreAudio",
        SFX.drop => "DropAudio",
        SFX.nomore => "WallsAudio",
        _ => "OtherAudio",
    };
}
