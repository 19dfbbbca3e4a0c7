using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One modal at a time. A panel asked for while another is shown waits, hidden, and is shown once the panels
/// before it have closed, in the order they were asked for; a panel the player opens with a button is shown
/// at once and the popup it covers comes back after. A panel that keeps the table shut takes the keys itself, so
/// Esc (or a gamepad's B) closes it; Esc closes the reward popup, which play goes on behind, and Esc or Start opens
/// the menu when no panel is open.
/// Taps reach the table only while no panel that blocks it is open, shown or waiting: this is the table's touch gate.
/// </summary>
public sealed class Modals : Behaviour
{
    public const string EscapeKey = "Escape";

    /// <summary>What Esc presses when no panel is open.</summary>
    public Button? menuButton;

    private readonly List<ModalPanel> _waiting = new();
    private ModalPanel? _shown;

    public ModalPanel? Shown => _shown;
    public IReadOnlyList<ModalPanel> Waiting => _waiting;

    /// <summary>Whether a panel that keeps taps off the table is open, shown or waiting.</summary>
    public bool PanelOpen
    {
        get
        {
            if (_shown != null && _shown.blocksTable) return true;
            foreach (var panel in _waiting)
                if (panel.blocksTable) return true;
            return false;
        }
    }

    /// <summary>Whether taps are kept off the table: a blocking panel is open, or one closed a moment ago.</summary>
    public bool TableShut => PanelOpen || _holds > 0;

    private int _holds;

    /// <summary>Keeps the table shut for a while after a panel closed, so the press that closed it drops nothing.</summary>
    public void KeepTableShut(float seconds) => StartCoroutine(Hold(seconds));

    private IEnumerator Hold(float seconds)
    {
        _holds++;
        try { yield return new WaitForSeconds(seconds); }
        finally { _holds--; }
    }

    internal void Asked(ModalPanel panel)
    {
        if (_shown == panel) return;
        _waiting.Remove(panel);
        if (_shown == null && _waiting.Count == 0) Show(panel);
        else if (panel.opensAtOnce)
        {
            if (_shown != null)
            {
                _shown.SetSeen(false);
                _waiting.Insert(0, _shown);
            }
            Show(panel);
        }
        else
        {
            panel.SetSeen(false);
            _waiting.Add(panel);
        }
    }

    internal void Closed(ModalPanel panel)
    {
        _waiting.Remove(panel);
        panel.SetSeen(true); // as laid out, for whoever opens it next
        if (_shown == panel) _shown = null;
    }

    private void Show(ModalPanel panel)
    {
        _shown = panel;
        panel.SetSeen(true);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeysTakenByUI || !(input.GetKeyDown(EscapeKey) || input.Gamepad.WasPressed(PadButton.Start))) return;
        if (_shown is { blocksTable: false } popup) popup.closeButton?.OnClick.Invoke();
        else if (_shown == null && _waiting.Count == 0) menuButton?.OnClick.Invoke();
    }

    // The next panel is shown after the frame's scripts have run, so a panel that hands over to another in one
    // go (out of coins to free coins) is not cut in on by one that was waiting.
    protected override void LateUpdate()
    {
        if (_shown != null || _waiting.Count == 0) return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        Show(next);
    }
}
