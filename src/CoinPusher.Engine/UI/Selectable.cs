namespace CoinPusher.Engine;

/// <summary>
/// A widget the pointer operates (button, slider). It tints its target graphic by state: normal, highlighted
/// (pointer over it), pressed, disabled. A non-interactable one still takes presses, so they never reach the
/// table, but does nothing with them.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? gameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The tint for a state: the UI system works out hover and press, canvas groups can lock it.</summary>
    internal Color TintFor(bool groupInteractable, bool hovered, bool pressed)
    {
        if (!interactable || !groupInteractable) return disabledColor;
        if (pressed) return pressedColor;
        return hovered ? highlightedColor : normalColor;
    }

    /// <summary>The pointer went down on this widget (it is interactable).</summary>
    internal abstract void PointerDown(UiPointer pointer);
    /// <summary>The pointer moved while still held after going down on this widget.</summary>
    internal virtual void PointerDrag(UiPointer pointer) { }
    internal virtual void PointerUp(UiPointer pointer) { }
}
