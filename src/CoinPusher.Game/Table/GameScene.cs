using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The play table's controller, on the collector body at the front of the table. It applies the game's rules to the table's
/// numbers (<see cref="state"/>: the coin counter, the coin stack, level and experience, the shake meter and the
/// combo), turns taps on the tap area into coin drops, and saves the numbers when the game is paused or closed.
/// </summary>
public sealed partial class GameScene : Behaviour
{
    public GameObject? coin_parent;
    public Image[] coinImageStack = Array.Empty<Image>();
    public Text? coinTextCounter;
    public Text? coinTextTimer;
    /// <summary>The table's numbers; the members below with the same names read and write them.</summary>
    public readonly TableState state = new();
    public int coinCount { get => state.coinCount; set => state.coinCount = value; }
    public int coinMaxCount { get => state.coinMaxCount; set => state.coinMaxCount = value; }
    public int coinRegenTimeInSec { get => state.coinRegenTimeInSec; set => state.coinRegenTimeInSec = value; }
    public int coinTimerCounter { get => state.coinTimerCounter; set => state.coinTimerCounter = value; }
    public int coinStackCount { get => state.coinStackCount; set => state.coinStackCount = value; }
    public int coinStackMaxCount { get => state.coinStackMaxCount; set => state.coinStackMaxCount = value; }
    public int coinStackRegenTimeInSec { get => state.coinStackRegenTimeInSec; set => state.coinStackRegenTimeInSec = value; }
    public int coinStackTimerCounter { get => state.coinStackTimerCounter; set => state.coinStackTimerCounter = value; }
    public int coinComboCount { get => state.coinComboCount; set => state.coinComboCount = value; }
    public GameTimeSpan? gts;
    public bool checkCoin { get => state.checkCoin; set => state.checkCoin = value; }
    public int Level { get => state.Level; set => state.Level = value; }
    public float LevelXP { get => state.LevelXP; set => state.LevelXP = value; }
    public float CurrentXP { get => state.CurrentXP; set => state.CurrentXP = value; }
    public GameObject? LevelText;
    public float smallCoinXP = 1.5f;
    public float silverCoinXP = 7f;
    public SoundManager? sm;
    public GameObject? Castle;
    public GameObject? XPBar;
    public float originalXPBarWidth;
    public GameObject? ShakeBar;
    public float originalShakeBarHeight;
    public int coinDropCount { get => state.coinDropCount; set => state.coinDropCount = value; }
    public CoinManager? coinManager;
    public Rewardmanager? rewardManager;
    public GameObject? plusCoin_obj;
    public GameObject? coinParticle;
    public GameObject? shakeParticle;
    public float shakePercentage { get => state.shakePercentage; set => state.shakePercentage = value; }
    public bool isPrizePanelVisible;
    public GameObject? TapHere;
    public bool isInstiateSpecialCoin { get => state.isInstiateSpecialCoin; set => state.isInstiateSpecialCoin = value; }
    public GameObject? StartPanel;
    public GameObject? NoCoinPanel;
    public Sprite? coinStackDisble;
    public Sprite? coinStackEnable;
    private bool hasBonus;
    public int instantiateCounter;
    /// <summary>Taps aimed at the lit zone whose ray met another body first, which drop nothing.</summary>
    public int tapsBlocked;
    public Config? configScript;
    public float secondsToShowOutOfMoney;
    public int rateMeCounter = 25;
    public GameObject? coincombo;
    public GameObject? othersplash;
    public GameObject? levelup;
    public GameObject? prize;

    /// <summary>Asks for an interstitial ad every 25th drop; the ad networks are not part of this build yet.</summary>
    public Action? showInterstitialCombination;

    /// <summary>A tap on the tap area while every stack slot is empty: the scene answers with a seen and heard "not yet".</summary>
    public Action? stackEmpty;

    /// <summary>
    /// The table's save gate. The table's numbers (counter, countdown, level, experience, meter) are this run's once
    /// the start loaded them or began a first run; until then a save writes none of them.
    /// </summary>
    public SaveGate saveGate => _saveGate ??= GameTimeSpan.GateOf(World);
    private SaveGate? _saveGate;

    /// <summary>The touch gate: taps drop coins only while no panel that blocks the table is open (see <see cref="Modals"/>).</summary>
    public bool isTouchEnabled => Modals == null || !Modals.TableShut;

