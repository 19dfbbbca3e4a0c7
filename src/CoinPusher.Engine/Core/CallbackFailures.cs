using System.Runtime.ExceptionServices;

namespace CoinPusher.Engine;

/// <summary>
/// The engine's one failure policy for behaviour callbacks. A callback that throws is reported here: the first
/// failure of a component in a phase is logged with its stack, later ones are only counted, and the frame goes on.
/// The host decides what a failure means through <see cref="Failed"/> and <see cref="FailFast"/>: the game logs and
/// plays on, a test host can stop at the first failure.
/// </summary>
public sealed class CallbackFailures
{
    private readonly Log _log;
    private readonly Dictionary<(Component Source, string Phase), long> _counts = new();
    private readonly List<CallbackFailure> _first = new();

    internal CallbackFailures(Log log) => _log = log;

    /// <summary>
    /// Raised on every failure, repeats included, after it was logged or counted. A host that wants a failure to end
    /// the run sets <see cref="FailFast"/> rather than throwing from here.
    /// </summary>
    public event Action<CallbackFailure>? Failed;

    /// <summary>When set, a failure is thrown out of the frame as a <see cref="CallbackFailedException"/> once it was logged.</summary>
    public bool FailFast { get; set; }

    /// <summary>Every failure reported so far, repeats included.</summary>
    public long Count { get; private set; }

    /// <summary>The first failure of each component and phase, in the order they happened.</summary>
    public IReadOnlyList<CallbackFailure> Distinct => _first;

    /// <summary>Reports a callback of <paramref name="source"/> that threw in <paramref name="phase"/>.</summary>
    public void Report(Component source, string phase, Exception error)
    {
        // A failure already thrown out by the fail-fast policy passes through every outer guard unchanged.
        if (error is CallbackFailedException) ExceptionDispatchInfo.Throw(error);

        var key = (source, phase);
        _counts.TryGetValue(key, out long seen);
        _counts[key] = ++seen;
        Count++;
        if (seen > 1 && Failed == null && !FailFast) return; // a repeat that nobody listens to is only counted
        var failure = new CallbackFailure(source, phase, error, seen);
        if (seen == 1)
        {
            _first.Add(failure);
            _log.Write($"{Describe(source)} failed in {phase}: {error}");
        }
        Failed?.Invoke(failure);
        if (FailFast) throw new CallbackFailedException(failure);
    }

    /// <summary>Writes one line for each component and phase that failed more than once (when the world is disposed).</summary>
    public void LogRepeats()
    {
        foreach (var f in _first)
            if (_counts[(f.Source, f.Phase)] is long n && n > 1)
                _log.Write($"{Describe(f.Source)} failed in {f.Phase} {n} times in all.");
    }

    internal static string Describe(Component c)
    {
        string name = c.GameObject == null ? "(no object)" : c.GameObject.Name;
        return $"{c.GetType().Name} on '{name}'";
    }
}
