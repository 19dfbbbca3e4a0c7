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

    protected override void Update()
    {
        if (Ended) return;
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
        Destroy(GameObject);
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(how);
    }
}