    private Modals? _modals;
    private Modals? Modals => _modals != null && !_modals.IsDestroyed ? _modals : _modals = FindObjectOfType<Modals>();
    public bool HasBonus => hasBonus;

    private ISettingsStore Store => World.Services.Store;

    protected override void Start()
    {
        if (StartPanel != null && !StartPanel.ActiveSelf)
        {
            StartPanel.SetActive(true);
        }
        StartCoroutine(TappedHereBlink());
        rewardManager = FindObjectOfType<Rewardmanager>();
        gts = FindObjectOfType<GameTimeSpan>()?.Instance;
        Log.Write("is this a first time?: " + (gts?.isFirstTime ?? false ? "True" : "False"));
        sm = FindObjectOfType<SoundManager>();
        coinManager = FindObjectOfType<CoinManager>();
        coinStackCount = coinStackMaxCount;
        coinStackTimerCounter = coinStackRegenTimeInSec;
        originalShakeBarHeight = RectOf(ShakeBar)?.SizeDelta.Y ?? 0f;
        originalXPBarWidth = RectOf(XPBar)?.SizeDelta.X ?? 0f;

        if (gts != null && gts.isFirstTime)
        {
            coinCount = 100;
            coinTimerCounter = coinRegenTimeInSec;
            Log.Write("coinregentimeinsec: " + coinRegenTimeInSec);
            state.countdownShown = true;
            UpdateXP(0f);
            UpdateShake(0);
            SaveSchema.CoinRegen.Set(Store, coinRegenTimeInSec);
        }
        else
        {
            coinRegenTimeInSec = rewardManager?.getActivatedBonus(SaveSchema.CoinRegen) ?? 0;
            Load();
            checkTime();
        }
        saveGate.Hold(SavePart.Progress);
        // The time away is now counted in the coins, so leaving may store a new "LastTime".
        gts?.saveGate.Hold(SavePart.AwayTime);
        StartCoroutine(coinRegen());
    }

    protected override void Update()
    {
        if (secondsToShowOutOfMoney > 0f) secondsToShowOutOfMoney -= Time.DeltaTime;
        if (!isTouchEnabled || !World.Input.GetPointerDown()) return;
        var cam = World.MainCamera;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(World.Input.PointerPosition, World.Screen.Width, World.Screen.Height);
        if (!World.Physics.Raycast(ray, 1000f, out var hit)) return;
        if (hit.Collider.GameObject.Tag != "TapArea")
        {
            // Something in the way, such as a falling prize, took the tap meant for the lit zone.
            if (TableLayout.OnLitZone(ray, out _)) tapsBlocked++;
            return;
        }
        // The area holds the coins on the shelf and those falling onto it, so the ray meets it first; the coin
        // drops over the point of its lit zone under the pointer, and a ray that only grazes the area's sides
        // beside the zone drops nothing.
        if (!TableLayout.OnLitZone(ray, out var point)) return;
        TapAt(point);
    }

    /// <summary>A tap that met the tap area at a world point.</summary>
    internal void TapAt(Vector3 point)
    {
        if (coinCount >= 1)
        {
            if (coinStackCount < 1)
            {
                stackEmpty?.Invoke();
                return;
            }
            instantiateCounter++;
            Log.Write("instantiate counter: " + instantiateCounter);
            if (instantiateCounter % 25 == 0) showInterstitialCombination?.Invoke();
            if (instantiateCounter % rateMeCounter == 0)
            {
                rateMeCounter = 100;
                configScript?.OpenRatePanel();
            }
            InstantiateNormalcoin(new Vector3(point.X, 3f, point.Z));
        }
        else if (coinCount == 0 && secondsToShowOutOfMoney <= 0f)
        {
            secondsToShowOutOfMoney = 120f;
            NoCoinPanel?.SetActive(true);
            sm?.Play(SFX.nomore);
        }
    }

