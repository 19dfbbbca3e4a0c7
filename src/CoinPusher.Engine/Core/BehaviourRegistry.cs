using System.Reflection;

namespace CoinPusher.Engine;

/// <summary>
/// The behaviours of one world and the lists that the frame hooks walk. A behaviour joins when it is first woken and
/// leaves when its object is destroyed; one that leaves during a pass leaves a gap, closed at the end of the frame, so
/// a pass never shifts under its own feet. Only behaviours that override a hook are in that hook's list.
/// </summary>
internal sealed class BehaviourRegistry
{
    private enum Hook { Update, FixedUpdate, LateUpdate }

    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late, bool MouseDown)> HookCache = new();

    private readonly CallbackFailures _failures;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _fixedUpdaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBatch = new();
    private bool _gaps;
    private int _mouseListeners;

    /// <summary>Whether any behaviour of the world listens for presses on its body (overrides OnMouseDown).</summary>
    public bool AnyMouseListener => _mouseListeners > 0;

    public BehaviourRegistry(CallbackFailures failures) => _failures = failures;

    public void Register(Component c)
    {
        if (c is not Behaviour b) { if (c is IEngineComponent e) e.OnRegistered(); return; }
        _behaviours.Add(b);
        var hooks = Hooks(b.GetType());
        if (hooks.Update) _updaters.Add(b);
        if (hooks.Fixed) _fixedUpdaters.Add(b);
        if (hooks.Late) _lateUpdaters.Add(b);
        if (hooks.MouseDown) _mouseListeners++;
    }

    public void Unregister(Component c)
    {
        if (c is not Behaviour b) return;
        if (_behaviours.Remove(b) && Hooks(b.GetType()).MouseDown) _mouseListeners--;
        Clear(_updaters, b);
        Clear(_fixedUpdaters, b);
        Clear(_lateUpdaters, b);
        _pendingStarts.Remove(b);
    }

    public void QueueStart(Component c) => _pendingStarts.Add(c);

    /// <summary>Gives Start to every behaviour enabled since the last call, and to those their Start enabled.</summary>
    public void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.Live || c.IsDestroyed) continue;
                c.Started = true;
                try { c.Start(); }
                catch (Exception e) { _failures.Report(c, CallbackPhase.Start, e); }
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdate() => Run(_updaters, Hook.Update);
    public void RunFixedUpdate() => Run(_fixedUpdaters, Hook.FixedUpdate);
    public void RunLateUpdate() => Run(_lateUpdaters, Hook.LateUpdate);

    /// <summary>Calls every behaviour of an active object, enabled or not (application pause, resume and quit).</summary>
    public void Broadcast(string phase, Action<Behaviour> call)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (!b.GameObject.ActiveInHierarchy || b.IsDestroyed) continue;
            try { call(b); }
            catch (Exception e) { _failures.Report(b, phase, e); }
        }
    }

    /// <summary>Closes the gaps that leaving behaviours left in the hook lists.</summary>
    public void Compact()
    {
        if (!_gaps) return;
        _updaters.RemoveAll(b => b == null);
        _fixedUpdaters.RemoveAll(b => b == null);
        _lateUpdaters.RemoveAll(b => b == null);
        _gaps = false;
    }

    private void Run(List<Behaviour?> list, Hook hook)
    {
        int count = list.Count; // behaviours added during the pass start next frame
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.Live || !b.Started) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Update: b.Update(); break;
                    case Hook.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                _failures.Report(b, hook switch
                {
                    Hook.Update => CallbackPhase.Update,
                    Hook.FixedUpdate => CallbackPhase.FixedUpdate,
                    _ => CallbackPhase.LateUpdate,
                }, e);
            }
        }
    }

    private void Clear(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i >= 0) { list[i] = null; _gaps = true; }
    }

    private static (bool Update, bool Fixed, bool Late, bool MouseDown) Hooks(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool Overrides(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            h = (Overrides("Update"), Overrides("FixedUpdate"), Overrides("LateUpdate"), Overrides("OnMouseDown"));
            HookCache[t] = h;
            return h;
        }
    }
}
