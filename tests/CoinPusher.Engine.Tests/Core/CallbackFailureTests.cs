/*
 * Makes one chosen engine callback throw and checks how the world reports it and carries on.
 * Run.Play builds a small scene around a Thrower on a coin and drives it through the events that
 * reach the tested phases, while a Witness counts the frames it receives. One test uses the
 * default handling, where failures are logged and repeats are summed up when the world is
 * disposed. The other sets FailFast, where the first failure leaves Play as a
 * CallbackFailedException.
 */
using System.Collections;
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Engine.Tests.Physics;

namespace CoinPusher.Engine.Tests.Core;

public class CallbackFailureTests
{
    /// <summary>Throws in one chosen callback, every time that callback runs.</summary>
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Static because it must hold the phase before the component exists: Play sets it just
        /// ahead of AddComponent, and the initialiser of Phase copies it. The cases share it, which
        /// works because xUnit runs the tests of one class one after another.
        /// </summary>
        public static string Armed = "";
        public string Phase = Armed; // set before Awake can run

        /// <summary>
        /// The tests look for this exact message in the log and the inner exception, and for this
        /// method's name in the logged stack.
        /// </summary>
        public void Fail(string phase)
        {
            if (phase == Phase) throw new InvalidOperationException("boom in " + phase);
        }

        protected internal override void Awake() => Fail(CallbackPhase.Awake);
        protected internal override void OnEnable() => Fail(CallbackPhase.OnEnable);
        protected internal override void Start() => Fail(CallbackPhase.Start);
        protected internal override void OnDisable() => Fail(CallbackPhase.OnDisable);
        protected internal override void OnDestroy() => Fail(CallbackPhase.OnDestroy);
        protected internal override void FixedUpdate() => Fail(CallbackPhase.FixedUpdate);
        protected internal override void LateUpdate() => Fail(CallbackPhase.LateUpdate);
        protected internal override void OnCollisionEnter(Collision collision) => Fail(CallbackPhase.OnCollisionEnter);
        protected internal override void OnTriggerEnter(Collider other) => Fail(CallbackPhase.OnTriggerEnter);
        protected internal override void OnMouseDown() => Fail(CallbackPhase.OnMouseDown);
        protected internal override void OnApplicationPause(bool paused) => Fail(CallbackPhase.OnApplicationPause);
        protected internal override void OnApplicationQuit() => Fail(CallbackPhase.OnApplicationQuit);

        protected internal override void Update()
        {
            // Routines and timed calls have no callback to override, so Update starts them. It
            // does so every frame, which is why these two phases fail repeatedly.
            if (Phase == CallbackPhase.Routine) StartCoroutine(FailNextFrame());
            if (Phase == CallbackPhase.TimedCall) Invoke(() => Fail(CallbackPhase.TimedCall), 0f);
            Fail(CallbackPhase.Update);
        }

