using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Hands the window's pointer and keys to the world's input before each frame. Presses and releases come as events
/// from the native window system where it can give them (the X server's raw events, the Windows window procedure,
/// the macOS window's event dispatch), so a click within one frame still counts; see <see cref="PointerEdges"/> for
/// how they meet the button state the window library reads once a frame. Keys come from the window library's
/// queue, which keeps every press; held keys and the first gamepad are read once a frame.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly Dictionary<KeyboardKey, string> KeyNames =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToDictionary(k => k, k => k.ToString());

    private readonly List<string> _keys = new();
    private readonly List<ButtonEdge> _native = new();
    private readonly List<bool> _edges = new();
    private readonly PointerEdges _pointer = new();
    private readonly IButtonEvents? _events;
    private readonly List<string> _held = new();
    private readonly RaylibGamepad _pad = new();

    public WindowInput(Log log)
    {
        _events = Open(DesktopOsInfo.Current, out var source, out var reason);
        log.Write(_events != null ? $"Pointer: every press and release from {source}"
                                  : $"Pointer: button state once a frame ({reason})");
    }

    private static unsafe IButtonEvents? Open(DesktopOs os, out string source, out string reason)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                source = "the window procedure";
                return Win32Buttons.TryOpen((nint)Raylib.GetWindowHandle(), out reason);
            case DesktopOs.MacOS:
                source = "the window's event dispatch";
                return CocoaButtons.TryOpen((nint)Raylib.GetWindowHandle(), out reason);
            default:
                source = "the X server";
                return X11RawButtons.TryOpen(out reason);
        }
    }

    /// <summary>Keys pressed since the last frame, by name (the host reads its own shortcuts from them too).</summary>
    public IReadOnlyList<string> Keys => _keys;

    public void Read(Input input)
    {
        // A touch is the same pointer as the mouse: the first finger wins while it is down.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MovePointer(position);
        input.SetWheel(Raylib.GetMouseWheelMove());

        _native.Clear();
        _events?.Drain(_native);
        _edges.Clear();
        // A press counts where the window has the pointer, not on its frame or another window.
        _pointer.Frame(_native, held, Raylib.IsCursorOnScreen(), _edges);
        foreach (bool pressed in _edges)
            input.AddPointerEvent(pressed ? PointerEvent.Press(position) : PointerEvent.Release(position));

        _keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyNames.TryGetValue((KeyboardKey)k, out var name)) _keys.Add(name);
        input.SetKeysDown(_keys.Count > 0 ? _keys : null);
        _held.Clear();
        foreach (var (key, name) in KeyNames)
            if (Raylib.IsKeyDown(key)) _held.Add(name);
        input.SetKeysHeld(_held);
        input.ReadGamepad(_pad);
    }

    public void Dispose() => _events?.Dispose();
}
