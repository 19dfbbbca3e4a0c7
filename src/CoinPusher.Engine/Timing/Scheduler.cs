using System.Collections;

namespace CoinPusher.Engine;

/// <summary>
/// Timed routines and timed calls of every behaviour. Routines belong to their behaviour's object and stop
/// when it is deactivated or destroyed; timed calls are stopped only by cancelling or destroying.
/// </summary>
public sealed class Scheduler
{
    private sealed class TimedCall
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public double Due;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _calls = new();
    private readonly List<Routine> _routineSnapshot = new();
    private readonly List<TimedCall> _callSnapshot = new();
    // Calls that have run or were cancelled, kept for reuse so a re-armed call costs nothing.
    private readonly Stack<TimedCall> _spareCalls = new();
    private static readonly Comparison<TimedCall> EarliestFirst = (a, b) => a.Due.CompareTo(b.Due);
    private bool _runningCalls;

    internal Scheduler(World world) => _world = world;

    public int RoutineCount => _routines.Count;
    public int PendingCallCount => _calls.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // An inactive object cannot run routines.
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        _routines.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        bool any = false;
        foreach (var r in _routines)
            if (r.Owner == owner) { r.IsDone = true; any = true; }
        if (any) _routines.RemoveAll(r => r.IsDone);
    }

    internal void StopAllOnObject(GameObject go)
    {
        if (_routines.Count == 0) return;
        bool any = false;
        foreach (var r in _routines)
            if (r.Owner.GameObject == go) { r.IsDone = true; any = true; }
        if (any) _routines.RemoveAll(r => r.IsDone);
    }

    internal void Invoke(Behaviour owner, Action action, float delay)
    {
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new TimedCall();
        call.Owner = owner;
        call.Action = action;
        call.Due = _world.Time.GameTimeD + Math.Max(0, delay);
        call.Cancelled = false;
        _calls.Add(call);
    }

    internal bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (action == null || c.Action.Equals(action))) return true;
        return false;
    }

    internal void CancelInvoke(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (action == null || c.Action.Equals(action))) c.Cancelled = true;
        RemoveCancelled();
    }

    internal void CancelAllOnObject(GameObject go)
    {
        foreach (var c in _calls) if (c.Owner.GameObject == go) c.Cancelled = true;
        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // A call cancelled while the due calls run may still be in their list: it is not reused before they end.
            if (c.Cancelled) { if (!_runningCalls) Retire(c); }
            else _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private void Retire(TimedCall c)
    {
        // Dropping the references lets a destroyed object go.
        c.Owner = null!;
        c.Action = null!;
        _spareCalls.Push(c);
    }

    /// <summary>Runs every routine and timed call that is due now. Work started during this pass waits for the next frame.</summary>
    internal void RunDue()
    {
        double now = _world.Time.GameTimeD;
        double real = _world.Time.RealTimeD;
        long frame = _world.Time.FrameCount;

        _callSnapshot.Clear();
        foreach (var c in _calls) if (c.Due <= now + 1e-9) _callSnapshot.Add(c);
        if (_callSnapshot.Count > 0)
        {
            // Earliest first, so calls that came due in the same frame keep their order.
            _callSnapshot.Sort(EarliestFirst);
            _runningCalls = true;
            try
            {
                foreach (var c in _callSnapshot)
                {
                    if (c.Cancelled) continue;
                    c.Cancelled = true;
                    _calls.Remove(c);
                    if (c.Owner.IsDestroyed) continue;
                    try { c.Action(); }
                    catch (Exception e) { _world.Failures.Report(c.Owner, CallbackPhase.TimedCall, e); }
                }
            }
            finally
            {
                _runningCalls = false;
                foreach (var c in _callSnapshot) if (c.Cancelled) Retire(c);
                _callSnapshot.Clear();
            }
        }

        _routineSnapshot.Clear();
        _routineSnapshot.AddRange(_routines);
        foreach (var r in _routineSnapshot)
        {
            if (r.IsDone) continue;
            if (r.WaitingOn != null && !r.WaitingOn.IsDone) continue;
            if (r.ResumeGame > now + 1e-9 || r.ResumeReal > real + 1e-9 || r.ResumeFrame > frame) continue;
            Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        r.WaitingOn = null;
        r.ResumeGame = double.NegativeInfinity;
        r.ResumeReal = double.NegativeInfinity;
        while (r.Top != null && !r.IsDone)
        {
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A routine that threw cannot be resumed: it ends here, and the frame goes on.
                Stop(r);
                _world.Failures.Report(r.Owner, CallbackPhase.Routine, e);
                return;
            }
            if (r.IsDone) return;
            if (!more) { r.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.ResumeGame = _world.Time.GameTimeD + w.Seconds;
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.ResumeReal = _world.Time.RealTimeD + w.Seconds;
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case Routine other:
                    r.WaitingOn = other;
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
            }
        }
        r.IsDone = true;
        _routines.Remove(r);
    }
}
