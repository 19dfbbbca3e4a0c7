using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Core;

/// <summary>
/// A long game runs thousands of frames a minute: once its routines and timed calls are going, the engine's frame
/// must not allocate, or the collector runs all the time.
/// </summary>
public class SteadyStateAllocationTests
{
    /// <summary>Keeps routines of every kind of wait going, a timed call re-armed, and a widget listener clicked.</summary>
    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds Tick = new(0.05f);
        private static readonly WaitForSecondsRealtime RealTick = new(0.07f);
        private Action _rearm = null!;
        private UiEvent<float> _changed = null!;
        public int Calls, Steps, Updates, Heard;

        protected internal override void Start()
        {
            _rearm = Rearm;
            _changed = new UiEvent<float>(this);
            _changed.AddListener(v => Heard++);
            StartCoroutine(EveryFrame());
            StartCoroutine(Ticking());
            StartCoroutine(RealTicking());
            StartCoroutine(Outer());
            Invoke(_rearm, 0.1f);
        }

        protected internal override void Update() => _changed.Invoke(++Updates); // as a slider being dragged
        protected internal override void FixedUpdate() => Steps++;

        private void Rearm()
        {
            Calls++;
            if (!IsInvoking(_rearm)) Invoke(_rearm, 0.1f);
        }

        private IEnumerator EveryFrame() { while (true) { Steps++; yield return null; } }
        private IEnumerator Ticking() { while (true) { Steps++; yield return Tick; } }
        private IEnumerator RealTicking() { while (true) { Steps++; yield return RealTick; } }

        private IEnumerator Outer()
        {
            // A routine that waits on another, started once and kept: the wait itself must not allocate.
            var inner = StartCoroutine(EveryFrame());
            while (true) { yield return inner; }
        }
    }

    [Fact]
    public void Routines_timed_calls_widget_events_and_the_frame_allocate_nothing_once_running()
    {
        using var world = new World(seed: 1, log: new Log(keepInMemory: true));
        var busy = new GameObject("busy").AddComponent<Busy>();
        for (int i = 0; i < 20; i++) new GameObject("idle" + i).AddComponent<Busy>();
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f); // warm: lists have grown, code is compiled

        int callsBefore = busy.Calls, stepsBefore = busy.Steps, heardBefore = busy.Heard;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) world.Frame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(busy.Calls - callsBefore >= 90, "the timed call kept coming round");
        Assert.True(busy.Steps - stepsBefore >= 600, "the routines kept running");
        Assert.Equal(600, busy.Heard - heardBefore);
        Assert.Equal(0, allocated);
    }
}
