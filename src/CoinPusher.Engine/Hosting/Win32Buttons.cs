using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// The left button's presses and releases on Windows, taken from the game window's own window procedure: the
/// procedure is wrapped, every message still goes on to the window library's, and the button messages are queued
/// on the way. Touch and pen taps reach it as the same messages.
/// </summary>
internal sealed unsafe partial class Win32Buttons : IButtonEvents
{
    private const int GwlpWndProc = -4;
    private const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;

    // The procedure is a plain function the system calls, so it finds its queue here; there is one game window.
    private static Win32Buttons? _current;

    private readonly ButtonQueue _queue = new();
    private readonly nint _window;
    private nint _previous;

    private Win32Buttons(nint window) => _window = window;

    public static Win32Buttons? TryOpen(nint window, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsWindows() || window == 0) { reason = "no Windows window"; return null; }
        if (_current != null) { reason = "the window procedure is already wrapped"; return null; }
        var buttons = new Win32Buttons(window);
        _current = buttons;
        try
        {
            buttons._previous = SetWindowLongPtrW(window, GwlpWndProc, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&WindowProcedure);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _current = null;
            reason = "user32 could not be loaded: " + e.Message;
            return null;
        }
        if (buttons._previous == 0)
        {
            _current = null;
            reason = $"the window procedure could not be wrapped (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        return buttons;
    }

    /// <summary>Queues the button messages and hands every message on unchanged.</summary>
    internal static ButtonEdge? Edge(uint message) => message switch
    {
        WmLButtonDown or WmLButtonDblClk => ButtonEdge.Press, // a second quick press arrives as a double click
        WmLButtonUp => ButtonEdge.Release,
        _ => null,
    };

    [UnmanagedCallersOnly]
    private static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        var self = _current;
        if (self == null) return DefWindowProcW(window, message, wParam, lParam);
        if (Edge(message) is { } edge) self._queue.Add(edge);
        return CallWindowProcW(self._previous, window, message, wParam, lParam);
    }

    public void Drain(List<ButtonEdge> into) => _queue.Drain(into);

    public void Dispose()
    {
        if (_previous == 0) return;
        SetWindowLongPtrW(_window, GwlpWndProc, _previous);
        _previous = 0;
        _current = null;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);
}
