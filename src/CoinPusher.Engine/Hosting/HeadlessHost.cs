namespace CoinPusher.Engine;

/// <summary>
/// Runs the world without a window or GPU: the window's own loop with fixed frames as fast as the machine allows,
/// and nothing drawn. Tests can minimise it, or put something in the place of the drawing.
/// </summary>
public sealed class HeadlessHost : IHostPlatform
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Asked once a loop: while it answers true the run is minimised (tests).</summary>
    public Func<bool>? MinimisedWhen { get; init; }

    /// <summary>Runs where a window hands the table to the GL (tests put a failing draw here).</summary>
    internal Action<World>? Draw { get; init; }

    /// <summary>Times the host waited while minimised.</summary>
    public long MinimisedWaits { get; private set; }

    /// <summary>Runs frames until the game seconds are spent (or forever when null), or the game asks to quit, then quits.</summary>
    public HostResult Run(World world, float? gameSeconds, Func<bool>? stopRequested = null) =>
        HostLoop.Run(world, this, gameSeconds, stopRequested);

    bool IHostPlatform.CloseRequested => false;
    bool IHostPlatform.Minimised => MinimisedWhen?.Invoke() ?? false;
    void IHostPlatform.WaitWhileMinimised() => MinimisedWaits++; // nothing to wait for: no window sends events
    float IHostPlatform.NextFrameDelta() => FrameTime;
    void IHostPlatform.ReadInput(World world) { }
    void IHostPlatform.DrawTable(World world) => Draw?.Invoke(world);
    void IHostPlatform.FinishFrame(World world, bool last) { }
}
