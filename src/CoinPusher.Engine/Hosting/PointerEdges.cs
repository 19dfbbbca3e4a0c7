namespace CoinPusher.Engine;

/// <summary>
/// Turns one frame's native button edges and the window library's button state into the presses and releases the
/// game gets. The native edges come first, so a click within one frame still counts; what the state shows and the
/// edges did not explain (no native events at all, or a touch turned into a click without them) comes from the state.
/// A press off the window, or with Alt or Super held, is not the game's: it and its release are left out.
/// </summary>
internal sealed class PointerEdges
{
    /// <summary>A native edge and the window's state change come from one delivery: a frame apart at most.</summary>
    private const int SameClick = 2;

    private bool _wasHeld, _ignoring;
    private long _frame, _lastNativePress = -SameClick - 1, _lastNativeRelease = -SameClick - 1;

    /// <param name="native">The edges since the last frame, oldest first (empty without a native source).</param>
    /// <param name="held">Whether the window library says the button is down now.</param>
    /// <param name="over">Whether the pointer is over the window's content now.</param>
    /// <param name="into">Gets true for each press and false for each release, in order.</param>
    public void Frame(IReadOnlyList<ButtonEdge> native, bool held, bool over, List<bool> into)
    {
        _frame++;
        bool down = held && !_wasHeld, up = !held && _wasHeld;
        _wasHeld = held;
        foreach (var edge in native)
        {
            if (edge == ButtonEdge.Release)
            {
                _lastNativeRelease = _frame;
                // The release of a press that was not the game's is not the game's either; any other release
                // counts wherever it is, so a drag that leaves the window still ends.
                if (_ignoring) _ignoring = false;
                else into.Add(false);
                continue;
            }
            _lastNativePress = _frame;
            _ignoring = edge == ButtonEdge.ModifiedPress || !over;
            if (!_ignoring) into.Add(true);
        }
        if (down && _frame - _lastNativePress > SameClick) into.Add(true);
        if (up && _frame - _lastNativeRelease > SameClick) into.Add(false);
    }
}
