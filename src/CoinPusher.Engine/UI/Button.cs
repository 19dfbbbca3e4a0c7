namespace CoinPusher.Engine;

/// <summary>
/// A push button. It clicks once per press, when the pointer goes down on it, so a press delivered in a single
/// frame clicks and the release that follows adds nothing.
/// </summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    internal override void PointerDown(UiPointer pointer) => OnClick.Invoke();
}
