/*
 * Puts one centred button on a full-screen panel, changes a single circumstance per case, runs a
 * frame and asks world.UI.InteractableAt what a press at the point would work. The button or null
 * is the answer, never the panel behind it.
 */
using System.Numerics;

namespace CoinPusher.Engine.Tests.UI;

/// <summary>The window shows a hand where a press would work a widget, and the plain pointer everywhere else.</summary>
public class InteractableAtTests
{
    // At 1280×720 a centred 200×100 button covers x 540..740, y 310..410.
    [Theory]
    [InlineData("over the button", true)]
    [InlineData("beside the button", false)]
    [InlineData("over a non-interactable button", false)]
    [InlineData("over a button in a non-interactable group", false)]
    [InlineData("over a button under a panel", false)]
    public void Only_a_widget_that_would_take_the_press_counts(string where, bool hand)
    {
        using var world = new World();
        var canvas = Ui.Canvas();
        var panel = Ui.Panel(canvas, "panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var button = Ui.Button(panel, "ok", Anchor.Center, Vector2.Zero, new(200, 100), "OK");
        var at = new Vector2(640, 360);
        switch (where)
        {
            case "beside the button": at = new Vector2(100, 100); break;
            case "over a non-interactable button": button.Interactable = false; break;
            case "over a button in a non-interactable group": panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "over a button under a panel":
                // The cover sits on a canvas with a higher sorting order. Though half transparent
                // and no widget to press, it takes the press from the button, so the result is
                // null and not the button beneath.
                Ui.Panel(Ui.Canvas("modal", sortingOrder: 5), "cover", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: new Color(0, 0, 0, 0.5f));
                break;
        }
        world.Frame(0.02f);

        Assert.Equal(hand ? button : null, world.UI.InteractableAt(at));
    }
}
