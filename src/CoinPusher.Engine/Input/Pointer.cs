using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. Mouse and touch are one pointer. The host writes the
/// state before the frame; a press taken by a widget is removed before the game's scripts see it.
/// </summary>
public sealed class Input
{
    private readonly Queue<Vector2> _queuedPresses = new();
    private readonly HashSet<string> _keysDown = new();

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; internal set; }
    public bool PointerDown { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool PointerUp { get; internal set; }
    /// <summary>True when a widget took this frame's press.</summary>
    public bool PressTakenByUI { get; internal set; }

    /// <summary>The primary pointer (first touch or left button) went down this frame and no widget took it.</summary>
    public bool GetPointerDown() => PointerDown && !PressTakenByUI;

    public bool GetKeyDown(string key) => _keysDown.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown => _keysDown.Count > 0;

    /// <summary>Host side: the state read from the window for this frame.</summary>
    public void SetFrameState(Vector2 position, bool down, bool held, bool up, IEnumerable<string>? keysDown = null)
    {
        PointerPosition = position;
        PointerDown = down;
        PointerHeld = held;
        PointerUp = up;
        PressTakenByUI = false;
        _keysDown.Clear();
        if (keysDown != null) foreach (var k in keysDown) _keysDown.Add(k);
    }

    /// <summary>Queues a press at a window point; each queued press is delivered in its own frame (tests, bots).</summary>
    public void QueuePress(Vector2 position) => _queuedPresses.Enqueue(position);

    public int QueuedPresses => _queuedPresses.Count;

    /// <summary>Clears one-frame edges so a queued press is not seen twice.</summary>
    internal void EndFrame()
    {
        if (_fromQueue) { PointerDown = false; PointerHeld = false; PointerUp = true; _fromQueue = false; }
        else { PointerDown = false; PointerUp = false; }
        _keysDown.Clear();
    }

    private bool _fromQueue;

    internal void ApplyQueued()
    {
        if (_queuedPresses.Count == 0) return;
        var p = _queuedPresses.Dequeue();
        SetFrameState(p, true, true, false);
        _fromQueue = true;
    }
}
