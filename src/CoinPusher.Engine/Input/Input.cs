using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. Mouse and touch are one pointer. The host hands over every
/// press and release as an event, in order, however many came within one of its frames; each frame takes the
/// events up to and including one press (and the release that follows it), so a script that looks once a frame
/// sees every press, a frame apart at most. A press taken by a widget is hidden from the game's scripts.
/// </summary>
public sealed class Input
{
    private readonly Queue<(PointerEvent Event, long Number)> _pending = new();
    private readonly List<PointerEvent> _frameEvents = new();
    private readonly HashSet<string> _keysDown = new();
    private readonly Queue<string> _pendingKeys = new();
    private readonly HashSet<string> _keysHeld = new();
    private Vector2 _hostPosition;
    private bool _held;
    private float _wheel;

    /// <summary>Pointer position in window pixels, origin top left: where this frame's press was, else where the pointer is.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>A press is among this frame's events.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is down after this frame's events.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>A release is among this frame's events.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>True when a widget took this frame's press.</summary>
    public bool PressTakenByUI { get; internal set; }
    /// <summary>This frame's presses and releases, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _frameEvents;
    /// <summary>Every press the frames have taken so far, widgets' and scripts' alike: what says no click was lost.</summary>
    public int PressesDelivered { get; private set; }
    /// <summary>Every press the host has handed over so far; a press's number says whether it began before something appeared.</summary>
    public long PressesReceived { get; private set; }
    /// <summary>The number of this frame's press (see <see cref="PressesReceived"/>).</summary>
    internal long FramePressNumber { get; private set; }

    /// <summary>The primary pointer (first touch or left button) went down this frame and no widget took it.</summary>
    public bool GetPointerDown() => PointerDown && !PressTakenByUI;

    public bool GetKeyDown(string key) => _keysDown.Contains(key);

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The key is held down (as the host last saw it).</summary>
    public bool GetKey(string key) => _keysHeld.Contains(key);

    /// <summary>Some key or gamepad button went down this frame.</summary>
    public bool AnyKeyDown => _keysDown.Count > 0 || Gamepad.PressesThisFrame > 0;

    /// <summary>The first gamepad.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>What the player used last: prompts name its keys or buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Every key press so far, and every gamepad press (stick steps included).</summary>
    public int KeyPresses { get; private set; }
    public int PadPresses { get; private set; }

    /// <summary>True when a panel with keyboard focus had the keys this frame: the game's own keys then do nothing.</summary>
    public bool KeysTakenByUI { get; internal set; }

    // ---- host side ----------------------------------------------------------------------------------

    /// <summary>Host side: a press or release, in the order they happened; delivered from the next frame on.</summary>
    public void AddPointerEvent(PointerEvent e)
    {
        if (e.Pressed) PressesReceived++;
        _pending.Enqueue((e, PressesReceived));
        LastDevice = InputDevice.Pointer;
    }

    /// <summary>Host side: where the pointer is now (between presses, and while dragging).</summary>
    public void MovePointer(Vector2 position)
    {
        if (position == _hostPosition) return;
        _hostPosition = position;
        LastDevice = InputDevice.Pointer;
    }

    /// <summary>Host side: the keys pressed since the last frame, in order; each frame takes one.</summary>
    public void SetKeysDown(IEnumerable<string>? keysDown)
    {
        if (keysDown == null) return;
        foreach (var k in keysDown)
        {
            _pendingKeys.Enqueue(k);
            KeyPresses++;
            LastDevice = InputDevice.Keyboard;
        }
    }

    /// <summary>Host side: the keys held down now.</summary>
    public void SetKeysHeld(IEnumerable<string>? keysHeld)
    {
        _keysHeld.Clear();
        if (keysHeld != null) foreach (var k in keysHeld) _keysHeld.Add(k);
    }

    /// <summary>Host side: reads the gamepad for this frame (null when there is none).</summary>
    public void ReadGamepad(IGamepadDevice? device)
    {
        Gamepad.Read(device);
        if (Gamepad.PressesThisFrame > 0 || Gamepad.Stick != Vector2.Zero) LastDevice = InputDevice.Gamepad;
        PadPresses += Gamepad.PressesThisFrame;
    }

    /// <summary>Host side: the wheel's turn since the last frame, in notches.</summary>
    public void SetWheel(float notches) => _wheel = notches;

    /// <summary>Host side, in one call: the pointer is at <paramref name="position"/>, went down and/or came up, and these keys were pressed.</summary>
    public void SetFrameState(Vector2 position, bool down, bool held, bool up, IEnumerable<string>? keysDown = null)
    {
        MovePointer(position);
        if (down) AddPointerEvent(PointerEvent.Press(position));
        if (up) AddPointerEvent(PointerEvent.Release(position));
        SetKeysDown(keysDown);
    }

    /// <summary>Queues a click (a press and its release) at a window point, after any events already waiting (tests, bots).</summary>
    public void QueuePress(Vector2 position)
    {
        MovePointer(position);
        AddPointerEvent(PointerEvent.Press(position));
        AddPointerEvent(PointerEvent.Release(position));
    }

    /// <summary>Presses handed over that no frame has taken yet.</summary>
    public int QueuedPresses => _pending.Count(e => e.Event.Pressed);

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>Takes this frame's events: those waiting, up to the second press, which waits for the next frame.</summary>
    internal void BeginFrame()
    {
        _frameEvents.Clear();
        PressTakenByUI = false;
        KeysTakenByUI = false;
        // One key a frame, as with presses: keys typed faster than the frames (Down, Down, Enter) each count.
        if (_pendingKeys.Count > 0) _keysDown.Add(_pendingKeys.Dequeue());
        Vector2? pressAt = null;
        while (_pending.Count > 0)
        {
            var (e, number) = _pending.Peek();
            if (e.Pressed && pressAt != null) break;
            _pending.Dequeue();
            if (e.Pressed)
            {
                // A press while down means its release was lost: release first, so every press starts afresh.
                if (_held) _frameEvents.Add(PointerEvent.Release(e.Position));
                _held = true;
                pressAt = e.Position;
                FramePressNumber = number;
                PressesDelivered++;
            }
            else
            {
                if (!_held) continue; // nothing to release
                _held = false;
            }
            _frameEvents.Add(e);
        }
        PointerDown = pressAt != null;
        PointerUp = _frameEvents.Exists(e => !e.Pressed);
        PointerHeld = _held;
        PointerPosition = pressAt ?? (_frameEvents.Count > 0 ? _frameEvents[^1].Position : _hostPosition);
        WheelDelta = _wheel;
        _wheel = 0f;
    }

    /// <summary>Clears the frame's events and keys; whether the pointer is held carries over.</summary>
    internal void EndFrame()
    {
        _frameEvents.Clear();
        PointerDown = false;
        PointerUp = false;
        WheelDelta = 0f;
        _keysDown.Clear();
        Gamepad.EndFrame();
    }
}
