/*
 * Checks who gets a press: the topmost widget under the pointer, or the table behind the UI. Most
 * tests build a Scene, press through the world's input, run frames, and then compare the button's
 * click count with the presses that TableProbe saw in its Update. A press has to end up in one of
 * the two places or be swallowed by a widget that does not click, so the tests look at both
 * counters.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

public class UiPointerTests
{
    // At 1280×720 a centred 200×100 button covers x 540..740, y 310..410.
    private static readonly Vector2 OnButton = new(640, 360);
    /// <summary>
    /// Outside the button but inside the scene's stretched panel, so it also shows whether that
    /// panel lets a press through.
    /// </summary>
    private static readonly Vector2 BesideButton = new(100, 100);

    /// <summary>
    /// A table probe behind a canvas that holds a full-size panel with one button on it. The World
    /// is a field initializer and so exists before the constructor body creates the first object.
    /// </summary>
    private sealed class Scene
    {
        /// <summary>
        /// The log is kept in memory so that a test can search it for the message of a failed
        /// listener.
        /// </summary>
        public readonly World World = new(log: new Log(keepInMemory: true));
        public readonly TableProbe Table;
        public readonly Canvas Canvas;
        public readonly RectTransform Panel;
        public readonly Button Button;
        public int Clicks;

        public Scene()
        {
            Table = new GameObject("table").AddComponent<TableProbe>();
            Canvas = Ui.Canvas();
            // Made without a colour, this panel covers the window yet takes no press itself; the
            // backdrop panel with a colour, used further down, does.
            Panel = Ui.Panel(Canvas, "panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            Button = Ui.Button(Panel, "button", Anchor.Center, Vector2.Zero, new(200, 100), "OK", () => Clicks++);
            World.Frame(0.02f);
        }

        /// <summary>
        /// Plays a whole press at a point in window pixels. The queued press needs two frames, one
        /// for down and one for up, so a second call starts from a released pointer.
        /// </summary>
        public void Press(Vector2 at)
        {
            World.Input.QueuePress(at);
            World.Frame(0.02f); // down
            World.Frame(0.02f); // up
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_a_button_clicks_once_and_never_reaches_the_table(bool queued)
    {
        var s = new Scene();
        var input = s.World.Input;
        if (queued) s.Press(OnButton);
        else
        {
            // A mouse: down, held over a few frames, released.
            input.SetFrameState(OnButton, down: true, held: true, up: false);
            s.World.Frame(0.02f);
            Assert.True(input.PressTakenByUI);
            // The held frames must add neither a click nor a press for the table; the count of 1
            // below covers down, hold and release together.
            for (int i = 0; i < 3; i++) { input.SetFrameState(OnButton, false, true, false); s.World.Frame(0.02f); }
            input.SetFrameState(OnButton, false, false, true);
            s.World.Frame(0.02f);
        }

        Assert.Equal(1, s.Clicks);
        Assert.Equal(0, s.Table.PressesSeen);
    }

    [Theory]
    [InlineData("beside the button")]
    [InlineData("on a button of an inactive panel")]
    [InlineData("on a disabled button")]
    [InlineData("on an image that is not a raycast target")]
    [InlineData("on a button in a group that lets presses through")]
    [InlineData("on a button of a disabled canvas")]
    public void A_press_that_no_widget_takes_reaches_the_table(string where)
    {
        var s = new Scene();
        var at = OnButton;
        switch (where)
        {
            case "beside the button": at = BesideButton; break;
            case "on a button of an inactive panel": s.Panel.GameObject.SetActive(false); break;
            case "on a disabled button":
                s.Button.Enabled = false;
                // The image has to go as well: left enabled it would still be a raycast target and
                // keep the press from the table.
                s.Button.GetComponent<Image>()!.Enabled = false;
                break;
            case "on an image that is not a raycast target":
                Ui.Image(s.Canvas, "hint", Anchor.BottomLeft, Vector2.Zero, new(300, 300), raycastTarget: false);
                // The 300 x 300 image at the bottom left covers x 0..300 and y 420..720, so this
                // point is on it.
                at = new Vector2(100, 650);
                break;
            case "on a button in a group that lets presses through":
                // Unlike Interactable = false, which stops the click but still takes the press,
                // this makes the group's widgets invisible to the pointer.
                s.Panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "on a button of a disabled canvas": s.Canvas.Enabled = false; break;
        }

        s.Press(at);

        Assert.Equal(1, s.Table.PressesSeen);
        Assert.Equal(0, s.Clicks);
    }

    [Theory]
    [InlineData("a non-interactable button")]
    [InlineData("a button in a non-interactable group")]
    [InlineData("a plain panel over the table")]
    public void A_press_on_a_widget_that_does_not_click_is_still_kept_from_the_table(string what)
    {
        var s = new Scene();
        var at = OnButton;
        switch (what)
        {
            case "a non-interactable button": s.Button.Interactable = false; break;
            case "a button in a non-interactable group": s.Panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "a plain panel over the table":
                Ui.Panel(s.Canvas, "backdrop", Anchor.TopLeft, Vector2.Zero, new(300, 300), color: new Color(0, 0, 0, 0.5f));
                at = new Vector2(100, 100);
                break;
        }

        s.Press(at);

        Assert.Equal(0, s.Table.PressesSeen);
        Assert.Equal(0, s.Clicks);
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher sorting order")]
    [InlineData("child over parent")]
    public void The_topmost_widget_under_the_pointer_takes_the_press(string arrangement)
    {
        using var world = new World();
        var clicked = new List<string>();
        switch (arrangement)
        {
            case "later sibling":
            {
                // Both buttons cover the pointer with the same rectangle, so only their order
                // under the canvas decides.
                var canvas = Ui.Canvas();
                Ui.Button(canvas, "b", Anchor.Center, Vector2.Zero, new(200, 200), onClick: () => clicked.Add("bottom"));
                Ui.Button(canvas, "t", Anchor.Center, Vector2.Zero, new(200, 200), onClick: () => clicked.Add("top"));
                break;
            }
            case "higher sorting order":
            {
                // The canvas that should win is created first, so creation order alone would give
                // the wrong answer and only sortingOrder can put it on top.
                var over = Ui.Canvas("over", sortingOrder: 5);
                var under = Ui.Canvas("under", sortingOrder: 0);
                Ui.Button(over, "t", Anchor.Center, Vector2.Zero, new(200, 200), onClick: () => clicked.Add("top"));
                Ui.Button(under, "b", Anchor.Center, Vector2.Zero, new(200, 200), onClick: () => clicked.Add("bottom"));
                break;
            }
            case "child over parent":
            {
                // The pointer is on both buttons; the single entry expected below also shows that
                // the click is not passed on to the parent.
                var parent = Ui.Button(Ui.Canvas(), "b", Anchor.Center, Vector2.Zero, new(400, 400), onClick: () => clicked.Add("bottom"));
                Ui.Button(parent, "t", Anchor.Center, Vector2.Zero, new(100, 100), onClick: () => clicked.Add("top"));
                break;
            }
        }

        world.Input.QueuePress(OnButton);
        // One frame is enough, because the click comes in the frame of the press and does not wait
        // for the release.
        world.Frame(0.02f);

        Assert.Equal(new[] { "top" }, clicked);
    }

    [Fact]
    public void A_press_on_a_label_goes_to_its_button()
    {
        using var world = new World();
        int clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "b", Anchor.Center, Vector2.Zero, new(200, 100), "Sell", () => clicks++);
        // Makes the label itself the thing that is hit, so the click can only arrive by going up
        // from the text to the button that holds it.
        button.GetComponentInChildren<Text>()!.RaycastTarget = true;

        world.Input.QueuePress(OnButton);
        world.Frame(0.02f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_frame_goes_on()
    {
        var s = new Scene();
        s.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.Button.OnClick.AddListener(() => s.Clicks += 10);

        s.Press(OnButton);

        // The scene's own listener adds 1, the second one throws, and the third adds 10.
        Assert.Equal(11, s.Clicks); // the other listeners still ran
        Assert.True(s.World.Log.Contains("boom"));
        Assert.Equal(0, s.Table.PressesSeen);
    }

    [Fact]
    public void Presses_are_hit_in_window_pixels_at_any_window_size()
    {
        var s = new Scene();
        s.World.Screen.SetSize(2560, 1440); // the button now covers x 1080..1480, y 620..820

        s.Press(new Vector2(1100, 800));
        // This point lay inside the button at 1280 x 720 but lies outside it at double size, so
        // hit testing with the old rectangle would give two clicks.
        s.Press(new Vector2(700, 400));

        Assert.Equal(1, s.Clicks);
        Assert.Equal(1, s.Table.PressesSeen);
    }
}
