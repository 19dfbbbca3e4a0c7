using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The player's lifetime numbers for the menu: coins dropped, coins won, the biggest single push (the most coins
/// won in one run of wins less than <see cref="PushGap"/> apart), prizes won, sets traded for a bonus and the time
/// played. They are kept in the store and written with every pause and quit, and once a minute.
/// </summary>
public sealed class Statistics : Behaviour
{
    /// <summary>Wins closer together than this are one push of the pusher.</summary>
    public const float PushGap = 1.5f;
    private const float SaveEvery = 60f;

    public GameScene? scene;
    public Rewardmanager? rewards;

    public int drops, coinsWon, biggestPush, prizes, setsCompleted;
    public double secondsPlayed;

    private int _lastDrops = -1;
    private int _push;
    private float _lastWin = float.NegativeInfinity, _sinceSave;

    private ISettingsStore Store => World.Services.Store;

    protected override void Awake()
    {
        var (s, log) = (Store, Log);
        drops = SaveSchema.StatDrops.Load(s, log);
        coinsWon = SaveSchema.StatCoinsWon.Load(s, log);
        biggestPush = SaveSchema.StatBiggestPush.Load(s, log);
        prizes = SaveSchema.StatPrizes.Load(s, log);
        setsCompleted = SaveSchema.StatSetsCompleted.Load(s, log);
        secondsPlayed = SaveSchema.StatSecondsPlayed.Load(s, log);
    }

    protected override void Start()
    {
        scene ??= FindObjectOfType<GameScene>();
        rewards ??= FindObjectOfType<Rewardmanager>();
        if (scene != null) scene.coinsWon += Won;
        if (rewards != null)
        {
            rewards.giftCollected += PrizeWon;
            rewards.setTraded += SetTraded;
        }
    }

    protected override void OnDestroy()
    {
        if (scene != null) scene.coinsWon -= Won;
        if (rewards != null)
        {
            rewards.giftCollected -= PrizeWon;
            rewards.setTraded -= SetTraded;
        }
    }

    private void PrizeWon() => prizes = Saturating.Add(prizes, 1);

    private void SetTraded() => setsCompleted = Saturating.Add(setsCompleted, 1);

    private void Won(int coins)
    {
        coinsWon = Saturating.Add(coinsWon, coins);
        float now = Time.GameTime;
        _push = now - _lastWin < PushGap ? Saturating.Add(_push, coins) : coins;
        _lastWin = now;
        if (_push > biggestPush) biggestPush = _push;
    }

    protected override void Update()
    {
        secondsPlayed += Time.UnscaledDeltaTime;
        if (scene != null) Count(scene.instantiateCounter, ref _lastDrops, ref drops);
        _sinceSave += Time.UnscaledDeltaTime;
        if (_sinceSave >= SaveEvery) Save();
    }

    /// <summary>Adds what a counter of the table rose by since the last look (never what it fell by).</summary>
    private static void Count(int now, ref int last, ref int total)
    {
        if (last >= 0 && now > last) total = Saturating.Add(total, now - last);
        last = now;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    private static readonly IntKey[] Keys =
    [
        SaveSchema.StatDrops, SaveSchema.StatCoinsWon, SaveSchema.StatBiggestPush,
        SaveSchema.StatPrizes, SaveSchema.StatSetsCompleted, SaveSchema.StatSecondsPlayed,
    ];
    // Kept from one save to the next, as is the batch's write: the numbers are saved every minute of play.
    private readonly int[] _values = new int[Keys.Length];
    private Action? _writeChanged;

    /// <summary>Writes the numbers that changed, in one batch; nothing when none did (a save before play leaves the store alone).</summary>
    public void Save()
    {
        _sinceSave = 0f;
        int seconds = (int)Math.Min(int.MaxValue, secondsPlayed);
        (_values[0], _values[1], _values[2], _values[3], _values[4], _values[5]) = (drops, coinsWon, biggestPush, prizes, setsCompleted, seconds);
        bool any = false;
        for (int i = 0; i < Keys.Length; i++) any |= Changed(i);
        if (any) Store.Batch(_writeChanged ??= WriteChanged);
    }

    private bool Changed(int i) => Keys[i].Has(Store) ? Keys[i].Get(Store) != _values[i] : _values[i] != 0;

    private void WriteChanged()
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Changed(i)) Keys[i].Set(Store, _values[i]);
    }

    /// <summary>The time played as the menu shows it: hours and minutes, or minutes and seconds under an hour.</summary>
    public static string Duration(double seconds)
    {
        long s = (long)seconds;
        return s >= 3600 ? $"{s / 3600} h {s % 3600 / 60:00} min" : $"{s / 60} min {s % 60:00} s";
    }
}
