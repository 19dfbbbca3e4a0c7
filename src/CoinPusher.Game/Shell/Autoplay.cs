using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A player-bot for demos and long runs: it presses Play, taps the tap area at random points while a stack slot
/// is full and coins are left, closes the rating and coin panels after a short look, and spends the shake meter
/// when it reaches 30. Out of coins, it opens the free-coin panel, presses Watch and watches the video to its
/// end; an interstitial it closes as soon as its close button shows. Asked to, it opens the prize panel once
/// and closes it after a look. Taps go through the real pointer path (screen point, ray, tap area).
/// </summary>
public sealed class Autoplay : Behaviour
{
    public float lookTime = 1.5f;
    /// <summary>Seconds between drops: a steady player drops about one coin a second.</summary>
    public float tapGap = 1f;
    /// <summary>How long the bot waits before asking for another video when the last one brought nothing.</summary>
    public float watchRetry = 20f;
    /// <summary>Game seconds after which the bot opens the prize panel once; negative: never.</summary>
    public float prizesAt = -1f;

    private GameScene? _scene;
    private Config? _config;
    private CoinPanels? _panels;
    private StartPanel? _start;
    private Modals? _modals;
    private AdStage? _stage;
    private float _nextStageLook;
    private float _panelSeen = -1f;
    private float _nextTap;
    private float _nextWatch;
    private bool _watched;
    private Rewardmanager? _rewards;

    protected override void Start()
    {
        _scene = FindObjectOfType<GameScene>();
        _config = FindObjectOfType<Config>();
        _panels = World.FindObjectOfType<CoinPanels>(includeInactive: true);
        _start = World.FindObjectOfType<StartPanel>(includeInactive: true);
        _modals = FindObjectOfType<Modals>();
        _rewards = FindObjectOfType<Rewardmanager>();
    }

    protected override void Update()
    {
        if (_scene == null) return;
        float now = Time.GameTime;
        if (ShowingAd(now) is { } ad)
        {
            WatchAd(ad);
            return;
        }
        if (_modals?.PanelOpen ?? false)
        {
            // Looked at in real seconds: the start panel holds the game's clock still.
            float look = Time.RealTime;
            if (_panelSeen < 0f) _panelSeen = look;
            if (look - _panelSeen >= lookTime) { ClosePanels(now); _panelSeen = -1f; }
            return;
        }
        _panelSeen = -1f;

        if (prizesAt >= 0f && now >= prizesAt && _rewards?.prizeBtn is { } prizes)
        {
            prizesAt = -1f;
            prizes.OnClick.Invoke();
            return;
        }
        if (_scene.coinDropCount >= 30) _scene.UsedShake();

        if (_scene.coinCount < 1 && _scene.isTouchEnabled && now >= _nextWatch && _panels?.watchAds != null)
        {
            _watched = false;
            _panels.watchAds.OnClick.Invoke();
            return;
        }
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

    /// <summary>
    /// The ad covering the game, if any. Every ad is shown on the ad networks' stage, which is made with the first
    /// ad and outlives scene loads: until it is there, the bot looks for it twice a second rather than searching
    /// the whole world on every frame.
    /// </summary>
    private AdView? ShowingAd(float now)
    {
        if (_stage == null || _stage.IsDestroyed)
        {
            _stage = null;
            if (now < _nextStageLook) return null;
            _nextStageLook = now + 0.5f;
            _stage = FindObjectOfType<AdStage>();
            if (_stage == null) return null;
        }
        return _stage.Current;
    }

    /// <summary>Videos are watched to the end; interstitials and the more-apps page are closed once they can be.</summary>
    private static void WatchAd(AdView ad)
    {
        switch (ad)
        {
            case HouseAdView house when house.CloseShown: house.CloseButton.OnClick.Invoke(); break;
            case MoreAppsPageView page: page.CloseButton.OnClick.Invoke(); break;
        }
    }

    private bool FreeCoinPanelOpen => _panels?.freeCoinClose?.Transform.Parent?.GameObject.ActiveSelf ?? false;

    private void ClosePanels(float now)
    {
        if (_start != null && _start.GameObject.ActiveSelf) { _start.Play(); return; }
        if ((_rewards?.prizePanel?.ActiveSelf ?? false) && _rewards!.back is { } back) { back.OnClick.Invoke(); return; }
        if (_config?.rateMePanel?.ActiveSelf ?? false) _config!.CloseRatePanel();
        if (_panels == null) return;
        if (_panels.noPanel?.ActiveSelf ?? false)
        {
            // Out of coins: the free coins are one press away.
            if (_panels.freeCoin != null) { _watched = false; _panels.freeCoin.OnClick.Invoke(); }
            else _panels.CloseMe();
            return;
        }
        if (!FreeCoinPanelOpen) return;
        if (!_watched && _scene!.coinCount < 1 && _panels.WatchVideoButton is { } watch)
        {
            _watched = true;
            _nextWatch = now + watchRetry;
            watch.OnClick.Invoke();
            return;
        }
        _panels.CloseMe();
    }
}
