using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A desktop program gets no pause before the system ends it, so every minute of play the game writes what a
/// pause writes, without touching panels or the touch gate: a crash or power loss costs at most a minute.
/// </summary>
public sealed class AutoSave : Behaviour
{
    public const float Interval = 60f;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed < Interval) return;
        _elapsed = 0f;
        FindObjectOfType<GameScene>()?.SaveProgress(quiet: true);
        FindObjectOfType<GameTimeSpan>()?.StoreLastTime();
    }
}
