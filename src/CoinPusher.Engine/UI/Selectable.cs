namespace CoinPusher.Engine;

/// <summary>
/// A widget the pointer operates (button, slider). It tints its target graphic by state: normal, highlighted
/// (pointer over it), pressed, disabled. A non-interactable one still takes presses, so they never reach the
/// table, but does nothing with them.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The tint for a state: the UI system works out hover and press, canvas groups can lock it.</summary>
    internal Color TintFor(bool groupInteractable, bool hovered, bool pressed)
    {
        if (!Interactable || !groupInteractable) return DisabledColor;
        if (pressed) return PressedColor;
        return hovered ? HighlightedColor : NormalColor;
    }

    /// <summary>The pointer went down on this widget (it is interactable).</summary>
    internal abstract void PointerDown(UiPointer pointer);
    /// <summary>The pointer moved while still held after going down on this widget.</summary>
    internal virtual void PointerDrag(UiPointer pointer) { }
    internal virtual void PointerUp(UiPointer pointer) { }
}