    public void InstantiateNormalcoin(Vector3 CoinPos)
    {
        if (TapHere != null && TapHere.ActiveSelf) TapHere.SetActive(false);
        var coin = coinManager?.GetRandomNormalCoin();
        if (coin != null)
        {
            var script = coin.GetComponent<CoinScript>();
            if (script != null)
            {
                script.Enabled = true;
                script.isLanded = false;
            }
            var body = coin.GetComponent<Rigidbody>();
            if (body != null) body.FreezeRotation = true;
            TablePut.Put(coin, coin_parent, CoinPos, coinManager!.baseRotation);
        }
        else
        {
            // Every pooled normal coin is already on the table: nothing falls, so nothing is paid.
            Log.Write("no free normal coin to drop");
            return;
        }
        UpdateCoinCount(-1);
        state.ledger.dropped++;
        state.TakeFromStack();
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds TapHereOff = new WaitForSeconds(0.3f);
    private static readonly WaitForSeconds TapHereOn = new WaitForSeconds(0.5f);

    private IEnumerator TappedHereBlink()
    {
        while (TapHere != null && TapHere.ActiveSelf)
        {
            yield return TapHereOff;
            var image = TapHere.GetComponent<MeshRenderer>();
            if (image != null) image.Enabled = !image.Enabled;
            yield return TapHereOn;
        }
    }

    private void Load()
    {
        // Values no play can reach are repaired here, once; the repaired ones are what the next save writes.
        Level = SaveSchema.CurrentLevel.Load(Store, Log);
        var (min, max, rule) = SaveSchema.RequirementRange(Level);
        LevelXP = SaveSchema.LevelXP.Load(Store, Log, min, max, rule);
        UpdateXP(SaveSchema.CurrentXP.Load(Store, Log, 0f, SaveSchema.ExperienceMax(LevelXP), SaveSchema.CurrentXP.Default));
        UpdateShake(SaveSchema.CoinDropCount.Load(Store, Log));
        hasBonus = SaveSchema.hasBonus.Get(Store) == 1;
    }

    public void Save() => Save(quiet: false);

    private void Save(bool quiet)
    {
        coinManager?.SaveAllCoins();
        rewardManager?.SaveAllGift();
        rewardManager?.SaveCollectedGift();
        // The periodic save leaves the sound menu, the touch gate and the stored volume alone: a slider moved in an
        // open menu is not kept until the menu closes.
        if (!quiet) sm?.Save();
        if (!saveGate.MayWrite(SavePart.Progress)) return;
        if (Level == 0 || Level == 1)
        {
            Level = 1;
            LevelXP = 50f;
        }
        SaveSchema.CurrentXP.Set(Store, CurrentXP);
        SaveSchema.CurrentLevel.Set(Store, Level);
        SaveSchema.LevelXP.Set(Store, LevelXP);
        SaveSchema.CoinDropCount.Set(Store, coinDropCount);
        SaveSchema.hasBonus.Set(Store, 0);
    }

    /// <summary>Everything a pause writes, as one transaction.</summary>
    public void SaveProgress(bool quiet = false) =>
        // Made once each: the periodic save runs every minute of play.
        Store.Batch(quiet ? _saveQuietly ??= () => WriteProgress(quiet: true) : _saveAll ??= () => WriteProgress(quiet: false));

    private Action? _saveQuietly, _saveAll;

    private void WriteProgress(bool quiet)
    {
        if (saveGate.MayWrite(SavePart.Progress))
        {
            SaveSchema.TotalCoinCount.Set(Store, coinCount);
            SaveSchema.TotalCoinTimerCounter.Set(Store, coinTimerCounter);
        }
        Save(quiet);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveProgress();
            return;
        }
        if (sm == null || rewardManager == null || sm.isActive || rewardManager.isActive) return;
        if (TapHere != null && !TapHere.ActiveSelf)
        {
            TapHere.SetActive(true);
            StartCoroutine(TappedHereBlink());
        }
    }

    protected override void OnApplicationQuit() => SaveProgress();

    // ---- widgets -------------------------------------------------------------------------------------

    private static RectTransform? RectOf(GameObject? go) => go?.GetComponent<RectTransform>();

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }

    private static void SetText(GameObject? holder, string value) => SetText(holder?.GetComponent<Text>(), value);

    private void ShowBanner(GameObject? banner, string materialPath)
    {
        if (banner == null) return;
        var renderer = banner.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material = World.Resources.Load<Material>(materialPath);
        banner.SetActive(true);
        banner.GetComponent<Animator>()?.Play("CoinComboAnim");
    }
}
