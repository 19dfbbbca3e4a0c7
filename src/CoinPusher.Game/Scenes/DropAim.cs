using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Shows the player where a coin will drop: while the pointer is over the tap area and taps are on, the zone
/// lights up and a see-through coin marks the spot the coin will fall on. Played with keys or a gamepad, the
/// marker stays on the zone and ←/→, A/D, the d-pad or the stick slide it along; Space or A drops there. It turns
/// red while the stack or the counter is empty, so a drop there is seen to be "not yet".
/// </summary>
public sealed class DropAim : Behaviour
{
    public GameScene? scene;
    public GameObject? ghost;
    public GameObject? zone;
    public Material? ghostMaterial;
    // A pale glowing coin reads against the gold ones under it; a red one says "not yet".
    public Color ready = new(1f, 0.98f, 0.85f, 0.75f);
    public Color waiting = new(1f, 0.3f, 0.25f, 0.6f);

    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private bool _lastGate;
    private int _lastWidth, _lastHeight;
    /// <summary>How far the keys and the stick slide the marker in a second, in table units.</summary>
    public float keySpeed = 3f;

    private Vector3? _aim;
    private Vector3 _keyAim = new(0f, TableLayout.TapAreaY, KeyDepth);

    // Over the pusher's shelf, clear of the zone's edges so a coin dropped there lands on it.
    private const float KeyDepth = 2.2f, KeyMargin = 0.3f;

    /// <summary>Where the next coin will fall (on the top of the tap area), or none when the pointer is elsewhere.</summary>
    public Vector3? Aim => _aim;

    /// <summary>Where a key or pad drop goes: the marker as the keys left it, or where the pointer last aimed.</summary>
    public Vector3 KeyTarget => _keyAim;

    protected override void Start() => scene ??= FindObjectOfType<GameScene>();

    protected override void Update()
    {
        bool gate = scene != null && scene.isTouchEnabled;
        var input = World.Input;
        if (input.LastDevice != InputDevice.Pointer)
        {
            float move = input.KeysTakenByUI ? 0f : Slide(input);
            if (move != 0f)
            {
                var (minX, maxX, _, _) = TableLayout.TapArea;
                _keyAim.X = Math.Clamp(_keyAim.X + move * keySpeed * Time.UnscaledDeltaTime, minX + KeyMargin, maxX - KeyMargin);
            }
            _aim = gate ? _keyAim : null;
            _lastPointer = new Vector2(float.NaN, float.NaN); // the pointer aims again as soon as it moves
            Show(_aim);
            return;
        }
        var pointer = input.PointerPosition;
        // The aim only changes when the pointer, the gate or the window does.
        if (pointer != _lastPointer || gate != _lastGate || World.Screen.Width != _lastWidth || World.Screen.Height != _lastHeight)
        {
            _lastPointer = pointer;
            _lastGate = gate;
            _lastWidth = World.Screen.Width;
            _lastHeight = World.Screen.Height;
            _aim = gate ? PointOnZone(pointer) : null;
            if (_aim is { } p) _keyAim = p;
        }
        Show(_aim);
    }

    /// <summary>-1 to 1: the arrow keys, A/D, the d-pad and the stick, whichever push the most.</summary>
    private static float Slide(Input input)
    {
        var pad = input.Gamepad;
        float keys = 0f;
        if (input.GetKey("Left") || input.GetKey("A") || pad.IsHeld(PadButton.DPadLeft)) keys -= 1f;
        if (input.GetKey("Right") || input.GetKey("D") || pad.IsHeld(PadButton.DPadRight)) keys += 1f;
        return keys != 0f ? keys : Math.Clamp(pad.Stick.X, -1f, 1f);
    }

    private Vector3? PointOnZone(Vector2 pointer)
    {
        var cam = World.MainCamera;
        if (cam == null || World.UI.ObjectAt(pointer) != null) return null;
        var ray = cam.ScreenPointToRay(pointer, World.Screen.Width, World.Screen.Height);
        return TableLayout.OnLitZone(ray, out var p) ? p : null;
    }

    private void Show(Vector3? aim)
    {
        if (aim is { } p && ghost != null)
        {
            ghost.Transform.Position = p + new Vector3(0f, 0.03f, 0f);
            if (ghostMaterial != null && scene != null)
                ghostMaterial.Color = scene.coinStackCount >= 1 && scene.coinCount >= 1 ? ready : waiting;
        }
        if (ghost != null && ghost.ActiveSelf != aim.HasValue) ghost.SetActive(aim.HasValue);
        if (zone != null && zone.ActiveSelf != aim.HasValue) zone.SetActive(aim.HasValue);
    }
}
