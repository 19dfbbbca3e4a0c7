using System.Collections;

namespace CoinPusher.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    /// <summary>The routine being run: the body, or the innermost routine it yielded.</summary>
    internal IEnumerator? Top;
    // The routines below the top, made only when a routine yields another one: most never do.
    private Stack<IEnumerator>? _below;
    internal double ResumeGame = double.NegativeInfinity;
    internal double ResumeReal = double.NegativeInfinity;
    internal long ResumeFrame;
    internal Routine? WaitingOn;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    internal void Push(IEnumerator nested)
    {
        if (Top != null) (_below ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    internal void Pop() => Top = _below is { Count: > 0 } below ? below.Pop() : null;

    public bool IsDone { get; internal set; }
}