        private IEnumerator FailNextFrame()
        {
            // StartCoroutine runs the routine up to this yield within Update; the throw comes when
            // the routine is resumed.
            yield return null;
            Fail(CallbackPhase.Routine);
        }
    }

    /// <summary>A bystander after the thrower in every list: it counts the frames that reached it.</summary>
    private sealed class Witness : Behaviour
    {
        public int Updates, FixedUpdates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class Run
    {
        /// <summary>
        /// A new World becomes the thread's current one, and that is where the objects Play creates
        /// without naming a world end up.
        /// </summary>
        public readonly World World = new(seed: 1, log: new Log(keepInMemory: true));
        public Thrower Thrower = null!;
        public Witness Witness = null!;
        public int Frames;

        public void Frame(int count = 1)
        {
            // Frames of 0.02 s give one fixed step each, so the witness's FixedUpdates can be
            // compared with Frames one for one. Another length would break that.
            for (int i = 0; i < count; i++) { World.Frame(0.02f); Frames++; }
        }

        /// <summary>
        /// A coin with the thrower falls through a sensor onto a floor; the pointer presses it twice, a button and
        /// a pause are used twice, the coin is switched off and on, the application quits, and the coin is switched
        /// off again and destroyed.
        /// </summary>
        public void Play(string phase)
        {
            var cam = new GameObject("camera");
            cam.Transform.Position = new Vector3(0, 4, -4);
            cam.AddComponent<Camera>().LookAt(new Vector3(0, 1, 0));
            var floor = Table.Floor();
            Table.Box("sensor", new Vector3(0, 0.5f, 0), new Vector3(2, 0.05f, 2), trigger: true);
            var coin = Table.Coin("coin", new Vector3(0, 1, 0));
            // No bounce, so the coin meets the floor once.
            floor.GetComponent<Collider>()!.Restitution = coin.GetComponent<Collider>()!.Restitution = 0;
            Thrower.Armed = phase;
            Thrower = coin.AddComponent<Thrower>();
            Witness = new GameObject("witness").AddComponent<Witness>();
            var button = Ui.Button(Ui.Canvas(), "button", Anchor.Center, Vector2.Zero, new(10, 10), "OK", () => Thrower.Fail(CallbackPhase.UiListener));

            // Aims at a point on the coin where it starts. Both presses are queued before the
            // first frame, while the coin is still there to be hit.
            var onCoin = World.MainCamera!.WorldToScreenPoint(new Vector3(0, 1.06f, 0), World.Screen.Width, World.Screen.Height);
            World.Input.QueuePress(new Vector2(onCoin.X, onCoin.Y));
            World.Input.QueuePress(new Vector2(onCoin.X, onCoin.Y));
            // These 1.2 s of game time let the coin drop through the sensor at height 0.5 and come
            // to the floor.
            Frame(60);
            // Raises the click on the button directly, without the pointer, and twice so that a
            // failing listener repeats.
            button.GetComponent<Button>()!.OnClick.Invoke();
            button.GetComponent<Button>()!.OnClick.Invoke();
            World.RaisePause(true);
            World.RaisePause(false);
            // Together with the second switch-off below, this makes OnDisable and OnEnable run
            // more than once, while Awake and Start still run a single time.
            coin.SetActive(false);
            Frame();
            coin.SetActive(true);
            Frame();
            World.RaiseQuit();
            coin.SetActive(false);
            World.Destroy(coin);
            Frame();
        }
    }

    /// <summary>
    /// The source is the component the log must blame, and repeats tells whether Play reaches the
    /// phase more than once. The coin passes the sensor once, for example, so OnTriggerEnter has
    /// false, while Update fails frame after frame and has true.
    /// </summary>
    [Theory]
    [InlineData(CallbackPhase.Awake, "Thrower on 'coin'", false)]
    [InlineData(CallbackPhase.OnEnable, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.Start, "Thrower on 'coin'", false)]
    [InlineData(CallbackPhase.Update, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.FixedUpdate, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.LateUpdate, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.Routine, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.TimedCall, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.OnCollisionEnter, "Thrower on 'coin'", true)] // it lands, and touches the floor again when switched back on
    [InlineData(CallbackPhase.OnTriggerEnter, "Thrower on 'coin'", false)]
    [InlineData(CallbackPhase.OnMouseDown, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.UiListener, "Button on 'button'", true)] // a listener fails on behalf of its widget
    [InlineData(CallbackPhase.OnApplicationPause, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.OnApplicationQuit, "Thrower on 'coin'", false)]
    [InlineData(CallbackPhase.OnDisable, "Thrower on 'coin'", true)]
    [InlineData(CallbackPhase.OnDestroy, "Thrower on 'coin'", false)]
    public void A_callback_that_throws_is_logged_once_with_its_stack_and_the_frame_goes_on(string phase, string source, bool repeats)
    {
        var run = new Run();
        run.Play(phase);
        run.World.Dispose(); // the end of a run sums up the repeats

        // Distinct holds one entry however often the callback threw, while Count goes up with each
        // failure. Update throws in dozens of frames and still leaves one entry and one line with
        // a stack.
        var failure = Assert.Single(run.World.Failures.Distinct);
        Assert.Equal(phase, failure.Phase);
        var line = Assert.Single(run.World.Log.Lines, l => l.Contains($"failed in {phase}:"));
        Assert.StartsWith(source + " failed", line);
        Assert.Contains("boom in " + phase, line);
        Assert.Contains(nameof(Thrower.Fail), line); // the stack came with it
        Assert.Equal(repeats, run.World.Failures.Count > 1);
        // The equality works both ways: a phase that failed a single time must not have a summary
        // line.
        Assert.Equal(repeats, run.World.Log.Contains($"{source} failed in {phase} {run.World.Failures.Count} times in all."));

        // Everything after the failing callback still ran, in every frame.
        Assert.Equal(run.Frames, run.Witness.Updates);
        // Play runs 60 + 3 = 63 frames, so a single update skipped because of the thrower would
        // show as 62.
        Assert.Equal(run.Frames, run.Witness.FixedUpdates);
        Assert.Equal(run.Frames, run.Witness.LateUpdates);
    }

    [Theory]
    [InlineData(CallbackPhase.Awake)]
    [InlineData(CallbackPhase.Update)]
    [InlineData(CallbackPhase.Routine)] // its first step runs inside Update: the failure is not reported twice
    [InlineData(CallbackPhase.OnCollisionEnter)]
    [InlineData(CallbackPhase.UiListener)]
    public void A_fail_fast_host_stops_at_the_first_failure(string phase)
    {
        var run = new Run();
        // Set before Play, because an Awake failure comes as early as the building of the scene.
        run.World.Failures.FailFast = true;
        var heard = new List<CallbackFailure>();
        run.World.Failures.Failed += heard.Add;

        // The exception passes through whichever step Play had reached, so the rest of its steps
        // do not run.
        var e = Assert.Throws<CallbackFailedException>(() => run.Play(phase));

        Assert.Equal("boom in " + phase, e.InnerException!.Message);
        // Listeners of Failed hear of the failure even though it is also thrown, and hear of it
        // once.
        Assert.Equal(phase, Assert.Single(heard).Phase);
        Assert.Equal(1, run.World.Failures.Count);
        Assert.Single(run.World.Log.Lines, l => l.Contains("failed in"));
        run.World.Dispose();
    }
}
