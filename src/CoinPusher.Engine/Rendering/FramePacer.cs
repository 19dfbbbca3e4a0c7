namespace CoinPusher.Engine;

/// <summary>
/// Follows how long frames take and steps back from the full picture while they miss their budget, one step at
/// a time: first the rim smoothing goes, then the scene's resolution. A step comes back once frames have had
/// room for a while; a step that had to go again soon after coming back waits twice as long before its next try,
/// so the picture does not keep flipping between the two.
/// </summary>
internal sealed class FramePacer
{
    private const float Over = 1.05f;
    /// <summary>
    /// The share of the budget frames must keep under before a step comes back: bringing back the smoothing costs
    /// up to about a third more, the full resolution about a quarter more, since shading pixels is only part of a
    /// frame (and the doubling wait catches a guess that was wrong).
    /// </summary>
    private static readonly float[] Room = [0.7f, 0.8f];
    private const double SecondsToDrop = 1.0, SecondsToRestore = 3.0, LongestRestoreWait = 60.0, SoonAfterRestore = 10.0;

    private readonly double[] _restoreWait = [SecondsToRestore, SecondsToRestore];
    private float _average;
    private double _overFor, _roomFor, _sinceRestore = double.MaxValue;

    /// <param name="budget">Seconds a frame may take; 0 keeps the full picture whatever frames take.</param>
    public FramePacer(float budget, bool smoothing, bool mayReduceScale)
    {
        Budget = budget;
        HasSmoothing = smoothing;
        MayReduceScale = mayReduceScale;
    }

    public float Budget { get; set; }
    public bool HasSmoothing { get; }
    public bool MayReduceScale { get; set; }
    /// <summary>The frame time the steps are judged by (smoothed over about ten frames).</summary>
    public float Average => _average;

    /// <summary>Steps taken back: <see cref="SmoothingOff"/> or <see cref="ScaleReduced"/> (which holds the smoothing back too), else 0.</summary>
    public int Step { get; private set; }
    public const int SmoothingOff = 1, ScaleReduced = 2;

    public bool Smoothing => HasSmoothing && Step == 0;
    public bool Reduced => Step == ScaleReduced;

    /// <summary>Takes in one frame's time; true when the step changed.</summary>
    public bool Pace(float frameSeconds)
    {
        int before = Step;
        // Without smoothing there is nothing to hold back at the first step.
        int lowest = HasSmoothing ? 0 : SmoothingOff, deepest = MayReduceScale ? ScaleReduced : SmoothingOff;
        if (Budget <= 0f) Step = lowest;
        Step = Math.Clamp(Step, lowest, Math.Max(lowest, deepest));
        if (Budget <= 0f || frameSeconds <= 0f || lowest >= deepest) return Step != before;
        float dt = Math.Min(frameSeconds, 0.25f);
        _average = _average <= 0f ? dt : _average * 0.9f + dt * 0.1f;
        _sinceRestore += dt;
        _overFor = _average > Budget * Over ? _overFor + dt : 0;
        _roomFor = Step > lowest && _average < Budget * Room[Step - 1] ? _roomFor + dt : 0;
        if (Step < deepest && _overFor >= SecondsToDrop)
        {
            Step++;
            if (_sinceRestore < SoonAfterRestore) _restoreWait[Step - 1] = Math.Min(LongestRestoreWait, _restoreWait[Step - 1] * 2);
            _overFor = _roomFor = 0;
        }
        else if (Step > lowest && _roomFor >= _restoreWait[Step - 1])
        {
            Step--;
            _overFor = _roomFor = 0;
            _sinceRestore = 0;
        }
        return Step != before;
    }
}
