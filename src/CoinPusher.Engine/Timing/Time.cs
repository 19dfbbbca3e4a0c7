namespace CoinPusher.Engine;

/// <summary>
/// The game clock. Frame values are scaled by <see cref="TimeScale"/>; inside a fixed step the frame
/// duration is the fixed step and the game time is the fixed clock.
/// </summary>
public sealed class Time
{
    public const float FixedStep = 0.02f;
    public const float MaximumFrameTime = 0.333f;

    internal double GameTimeD;
    internal double FixedTimeD;
    internal double RealTimeD;
    internal double RunTimeD;
    internal float FrameDelta;
    internal float UnscaledFrameDelta;
    internal bool InFixedStep;

    /// <summary>Duration of the current frame in game seconds (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    public float UnscaledDeltaTime => UnscaledFrameDelta;
    public float FixedDeltaTime => FixedStep;
    /// <summary>Game seconds since the world started (the fixed clock inside a fixed step).</summary>
    public float GameTime => (float)(InFixedStep ? FixedTimeD : GameTimeD);
    public double GameTimeAsDouble => InFixedStep ? FixedTimeD : GameTimeD;
    /// <summary>Real seconds since the world started, unaffected by the time scale.</summary>
    public float RealTime => (float)RealTimeD;
    public double RealTimeAsDouble => RealTimeD;
    /// <summary>
    /// Seconds the run has played on the game's own clock before the time scale: each frame counts as the game
    /// clock would at scale 1 (capped the same way), so a run that stands still for a while still comes to its end.
    /// </summary>
    public double RunTimeAsDouble => RunTimeD;
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
}
