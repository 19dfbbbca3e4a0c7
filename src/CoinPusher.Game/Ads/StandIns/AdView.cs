using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One ad on the stage: it counts its own game time, and ends once, removing itself and reporting how.
/// Undrawn (headless), it ends by itself after <see cref="Length"/>.
/// </summary>
public abstract class AdView : Behaviour
{
    private Action<AdEnd>? _onEnd;

    public float Elapsed { get; private set; }
    /// <summary>How long the ad stays when nobody can see it to close it.</summary>
    public abstract float Length { get; }
    protected bool Windowed { get; private set; }
    public bool Ended { get; private set; }

    internal void Begin(bool windowed, Action<AdEnd> onEnd)
    {
        Windowed = windowed;
        _onEnd = onEnd;
    }

    /// <summary>
    /// True for an ad that is shown again and again (the interstitial): when it ends it is hidden on the stage, and
    /// its next showing uses it again instead of building every widget anew.
    /// </summary>
    protected virtual bool Kept => false;

    /// <summary>Shows an ad that was kept, over whatever else is on the stage, from its start.</summary>
    protected void Again()
    {
        Elapsed = 0f;
        Ended = false;
        _shownAgainIn = World.Time.FrameCount;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    // The frame the ad was shown again in: like a newly built ad, it counts its time from the next frame on.
    private long _shownAgainIn = -1;

    protected override void Update()
    {
        if (Ended || World.Time.FrameCount == _shownAgainIn) return;
        Elapsed += Time.DeltaTime;
        Animate();
        if (!Ended && !Windowed && Elapsed >= Length) End(UndrawnEnd);
    }

    /// <summary>What an undrawn ad reports when its time runs out.</summary>
    protected virtual AdEnd UndrawnEnd => AdEnd.Closed;

    protected abstract void Animate();

    public void End(AdEnd how)
    {
        if (Ended) return;
        Ended = true;
        World.Log.Write($"Ad {Name} ended: {how}");
        if (Kept) GameObject.SetActive(false);
        else Destroy(GameObject);
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(how);
    }
}
