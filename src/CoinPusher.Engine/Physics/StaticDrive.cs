namespace CoinPusher.Engine;

/// <summary>
/// A static body that the game moved, driven as a kinematic one by <see cref="KinematicDriver"/> until it has stood
/// still for a while.
/// </summary>
internal sealed class StaticDrive
{
    private int _stillSteps;

    public bool Moving { get; private set; }

    public void Start() => Moving = true;

    public void Moved() => _stillSteps = 0;

    /// <summary>One more still step; true once it has stood still for <paramref name="steps"/>.</summary>
    public bool StillFor(int steps) => ++_stillSteps >= steps;

    public void Stop() => Moving = false;

    /// <summary>A new Jitter body starts undriven.</summary>
    public void NewBody()
    {
        Moving = false;
        _stillSteps = 0;
    }
}
