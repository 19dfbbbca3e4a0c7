using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Turns the window's minimised and focused states into pause and resume, once per change. Focus counts only
/// after the window has had it once: a window that never gets focus (no window manager) is not paused for ever.
/// </summary>
internal sealed class FocusWatch
{
    private bool _everFocused;
    private bool _paused;

    public bool Changed(out bool paused)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        bool now = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        paused = now;
        if (now == _paused) return false;
        _paused = now;
        return true;
    }
}
