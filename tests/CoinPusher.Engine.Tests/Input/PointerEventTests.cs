using System.Numerics;
using CoinPusher.Engine.Tests.UI;

namespace CoinPusher.Engine.Tests.Input;

/// <summary>
/// Presses and releases arrive from the window as events, so a quick click that goes down and up between two
/// frames counts, and so does every one of several such clicks.
/// </summary>
public class PointerEventTests
{
    // At 1280×720 a centred 200×100 button covers x 540..740, y 310..410; the rest is table.
    private static readonly Vector2 OnButton = new(640, 360), OnTable = new(100, 600);

    /// <summary>Stands in for the window: hands over what the pointer did during each of the host's frames.</summary>
    private sealed class FakeWindow(World world)
    {
        public void Frame(params PointerEvent[] happened)
        {
            foreach (var e in happened) world.Input.AddPointerEvent(e);
            world.Frame(1f / 60f);
        }
    }

    private static PointerEvent[] Click(Vector2 at) => [PointerEvent.Press(at), PointerEvent.Release(at)];

    [Theory]
    [InlineData("button", "button", 2, 0)]
    [InlineData("table", "table", 0, 2)]
    [InlineData("button", "table", 1, 1)]
    [InlineData("table", "button", 1, 1)]
    public void Two_clicks_within_one_frame_are_both_delivered(string first, string second, int clicks, int tableTaps)
    {
        using var world = new World();
        var table = new GameObject("table", world).AddComponent<TableProbe>();
        var order = new List<string>();
        table.Pressed = () => order.Add("table");
        int buttonClicks = 0;
        Ui.Button(Ui.Canvas(), "ok", Anchor.Center, Vector2.Zero, new(200, 100), "OK", () => { buttonClicks++; order.Add("button"); });
        var window = new FakeWindow(world);
        window.Frame();

        Vector2 At(string where) => where == "button" ? OnButton : OnTable;
        window.Frame([.. Click(At(first)), .. Click(At(second))]);
        for (int i = 0; i < 3; i++) window.Frame();

        Assert.Equal(clicks, buttonClicks);
        Assert.Equal(tableTaps, table.PressesSeen);
        Assert.Equal(new[] { first, second }, order);
        Assert.Equal(2, world.Input.PressesDelivered); // widgets' presses count as well as the table's
    }

    [Fact]
    public void A_drag_that_starts_and_ends_within_one_frame_moves_the_slider()
    {
        // The 400×40 slider's handle travels x 468..812.
        using var world = new World();
        var slider = Ui.Slider(Ui.Canvas(), "volume", Anchor.Center, Vector2.Zero, new(400, 40), minValue: 0, maxValue: 10, value: 3);
        var window = new FakeWindow(world);
        window.Frame();

        window.Frame(PointerEvent.Press(new(468, 360)), PointerEvent.Release(new(640, 360)));

        Assert.Equal(5f, slider.Value, 3);
        Assert.False(world.Input.PointerHeld);
    }

    [Fact]
    public void A_release_with_no_press_is_ignored_and_a_press_whose_release_was_lost_still_counts()
    {
        using var world = new World();
        var table = new GameObject("table", world).AddComponent<TableProbe>();
        var window = new FakeWindow(world);

        window.Frame(PointerEvent.Release(OnTable));
        Assert.Equal(0, table.PressesSeen);
        Assert.Empty(world.Input.PointerEvents);

        window.Frame(PointerEvent.Press(OnTable));
        window.Frame(PointerEvent.Press(OnTable)); // the release in between never came
        Assert.Equal(2, table.PressesSeen);
        Assert.Equal(2, world.Input.PressesDelivered);
        Assert.True(world.Input.PointerHeld);
    }
}
