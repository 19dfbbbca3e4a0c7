/*
 * Drives a small panel of four buttons and a slider by keys and gamepad, and checks which buttons
 * were clicked. Input is set on the world first and takes effect when World.Frame runs, so each
 * press needs a frame of its own. Panel builds the widgets in a world of its own and lists the
 * names of clicked buttons in order, which lets a test catch extra clicks as well as missing ones.
 * The last test puts a second scope on top to see who gets the keys.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

/// <summary>Panels worked without a mouse: the topmost focus scope takes the keys and the pad.</summary>
public class FocusTests
{
    /// <summary>
    /// Positions are offsets from the panel's centre with y pointing up: left and right form the
    /// top row, the slider sits in the middle, and below and back lie under it.
    /// </summary>
    private sealed class Panel
    {
        public readonly World World = new();
        public readonly Button Left, Right, Below, Back;
        public readonly Slider Volume;
        public readonly List<string> Clicks = new();
        public readonly FocusScope Scope;

        public Panel()
        {
            var canvas = Ui.Canvas(world: World);
            var root = Ui.Panel(canvas, "panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            Scope = root.GameObject.AddComponent<FocusScope>();
            Left = Make(root, "left", new(-200, 100));
            Right = Make(root, "right", new(200, 100));
            Volume = Ui.Slider(root, "volume", Anchor.Center, new(0, 0), new(300, 30));
            Below = Make(root, "below", new(-180, -100));
            Back = Make(root, "back", new(200, -200));
            Scope.Back = Back;
            // Differs from the first widget created, which is Left, so a test can tell that this
            // setting decides where the focus starts.
            Scope.First = Right;
        }

        private Button Make(RectTransform root, string name, Vector2 at)
        {
            var b = Ui.Button(root, name, Anchor.Center, at, new(120, 60), name);
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>
        /// Hands over the keys and runs one frame, enough for a single press to be handled.
        /// </summary>
        public void Keys(params string[] keys)
        {
            World.Input.SetKeysDown(keys);
            World.Frame(0.02f);
        }
    }

    /// <summary>
    /// From the slider at (0, 0), Down picks "below" at (-180, -100), about 206 units away, over
    /// "back" at (200, -200), about 283 away.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Enter" }, "right")]                 // the scope's first widget
    [InlineData(new[] { "Left", "Enter" }, "left")]
    [InlineData(new[] { "Down", "Down", "Space" }, "below")]  // right → slider → the nearest below it
    [InlineData(new[] { "Tab", "Tab", "Tab", "Enter" }, "back")] // in order: right → slider → below → back
    [InlineData(new[] { "Escape" }, "back")]
    public void Keys_move_the_focus_and_press(string[] keys, string clicked)
    {
        var p = new Panel();
        // A frame without keys, so that the panel is up before the first press.
        p.World.Frame(0.02f);
        foreach (var k in keys) p.Keys(k);
        Assert.Equal(new[] { clicked }, p.Clicks);
        p.World.Dispose();
    }

    [Fact]
    public void Keys_typed_faster_than_the_frames_each_count_one_a_frame()
    {
        // One call delivers three presses, with Down in it twice. One is used per frame: right to
        // slider, slider to below, then Enter clicks.
        var p = new Panel();
        p.World.Input.SetKeysDown(["Down", "Down", "Enter"]); // all within one of the window's frames
        for (int i = 0; i < 3; i++) p.World.Frame(0.02f);
        Assert.Equal(new[] { "below" }, p.Clicks);
        Assert.Equal(3, p.World.Input.KeyPresses);
        p.World.Dispose();
    }

    [Fact]
    public void The_pad_works_it_too_and_left_and_right_move_a_focused_slider()
    {
        var p = new Panel();
        var pad = new FakeGamepad();
        // Holds the button for one frame and releases it for another, so that the next press
        // counts as a new one.
        void Press(PadButton b)
        {
            pad.Down.Add(b);
            p.World.Input.ReadGamepad(pad);
            p.World.Frame(0.02f);
            pad.Down.Clear();
            p.World.Input.ReadGamepad(pad);
            p.World.Frame(0.02f);
        }
        // A known start for the step check: one press to the right adds 0.1 and gives 0.6.
        p.Volume.Value = 0.5f;
        Press(PadButton.DPadDown); // onto the slider
        Assert.Same(p.Volume, p.World.UI.Focused);
        Press(PadButton.DPadRight);
        Assert.Equal(0.6f, p.Volume.Value, 3);
        Press(PadButton.A);          // a slider has nothing to press
        Press(PadButton.B);
        // B reaches the scope's Back button although the slider has the focus, and A has added no
        // click before it.
        Assert.Equal(new[] { "back" }, p.Clicks);
        p.World.Dispose();
    }

    [Fact]
    public void Only_the_topmost_scope_shown_takes_the_keys_and_with_none_they_stay_the_games()
    {
        var p = new Panel();
        // Sorting order 5 puts this canvas above the panel's, which makes its scope the topmost.
        var cover = Ui.Panel(Ui.Canvas("top", sortingOrder: 5, world: p.World), "cover", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var coverScope = cover.GameObject.AddComponent<FocusScope>();
        var close = Ui.Button(cover, "close", Anchor.Center, Vector2.Zero, new(100, 50), "close");
        close.GameObject.SetActive(false); // not shown yet: Esc must not reach the panel under it
        coverScope.Back = close;
        p.Keys("Escape");
        Assert.Empty(p.Clicks);
        // The key counts as taken although nothing was clicked, so the game does not act on it
        // either.
        Assert.True(p.World.Input.KeysTakenByUI);

        // With both scopes hidden no panel is left to claim keys, and Escape is left to the game.
        cover.GameObject.SetActive(false);
        p.Scope.GameObject.SetActive(false);
        p.Keys("Escape");
        Assert.False(p.World.Input.KeysTakenByUI);
        Assert.Null(p.World.UI.Focused);
        p.World.Dispose();
    }
}
