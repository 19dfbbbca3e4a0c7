using System.Diagnostics;
using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Runs one frame of a world in the engine's fixed order: input, Update, timed routines and calls, the fixed steps
/// (FixedUpdate, physics, contacts), LateUpdate, tweens, UI fades, audio, then a pending scene load.
/// </summary>
internal sealed class FrameRunner
{
    private readonly World _world;
    private readonly BehaviourRegistry _behaviours;
    private readonly ObjectLifetimes _lifetimes;
    private long _physicsTicks;

    public FrameRunner(World world, BehaviourRegistry behaviours, ObjectLifetimes lifetimes)
    {
        _world = world;
        _behaviours = behaviours;
        _lifetimes = lifetimes;
    }

    public TimeSpan PhysicsTime => Stopwatch.GetElapsedTime(0, _physicsTicks);

    /// <summary>Stopwatch ticks the last frame spent in its fixed steps (the host's frame timing reads it).</summary>
    public long LastFixedTicks { get; private set; }

    /// <summary>When set, each frame adds what its phases allocated (benchmarks and tests read it).</summary>
    public FrameAllocations? Allocations { get; set; }

    public void Frame(float realDelta)
    {
        BeginFrame(realDelta);
        EndFrame();
    }

    /// <summary>
    /// The first part of a frame: the clock, input, Update and the timed routines. What it leaves is the state the
    /// frame's picture is drawn from when a window draws it before <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(float realDelta)
    {
        var w = _world;
        var time = w.Time;
        if (realDelta < 0) realDelta = 0;
        float capped = Math.Min(realDelta, Time.MaximumFrameTime);
        // The frame that built and first drew a new scene is no play time: counted in full, it would come back as a
        // burst of fixed steps in the new scene's first frame.
        if (w.Scenes.JustLoaded) capped = Math.Min(capped, Time.FixedStep);
        w.Scenes.JustLoaded = false;
        time.UnscaledFrameDelta = realDelta;
        time.FrameDelta = capped * time.TimeScale;
        time.RealTimeD += realDelta;
        time.RunTimeD += capped;
        time.GameTimeD += time.FrameDelta;
        time.FrameCount++;

        var a = Allocations;
        a?.Start();
        var input = w.Input;
        input.BeginFrame();
        if (input.PointerEvents.Count > 0 || input.PointerHeld) w.UI.HandlePointer(input);
        if (input.AnyKeyDown) w.UI.HandleKeys(input);
        a?.Mark(FrameAllocations.Phase.Input);

        _behaviours.RunStarts();
        _behaviours.RunUpdate();
        _lifetimes.FlushDestroyed();
        // Only a world with a behaviour that listens for presses on its body casts the press's ray.
        if (input.GetPointerDown() && _behaviours.AnyMouseListener) PointerPress(input.PointerPosition);
        _lifetimes.FlushDestroyed();
        a?.Mark(FrameAllocations.Phase.Update);
        w.Routines.RunDue();
        _lifetimes.FlushDestroyed();
        a?.Mark(FrameAllocations.Phase.Routines);
    }

    /// <summary>The rest of a frame: the fixed steps (FixedUpdate, physics, contacts), LateUpdate, tweens, UI fades, audio and a pending scene load.</summary>
    public void EndFrame()
    {
        var w = _world;
        var time = w.Time;
        var input = w.Input;
        var a = Allocations;
        a?.Resume();
        long fixedStart = Stopwatch.GetTimestamp();
        while (time.FixedTimeD + Time.FixedStep <= time.GameTimeD + 1e-9)
        {
            time.FixedTimeD += Time.FixedStep;
            time.InFixedStep = true;
            try
            {
                _behaviours.RunStarts();
                _behaviours.RunFixedUpdate();
                _lifetimes.FlushDestroyed();
                a?.Mark(FrameAllocations.Phase.FixedUpdate);
                // Jitter's workers allocate on their own threads: the whole process's count brackets the step.
                bool others = a is { CountsOtherThreads: true };
                long everywhere = others ? GC.GetTotalAllocatedBytes(precise: true) - GC.GetAllocatedBytesForCurrentThread() : 0;
                long t0 = Stopwatch.GetTimestamp();
                w.Physics.Step(Time.FixedStep);
                _physicsTicks += Stopwatch.GetTimestamp() - t0;
                if (others)
                    a!.AddElsewhere(FrameAllocations.Phase.Physics,
                        GC.GetTotalAllocatedBytes(precise: true) - GC.GetAllocatedBytesForCurrentThread() - everywhere);
                a?.Mark(FrameAllocations.Phase.Physics);
                w.Physics.DeliverContacts();
                _lifetimes.FlushDestroyed();
                a?.Mark(FrameAllocations.Phase.Contacts);
            }
            finally { time.InFixedStep = false; }
        }
        LastFixedTicks = Stopwatch.GetTimestamp() - fixedStart;

        _behaviours.RunStarts();
        _behaviours.RunLateUpdate();
        _lifetimes.FlushDestroyed();
        a?.Mark(FrameAllocations.Phase.LateUpdate);
        w.Tweens.Step();
        a?.Mark(FrameAllocations.Phase.Tweens);
        w.UI.Step();
        a?.Mark(FrameAllocations.Phase.Ui);
        w.Audio.Step();
        a?.Mark(FrameAllocations.Phase.Audio);
        _behaviours.Compact();
        // A scene that loads is woken and started at once, before anything draws it: its first picture shows
        // the state its start steps set up, not the one it was built with.
        if (w.Scenes.ApplyPending()) _behaviours.RunStarts();
        _lifetimes.FlushDestroyed();
        input.EndFrame();
        a?.Mark(FrameAllocations.Phase.SceneLoad);
    }

    /// <summary>A press the UI did not take goes to the first body under the pointer, seen from the main camera.</summary>
    private void PointerPress(Vector2 screenPoint)
    {
        var cam = _world.MainCamera;
        if (cam == null || !cam.GameObject.ActiveInHierarchy) return;
        var ray = cam.ScreenPointToRay(screenPoint, _world.Screen.Width, _world.Screen.Height);
        if (_world.Physics.Raycast(ray, 1000f, out var hit)) hit.Collider.GameObject.SendMouseDown();
    }
}
