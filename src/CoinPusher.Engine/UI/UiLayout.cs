using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Lays out every active canvas tree into one list in drawing order: canvases by sorting order, and within a
/// canvas parents before children and earlier siblings before later ones. The last node under a point is the
/// topmost. Hit-testing and drawing read the same list, so what is hit is what is drawn on top.
/// </summary>
internal sealed class UiLayout
{
    public readonly List<UiNode> Nodes = new();
    public readonly List<Canvas> Canvases = new();
    private readonly List<Canvas> _sorted = new();

    // Lays out hidden canvases and objects too (to draw every widget once unseen).
    private bool _withHidden;

    public void Build(IReadOnlyList<Canvas> canvases, int screenWidth, int screenHeight, bool withHidden = false)
    {
        Nodes.Clear();
        Canvases.Clear();
        _sorted.Clear();
        _withHidden = withHidden;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is { IsRootCanvas: true } c && (withHidden || c.IsActiveAndEnabled)) _sorted.Add(c);
        // Stable (equal orders keep the order the canvases were enabled in), and in place: this runs every frame.
        for (int i = 1; i < _sorted.Count; i++)
            for (int j = i; j > 0 && _sorted[j - 1].SortingOrder > _sorted[j].SortingOrder; j--)
                (_sorted[j - 1], _sorted[j]) = (_sorted[j], _sorted[j - 1]);
        foreach (var canvas in _sorted)
        {
            Canvases.Add(canvas);
            var rt = canvas.GameObject.GetComponent<RectTransform>();
            var frame = UiFrame.ForCanvas(canvas, rt, screenWidth, screenHeight);
            Visit(canvas.GameObject, frame, -1, 1f, true, true, Canvases.Count - 1, screenHeight, isCanvas: true);
        }
    }

    private void Visit(GameObject go, UiFrame parentFrame, int parent, float alpha, bool interactable, bool blocks,
        int canvas, int screenHeight, bool isCanvas = false)
    {
        if (!(go.ActiveInHierarchy || _withHidden) || go.IsDestroyed) return;
        var frame = parentFrame;
        if (!isCanvas && go.GetComponent<RectTransform>() is { } rt) frame = parentFrame.Child(rt);
        // Objects without a rectangle pass their parent's through.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) // by index: a foreach over the interface would box an enumerator
        {
            if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        int index = Nodes.Count;
        Nodes.Add(new UiNode(go, parent, frame.ToScreen(screenHeight), frame.PixelScale, alpha, interactable, blocks, canvas));
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, frame, index, alpha, interactable, blocks, canvas, screenHeight);
    }

    /// <summary>
    /// The topmost node under a point that takes presses (an enabled raycast-target graphic, button or slider),
    /// and the nearest enabled button or slider on it or above it, which handles the press.
    /// </summary>
    public (int Node, Selectable? Handler) Hit(Vector2 point)
    {
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            var n = Nodes[i];
            if (!n.BlocksRaycasts || !n.Screen.Contains(point) || !TakesPresses(n.Object)) continue;
            for (int j = i; j >= 0; j = Nodes[j].Parent)
            {
                var components = Nodes[j].Object.Components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is Selectable { IsActiveAndEnabled: true } s) return (i, s);
            }
            return (i, null);
        }
        return (-1, null);
    }

    private static bool TakesPresses(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Selectable) return true;
            if (c is Graphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>The node of an object, or −1 when it is not laid out (inactive, or under no canvas).</summary>
    public int IndexOf(GameObject go)
    {
        for (int i = 0; i < Nodes.Count; i++) if (Nodes[i].Object == go) return i;
        return -1;
    }
}
