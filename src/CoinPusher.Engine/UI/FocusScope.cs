namespace CoinPusher.Engine;

/// <summary>
/// A panel that keyboard and gamepad work: while it is the topmost scope shown, arrows or Tab move the focus
/// among its buttons and sliders, Enter (pad A) presses the focused one, and Esc (pad B) presses
/// <see cref="Back"/>. The game's own keys do nothing meanwhile.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>What Esc or pad B presses (only while it can be pressed).</summary>
    public Button? Back { get; set; }
    /// <summary>Where the focus starts; by default the first widget.</summary>
    public Selectable? First { get; set; }
}
