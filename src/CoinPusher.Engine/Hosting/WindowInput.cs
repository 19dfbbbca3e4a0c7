using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>Reads the window's mouse, first touch and key presses into the world's input, once per frame.</summary>
internal sealed class WindowInput
{
    private static readonly Dictionary<KeyboardKey, string> KeyNames =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToDictionary(k => k, k => k.ToString());

    private readonly List<string> _keys = new();
    private bool _wasHeld;

    public void Read(Input input)
    {
        // A touch is the same pointer as the mouse: the first finger wins while it is down.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = held && !_wasHeld;
        bool up = !held && _wasHeld;
        _wasHeld = held;

        _keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyNames.TryGetValue((KeyboardKey)k, out var name)) _keys.Add(name);
        input.SetFrameState(position, down, held, up, _keys.Count > 0 ? _keys : null);
    }
}
