using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Marks a panel as one of the game's modals. Its controller opens and closes it as before (activating the
/// object); <see cref="Modals"/> decides whether it is seen now or waits, hidden, until the panel before it
/// closes. A waiting panel is still open to its controller, so it keeps the table shut and every flag keeps its rules.
/// Keys and a gamepad work a panel that keeps the table shut while it is seen (Esc or B presses its close button);
/// a panel that comes up by itself takes no press in its first half second, so a player who keeps clicking the
/// table is not caught.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    public Modals? modals;
    /// <summary>Opened by the player's own button (menu, prizes, free coins): shown at once, setting aside a popup that was up.</summary>
    public bool opensAtOnce;
    /// <summary>Keeps taps off the table while open (every panel but the reward popup, which play goes on behind).</summary>
    public bool blocksTable = true;
    /// <summary>What Esc presses to close it.</summary>
    public Button? closeButton;
    /// <summary>Where the keyboard's focus starts; the close button when unset.</summary>
    public Selectable? firstFocus;

    private CanvasGroup? _group;
    private FocusScope? _scope;
    private PressGuard? _guard;

    public bool IsShown => modals?.Shown == this;

    protected override void OnEnable() => modals?.Asked(this);
    protected override void OnDisable() => modals?.Closed(this);

    internal void SetSeen(bool seen)
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = seen ? 1f : 0f;
        _group.BlocksRaycasts = seen;
        _group.Interactable = seen;
        // A popup that play goes on behind leaves the keys to the table.
        if (blocksTable)
        {
            _scope ??= GetComponent<FocusScope>() ?? GameObject.AddComponent<FocusScope>();
            _scope.Back = closeButton;
            _scope.First = firstFocus ?? closeButton;
        }
        if (!seen || opensAtOnce) return;
        _guard ??= GetComponent<PressGuard>() ?? GameObject.AddComponent<PressGuard>();
        _guard.Arm();
    }
}
