namespace CoinPusher.Game;

/// <summary>The game's sound effects, played through <see cref="SoundManager.Play"/>; each has its own source.</summary>
public enum SFX
{
    none = 0,
    normal = 1,
    regen = 2,
    giant = 3,
    levelup = 4,
    shake = 5,
    prize = 6,
    wall = 7,
    drop = 8,
    nomore = 9,
    other = 10,
}
