namespace CoinPusher.Engine;

/// <summary>
/// A drawn widget (image or text): colour, whether it takes presses, and an opacity that can cross-fade.
/// The drawn alpha is colour alpha × opacity × the alphas of enclosing canvas groups. A disabled graphic is
/// neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    private float _opacity = 1f;
    private float _fadeFrom, _fadeTo, _fadeDuration;
    private double _fadeStart;
    private bool _fadeUnscaled;
    internal bool Fading;
    internal bool InFadeList;

    public Color Color { get; set; } = Color.White;
    /// <summary>Takes presses: a press on it is kept from the table and goes to the nearest button or slider above it.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The widget's own rectangle (added on first use if the object has none).</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The cross-fade opacity, 0..1. Setting it stops a running fade.</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            Fading = false;
            _opacity = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Fades the opacity from its current value to <paramref name="alpha"/> over <paramref name="duration"/> seconds
    /// of game time, or of real time when <paramref name="ignoreTimeScale"/> is set. A duration of 0 or less sets it at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (!(duration > 0f)) { Opacity = alpha; return; }
        _fadeFrom = _opacity;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        _fadeStart = Clock(World.Time, ignoreTimeScale);
        Fading = true;
        World.UI.AddFade(this);
    }

    /// <summary>Moves a running fade to the clock's present; false when it is done.</summary>
    internal bool AdvanceFade(Time time)
    {
        if (!Fading || IsDestroyed) { Fading = false; return false; }
        double t = (Clock(time, _fadeUnscaled) - _fadeStart) / _fadeDuration;
        if (t >= 1.0)
        {
            _opacity = _fadeTo;
            Fading = false;
            return false;
        }
        _opacity = _fadeFrom + (_fadeTo - _fadeFrom) * (float)Math.Max(0.0, t);
        return true;
    }

    private static double Clock(Time time, bool unscaled) => unscaled ? time.RealTimeAsDouble : time.GameTimeAsDouble;
}
