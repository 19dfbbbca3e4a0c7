using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Turns the window's minimised state into pause and resume, once per change. Losing focus does not pause: a
/// player who alt-tabs away keeps the table running in view, as a phone app pauses only when it goes to the
/// background.
/// </summary>
internal sealed class FocusWatch
{
    private bool _paused;

    public bool Changed(out bool paused)
    {
        bool now = Raylib.IsWindowMinimized();
        paused = now;
        if (now == _paused) return false;
        _paused = now;
        return true;
    }
}
