using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Makes the game's sounds and music from code. They are the same on every run, so they are made once per
/// process and shared; the pieces are made side by side to keep start-up quick.
/// </summary>
public static class GameSounds
{
    public const int CoinLandedVariations = 5;

    internal static SharedKit<SoundBank> Bank { get; } = new(Make);

    /// <summary>All clips, made on first call (or waiting for <see cref="GameContent.Prewarm"/> to finish them).</summary>
    public static SoundBank Build() => Bank.Value;

    private static SoundBank Make()
    {
        var landed = new AudioClip[CoinLandedVariations];
        var combos = new AudioClip[4];
        var giant = new AudioClip[2];
        AudioClip other = null!, regen = null!, levelup = null!, shake = null!, prize = null!, wall = null!, nomore = null!, click = null!;
        AudioClip music = null!;
        var jobs = new List<Action> { () => music = MusicTrack.Build() };
        jobs.AddEach(landed.Length, v => landed[v] = CoinSounds.Landed(v));
        jobs.Add(() => combos[0] = CoinSounds.Won());
        jobs.AddEach(combos.Length - 1, v => combos[v + 1] = CoinSounds.Combo(v + 1));
        jobs.Add(() => giant[0] = CoinSounds.GiantLanded());
        jobs.Add(() => giant[1] = CoinSounds.GiantWon());
        jobs.Add(() => other = CoinSounds.Jingle());
        jobs.Add(() => regen = EffectSounds.Regen());
        jobs.Add(() => levelup = EffectSounds.Levelup());
        jobs.Add(() => shake = EffectSounds.Shake());
        jobs.Add(() => prize = EffectSounds.Prize());
        jobs.Add(() => wall = EffectSounds.CoinWall());
        jobs.Add(() => nomore = EffectSounds.NoMore());
        jobs.Add(() => click = EffectSounds.Click());
        SideBySide.Run(jobs);
        return new SoundBank
        {
            CoinLanded = landed,
            CoinSfx = combos,
            GiantCoin = giant,
            Other = other,
            Regen = regen,
            Levelup = levelup,
            Shake = shake,
            Prize = prize,
            CoinWall = wall,
            NoMore = nomore,
            ButtonClick = click,
            Music = music,
        };
    }
}
