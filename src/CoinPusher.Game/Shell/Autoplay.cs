using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A player-bot for demos and long runs: it presses Play, taps the tap area at random points while a stack slot
/// is full and coins are left, closes the rating and coin panels after a short look, and spends the shake meter
/// when it reaches 30. Taps go through the real pointer path (screen point, ray, tap area).
/// </summary>
public sealed class Autoplay : Behaviour
{
    public float lookTime = 1.5f;
    public float tapGap = 0.25f;

    private GameScene? _scene;
    private Config? _config;
    private CoinPanels? _panels;
    private StartPanel? _start;
    private float _panelSeen = -1f;
    private float _nextTap;

    protected override void Start()
    {
        _scene = FindObjectOfType<GameScene>();
        _config = FindObjectOfType<Config>();
        _panels = World.FindObjectOfType<CoinPanels>(includeInactive: true);
        _start = World.FindObjectOfType<StartPanel>(includeInactive: true);
    }

    protected override void Update()
    {
        if (_scene == null) return;
        float now = Time.GameTime;
        if (AnyPanelOpen())
        {
            if (_panelSeen < 0f) _panelSeen = now;
            if (now - _panelSeen >= lookTime) { ClosePanels(); _panelSeen = -1f; }
            return;
        }
        _panelSeen = -1f;

        if (_scene.coinDropCount >= 30) _scene.UsedShake();

        if (now < _nextTap || !_scene.isTouchEnabled) return;
        if (_scene.coinStackCount < 1 || _scene.coinCount < 1) return;
        var cam = World.MainCamera;
        if (cam == null) return;
        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        var point = new Vector3(Random.Range(minX + 0.3f, maxX - 0.3f), TableLayout.TapAreaY, Random.Range(minZ + 0.2f, maxZ - 0.4f));
        var screen = cam.WorldToScreenPoint(point, World.Screen.Width, World.Screen.Height);
        World.Input.QueuePress(new Vector2(screen.X, screen.Y));
        _nextTap = now + tapGap;
    }

    private bool AnyPanelOpen() =>
        (_start != null && _start.gameObject.ActiveSelf) ||
        (_config?.rateMePanel?.ActiveSelf ?? false) ||
        (_panels?.noPanel?.ActiveSelf ?? false) ||
        (_panels?.freeCoinClose?.transform.Parent?.gameObject.ActiveSelf ?? false);

    private void ClosePanels()
    {
        if (_start != null && _start.gameObject.ActiveSelf) { _start.Play(); return; }
        if (_config?.rateMePanel?.ActiveSelf ?? false) _config!.CloseRatePanel();
        if ((_panels?.noPanel?.ActiveSelf ?? false) || (_panels?.freeCoinClose?.transform.Parent?.gameObject.ActiveSelf ?? false)) _panels!.CloseMe();
    }
}
