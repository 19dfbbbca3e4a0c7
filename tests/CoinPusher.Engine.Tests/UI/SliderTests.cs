/*
 * Checks how a slider turns pointer positions into values, how it lays out its fill and handle,
 * and how it limits values set from code. The drag tests feed pointer states into world.Input and
 * run a frame after each, since the slider reacts to them only as the frame runs.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

public class SliderTests
{
    // A centred 400×40 slider has a 56-unit handle, so the handle's centre travels x 468..812 at 1280×720.
    // A vertical 40×400 one travels y 532 (bottom) .. 188 (top).
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 468, 360, 640, 360, 812, 360)]
    [InlineData(SliderDirection.RightToLeft, 812, 360, 640, 360, 468, 360)]
    [InlineData(SliderDirection.BottomToTop, 640, 532, 640, 360, 640, 188)]
    public void Dragging_moves_the_value_from_the_minimum_through_the_middle_to_the_maximum(SliderDirection direction,
        float x0, float y0, float x1, float y1, float x2, float y2)
    {
        using var world = new World();
        var table = new GameObject("table").AddComponent<TableProbe>();
        var seen = new List<float>();
        bool vertical = direction == SliderDirection.BottomToTop;
        // Starts at 3, so that the first press at the minimum is a real change and is reported.
        var slider = Ui.Slider(Ui.Canvas(), "volume", Anchor.Center, Vector2.Zero, vertical ? new(40, 400) : new(400, 40),
            minValue: 0, maxValue: 10, value: 3, onValueChanged: seen.Add, direction: direction);
        var input = world.Input;

        input.SetFrameState(new(x0, y0), down: true, held: true, up: false);
        world.Frame(0.02f);
        Assert.Equal(0f, slider.Value, 3);
        input.SetFrameState(new(x1, y1), false, true, false);
        world.Frame(0.02f);
        Assert.Equal(5f, slider.Value, 3);
        // Goes two half-travels beyond the end, for LeftToRight to x = 812 + 2 × 172 = 1156, where
        // the value must stop at 10.
        input.SetFrameState(new Vector2(x2, y2) + 2 * new Vector2(x2 - x1, y2 - y1), false, true, false); // past the end
        world.Frame(0.02f);
        input.SetFrameState(new(x2, y2), false, false, true);
        world.Frame(0.02f);

        Assert.Equal(10f, slider.Value, 3);
        // Exactly three reports: neither the starting value nor the release at the end, which
        // changes nothing, adds one.
        Assert.Equal(new[] { 0f, 5f, 10f }, seen.Select(v => MathF.Round(v, 3)));
        // The presses belong to the slider, so none may reach the table behind the UI.
        Assert.Equal(0, table.PressesSeen);
    }

    [Fact]
    public void Moving_the_pointer_after_release_leaves_the_value()
    {
        using var world = new World();
        var slider = Ui.Slider(Ui.Canvas(), "s", Anchor.Center, Vector2.Zero, new(400, 40));
        world.Input.QueuePress(new(640, 360));
        world.Frame(0.02f);
        world.Frame(0.02f);
        // The point is the left end of the travel, so a drag that wrongly went on would pull the
        // value from 0.5 to 0.
        world.Input.SetFrameState(new(468, 360), false, true, false); // held again without a new press
        world.Frame(0.02f);

        Assert.Equal(0.5f, slider.Value, 3);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 440, 554)]  // from the track's left end to the handle at a quarter
    [InlineData(SliderDirection.RightToLeft, 726, 840)]  // from the handle at a quarter from the right to the right end
    public void The_fill_runs_from_the_track_end_to_the_handle(SliderDirection direction, float fillFrom, float fillTo)
    {
        using var world = new World();
        var slider = Ui.Slider(Ui.Canvas(), "s", Anchor.Center, Vector2.Zero, new(400, 40), minValue: 0, maxValue: 4, value: 1,
            direction: direction);
        // The track is x 440..840, while the handle's centre travels 468..812. A value of 1 out of
        // 4 is a quarter of those 344 units, or 86, so the centre is at 468 + 86 = 554, or at 812
        // − 86 = 726 from the right.
        var fill = slider.FillRect!.GetScreenRect();
        var handle = slider.HandleRect!.GetScreenRect();

        Assert.Equal(fillFrom, fill.X, 3);
        Assert.Equal(fillTo, fill.XMax, 3);
        Assert.Equal(direction == SliderDirection.LeftToRight ? fillTo : fillFrom, handle.Center.X, 3);
    }

    [Theory]
    [InlineData(false, 12.5f, 10f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(true, 2.6f, 3f)]
    [InlineData(false, float.NaN, 0f)]
    public void Set_values_stay_in_range(bool wholeNumbers, float set, float expected)
    {
        using var world = new World();
        var slider = Ui.Slider(Ui.Canvas(), "s", Anchor.Center, Vector2.Zero, new(400, 40), maxValue: 10);
        slider.WholeNumbers = wholeNumbers;
        // Values beyond the range stop at its ends, and whole numbers round 2.6 to 3. NaN compares
        // false with everything and would slip through a plain range check, so it must come out as
        // the minimum.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }
}
