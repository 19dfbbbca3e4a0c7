using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Hands the window's pointer and keys to the world's input before each frame. Presses and releases come as events
/// from the X server where it can give them (<see cref="X11RawButtons"/>), so a click within one frame still counts;
/// elsewhere, or if the server's events never come, they are told from the button state once a frame. Keys come
/// from the window library's queue, which keeps every press.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly Dictionary<KeyboardKey, string> KeyNames =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToDictionary(k => k, k => k.ToString());

    private readonly Log _log;
    private readonly List<string> _keys = new();
    private readonly List<bool> _raw = new();
    private X11RawButtons? _events;
    private bool _wasHeld;
    private int _unheardPresses;

    public WindowInput(Log log)
    {
        _log = log;
        _events = X11RawButtons.TryOpen(out var reason);
        log.Write(_events != null ? "Pointer: every press and release from the X server"
                                  : $"Pointer: button state once a frame ({reason})");
    }

    /// <summary>Keys pressed since the last frame, by name (the host reads its own shortcuts from them too).</summary>
    public IReadOnlyList<string> Keys => _keys;

    public void Read(Input input)
    {
        // A touch is the same pointer as the mouse: the first finger wins while it is down.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = held && !_wasHeld, up = !held && _wasHeld;
        _wasHeld = held;
        input.MovePointer(position);

        if (_events != null) FromEvents(input, position, down);
        else
        {
            if (down) input.AddPointerEvent(PointerEvent.Press(position));
            if (up) input.AddPointerEvent(PointerEvent.Release(position));
        }

        _keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyNames.TryGetValue((KeyboardKey)k, out var name)) _keys.Add(name);
        input.SetKeysDown(_keys.Count > 0 ? _keys : null);
    }

    private void FromEvents(Input input, Vector2 position, bool polledDown)
    {
        var events = _events!;
        _raw.Clear();
        events.Drain(_raw);
        // A press counts where the window has the pointer (not on its frame or another window); a release always,
        // so a drag that leaves the window still ends.
        bool over = Raylib.IsCursorOnScreen();
        foreach (bool pressed in _raw)
            if (!pressed) input.AddPointerEvent(PointerEvent.Release(position));
            else if (over) input.AddPointerEvent(PointerEvent.Press(position));

        // The window saw a press that the server never sent us (a server that keeps raw events to itself):
        // stop waiting for them and tell presses from the button state.
        if (events.Presses > 0) return;
        if (polledDown && ++_unheardPresses >= 2)
        {
            _log.Write("Pointer: the X server sends no raw button events; using the button state once a frame");
            events.Dispose();
            _events = null;
            input.AddPointerEvent(PointerEvent.Press(position));
        }
    }

    public void Dispose() => _events?.Dispose();
}
