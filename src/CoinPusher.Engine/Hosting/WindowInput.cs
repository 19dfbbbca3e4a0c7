using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Hands the window's pointer and keys to the world's input before each frame. Presses and releases come as events
/// from the X server where it can give them (<see cref="X11RawButtons"/>), so a click within one frame still counts;
/// elsewhere they are told from the button state once a frame, and so is anything the window saw that the server's
/// events did not explain. Keys come from the window library's queue, which keeps every press.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly Dictionary<KeyboardKey, string> KeyNames =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToDictionary(k => k, k => k.ToString());

    /// <summary>The server's event and the window's state change come from one delivery: a frame apart at most.</summary>
    private const int SameClick = 2;

    private readonly List<string> _keys = new();
    private readonly List<bool> _raw = new();
    private readonly X11RawButtons? _events;
    private bool _wasHeld;
    private long _frame, _lastRawPress = -SameClick - 1, _lastRawRelease = -SameClick - 1;

    public WindowInput(Log log)
    {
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
        input.SetWheel(Raylib.GetMouseWheelMove());

        _frame++;
        if (_events != null) FromEvents(input, position);
        // What the button state shows and the server's events did not (no server events at all, or a touch the
        // server turned into a click without them), from the state.
        if (down && _frame - _lastRawPress > SameClick) input.AddPointerEvent(PointerEvent.Press(position));
        if (up && _frame - _lastRawRelease > SameClick) input.AddPointerEvent(PointerEvent.Release(position));

        _keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyNames.TryGetValue((KeyboardKey)k, out var name)) _keys.Add(name);
        input.SetKeysDown(_keys.Count > 0 ? _keys : null);
    }

    private void FromEvents(Input input, Vector2 position)
    {
        _raw.Clear();
        _events!.Drain(_raw);
        // A press counts where the window has the pointer (not on its frame or another window); a release always,
        // so a drag that leaves the window still ends.
        bool over = Raylib.IsCursorOnScreen();
        foreach (bool pressed in _raw)
            if (!pressed)
            {
                input.AddPointerEvent(PointerEvent.Release(position));
                _lastRawRelease = _frame;
            }
            else if (over)
            {
                input.AddPointerEvent(PointerEvent.Press(position));
                _lastRawPress = _frame;
            }
    }

    public void Dispose() => _events?.Dispose();
}
