using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Shows the player where a click will drop a coin: while the pointer is over the tap area and taps are on,
/// the zone lights up and a see-through coin marks the spot the coin will fall on. It turns red while the
/// stack or the counter is empty, so a click there is seen to be "not yet".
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
    private Vector3? _aim;

    /// <summary>Where the next coin will fall (on the top of the tap area), or none when the pointer is elsewhere.</summary>
    public Vector3? Aim => _aim;

    protected override void Start() => scene ??= FindObjectOfType<GameScene>();

    protected override void Update()
    {
        bool gate = scene != null && scene.isTouchEnabled;
        var pointer = World.Input.PointerPosition;
        // The aim only changes when the pointer, the gate or the window does.
        if (pointer != _lastPointer || gate != _lastGate || World.Screen.Width != _lastWidth || World.Screen.Height != _lastHeight)
        {
            _lastPointer = pointer;
            _lastGate = gate;
            _lastWidth = World.Screen.Width;
            _lastHeight = World.Screen.Height;
            _aim = gate ? PointOnZone(pointer) : null;
        }
        Show(_aim);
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
