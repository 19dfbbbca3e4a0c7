/*
 * Pins down how anchors, positions, sizes and canvas scaling turn into rectangles in window
 * pixels. Most tests set up a world and its screen size, build widgets under a canvas and compare
 * GetScreenRect with numbers worked out by hand. The last one calls UiLayout.Build directly, since
 * only there can hidden widgets be asked for. AssertRect does the comparing for all of them.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

/// <summary>
/// The canvas reference is 1280 x 720 units. Widget positions have y pointing up, so -30 from a top
/// anchor lies 30 units below it, while the window rectangles count y downwards.
/// </summary>
public class UiLayoutTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the cases name their anchors and this looks them
    /// up. A name not listed throws, so a new anchor needs a line here.
    /// </summary>
    private static Anchor Named(string name) => name switch
    {
        "TopLeft" => Anchor.TopLeft,
        "Center" => Anchor.Center,
        "BottomRight" => Anchor.BottomRight,
        "Stretch" => Anchor.Stretch,
        "StretchTop" => Anchor.StretchTop,
        _ => throw new ArgumentException(name),
    };

    // Screen rectangles in window pixels (origin top left), worked out by hand from the reference layout.
    [Theory]
    [InlineData("TopLeft", 20, -30, 200, 100, 1280, 720, 0.5f, 20, 30, 200, 100)]
    [InlineData("TopLeft", 20, -30, 200, 100, 2560, 1440, 0.5f, 40, 60, 400, 200)]
    [InlineData("TopLeft", 20, -30, 200, 100, 2560, 720, 0f, 40, 60, 400, 200)] // match width: scale 2
    [InlineData("BottomRight", -10, 10, 100, 50, 2560, 720, 1f, 2450, 660, 100, 50)] // match height: scale 1
    [InlineData("Center", 0, 0, 100, 100, 1280, 720, 0.5f, 590, 310, 100, 100)]
    [InlineData("Center", 0, 0, 100, 100, 2560, 1440, 0.5f, 1180, 620, 200, 200)]
    [InlineData("Stretch", 0, 0, -40, -20, 1280, 720, 0.5f, 20, 10, 1240, 700)]
    [InlineData("Stretch", 0, 0, -40, -20, 2560, 1440, 0.5f, 40, 20, 2480, 1400)]
    [InlineData("StretchTop", 0, -5, 0, 80, 1920, 1080, 0.5f, 0, 7.5f, 1920, 120)]
    public void A_widget_lands_where_its_anchor_pivot_position_and_size_put_it(string anchor, float px, float py, float sx, float sy,
        int width, int height, float match, float x, float y, float w, float h)
    {
        // The canvas below is not handed a world, so the world has to exist before it.
        using var world = new World();
        world.Screen.SetSize(width, height);
        // The match value weighs the two scales: at 2560 x 720 the width alone gives 2 and the
        // height alone gives 1.
        var canvas = Ui.Canvas(matchWidthOrHeight: match);
        var rt = Ui.Rect(canvas, "w", Named(anchor), new(px, py), new(sx, sy));

        // With a stretched anchor the size is added to the parent's: 1280 - 40 gives 1240, centred
        // with 20 on each side. StretchTop at 1920 x 1080 has scale 1.5, so 5 units down become
        // 7.5 pixels and a height of 80 becomes 120.
        AssertRect(new Rect(x, y, w, h), rt.GetScreenRect());
    }

    // A canvas that fits its reference on both sides, and letterboxes a portrait window into a 3:4 band.
    [Theory]
    [InlineData(1280, 720, 20, 30, 200, 100)]
    [InlineData(800, 600, 12.5f, 18.75f, 125, 62.5f)] // scale 0.625 from the width; the canvas is 1280 x 960 units
    [InlineData(2560, 1080, 30, 45, 300, 150)] // scale 1.5 from the height
    [InlineData(720, 1280, 11.25f, 176.875f, 112.5f, 56.25f)] // a 720 x 960 band from y 160, at scale 0.5625
    public void An_expanding_canvas_fits_both_sides_and_letterboxes_a_portrait_window(int width, int height, float x, float y, float w, float h)
    {
        var world = new World();
        world.Screen.SetSize(width, height);
        var canvas = Ui.Canvas();
        // The smaller of the two scales wins: 800 x 600 offers 0.625 and 0.833, so x 20 lands at
        // 12.5.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // A 720 x 1280 window is narrower than 3:4, so the canvas gets a band 720 / 0.75 = 960
        // high, starting at (1280 - 960) / 2 = 160. The widget's top is then 160 + 30 x 0.5625 =
        // 176.875.
        canvas.MinAspect = 0.75f;
        var rt = Ui.Rect(canvas, "w", Anchor.TopLeft, new(20, -30), new(200, 100));

        AssertRect(new Rect(x, y, w, h), rt.GetScreenRect());
    }

    [Theory]
    [InlineData(1280, 720, 780, 270, 50, 50)]
    [InlineData(2560, 1440, 1560, 540, 100, 100)]
    public void A_child_is_laid_out_inside_its_parent(int width, int height, float x, float y, float w, float h)
    {
        using var world = new World();
        world.Screen.SetSize(width, height);
        var panel = Ui.Panel(Ui.Canvas(), "panel", Anchor.Center, Vector2.Zero, new(400, 200));
        var badge = Ui.Rect(panel, "badge", Anchor.TopRight, new(-10, -10), new(50, 50));

        // At 1280 x 720 the panel spans x 440 to 840 and y 260 to 460. The badge's right edge is
        // 10 inside 840 and it is 50 wide, so it starts at 780; its top is 270.
        AssertRect(new Rect(x, y, w, h), badge.GetScreenRect());
    }

    [Fact]
    public void Scaling_a_panel_scales_it_and_its_children_about_its_pivot()
    {
        using var world = new World();
        var panel = Ui.Panel(Ui.Canvas(), "panel", Anchor.Center, Vector2.Zero, new(400, 200));
        var inner = Ui.Rect(panel, "inner", Anchor.Stretch, Vector2.Zero, new(-100, -100));
        // The pivot is the panel's centre, so it shrinks towards (640, 360). The inner widget is
        // 300 x 100 units and shows as 150 x 50 pixels.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(540, 310, 200, 100), panel.GetScreenRect());
        AssertRect(new Rect(565, 335, 150, 50), inner.GetScreenRect());
        Assert.Equal(new Rect(-150, -50, 300, 100), inner.Rect); // its own units stay unscaled
    }

    [Fact]
    public void Stretched_widgets_follow_their_parent_when_the_parent_is_resized()
    {
        using var world = new World();
        var bar = Ui.Panel(Ui.Canvas(), "bar", Anchor.TopLeft, new(10, -10), new(300, 20));
        var fill = Ui.Rect(bar, "fill", Anchor.Stretch, Vector2.Zero, new(-4, -4));
        // Changed after the child was made and read without a frame in between. The fill must come
        // out as 150 - 4 = 146 wide, inset by 2 on each side.
        bar.SizeDelta = bar.SizeDelta with { X = 150 };

        AssertRect(new Rect(12, 12, 146, 16), fill.GetScreenRect());
    }

    [Fact]
    public void Laid_out_with_the_hidden_ones_a_closed_panel_and_a_hidden_canvas_land_where_they_would_show()
    {
        using var world = new World();
        world.Screen.SetSize(1280, 720);
        var hud = Ui.Canvas();
        var panel = Ui.Panel(hud, "panel", Anchor.TopLeft, new(10, -10), new(300, 200));
        var label = Ui.Rect(panel, "label", Anchor.Stretch, Vector2.Zero, new(-20, -20));
        panel.GameObject.SetActive(false);
        var popup = Ui.Canvas("popup", sortingOrder: 1);
        Ui.Rect(popup, "box", Anchor.Center, Vector2.Zero, new(100, 100));
        popup.GameObject.SetActive(false);
        // The popup's canvas is inactive, so a plain search would leave it out and the second
        // build could not lay it out.
        var canvases = world.FindObjectsOfType<Canvas>(includeInactive: true);

        var layout = new UiLayout();
        layout.Build(canvases, 1280, 720);
        Assert.Single(layout.Nodes); // the open canvas alone
        layout.Build(canvases, 1280, 720, withHidden: true);

        // Canvases come in sorting order, each parent ahead of its children. The indexes 2 and 4
        // used below depend on this order.
        Assert.Equal(new[] { "Canvas", "panel", "label", "popup", "box" }, layout.Nodes.Select(n => n.Object.Name));
        AssertRect(new Rect(20, 20, 280, 180), layout.Nodes[2].Screen);
        AssertRect(new Rect(590, 310, 100, 100), layout.Nodes[4].Screen);
        Assert.False(label.GameObject.ActiveInHierarchy); // laid out, not shown
    }

    /// <summary>
    /// Compares to three decimals, since the scaling is done in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
