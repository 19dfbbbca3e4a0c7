using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Every clip the game plays, made once by <see cref="GameSounds.Build"/>.</summary>
public sealed class SoundBank
{
    /// <summary>A normal coin touching down; one is drawn at random each time (the sound manager's <c>coindLanded</c>).</summary>
    public required AudioClip[] CoinLanded { get; init; }
    /// <summary>Coin sounds: element 0 a won coin, 1 to 3 the combo chimes for one, two and three or more (<c>coinsfx</c>).</summary>
    public required AudioClip[] CoinSfx { get; init; }
    /// <summary>Giant coin: element 0 its landing, element 1 winning it (<c>giantCoin</c>).</summary>
    public required AudioClip[] GiantCoin { get; init; }
    /// <summary>A handful of coins jingling: the sound manager's <c>other</c>.</summary>
    public required AudioClip Other { get; init; }
    public required AudioClip Regen { get; init; }
    public required AudioClip Levelup { get; init; }
    public required AudioClip Shake { get; init; }
    public required AudioClip Prize { get; init; }
    /// <summary>A coin wall is won.</summary>
    public required AudioClip CoinWall { get; init; }
    /// <summary>A tap with no coins left.</summary>
    public required AudioClip NoMore { get; init; }
    public required AudioClip ButtonClick { get; init; }
    /// <summary>The looping background music.</summary>
    public required AudioClip Music { get; init; }

    public IEnumerable<AudioClip> All =>
        CoinLanded.Concat(CoinSfx).Concat(GiantCoin)
            .Concat(new[] { Other, Regen, Levelup, Shake, Prize, CoinWall, NoMore, ButtonClick, Music });
}
