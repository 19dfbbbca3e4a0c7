using System.Globalization;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Remembers when the player left and measures the time away. "LastTime" is stored as a UTC instant in
/// round-trip form, so daylight-saving and time-zone changes do not invent or swallow time.
/// </summary>
public sealed class GameTimeSpan : Behaviour
{
    public TimeSpan timeSpan;
    private GameTimeSpan? instance;
    public bool isFirstTime;

    public GameTimeSpan? Instance => instance;

    /// <summary>
    /// The table's one gate for writing the saved state. "LastTime" (<see cref="SavePart.AwayTime"/>) is this run's to
    /// write once the time away was counted: on a first run, or once the play table turned it into coins. A quit before
    /// that keeps the stored instant, so the time away is still earned next time.
    /// </summary>
    public readonly SaveGate saveGate = new();

    /// <summary>The gate of the table a component belongs to; a component on a world with no table gets one of its own.</summary>
    internal static SaveGate GateOf(World world) => world.FindObjectOfType<GameTimeSpan>()?.saveGate ?? new SaveGate();

    private ISettingsStore Store => World.Services.Store;
    private DateTimeOffset Now => World.Services.Clock.Now;

    protected override void Awake()
    {
        instance = this;
        if (!SaveSchema.FirstTime.Has(Store) && !ProgressStored())
        {
            isFirstTime = true;
            // A first run starts the table's numbers at their defaults, in this order.
            SaveSchema.FirstTime.SetDefault(Store);
            SaveSchema.CurrentXP.SetDefault(Store);
            SaveSchema.CurrentLevel.SetDefault(Store);
            SaveSchema.LevelXP.SetDefault(Store);
            SaveSchema.TotalCoinCount.SetDefault(Store);
            SaveSchema.TotalCoinTimerCounter.SetDefault(Store);
            timeSpan = TimeSpan.Zero;
            saveGate.Hold(SavePart.AwayTime);
        }
        else
        {
            if (!SaveSchema.FirstTime.Has(Store))
            {
                // The flag alone is gone (an unreadable row, a hand edit); the progress beside it says this player
                // has played, and a first run would write the defaults over it.
                Log.Write($"Stored {SaveSchema.FirstTime} is missing, but progress is stored; using {SaveSchema.FirstTime.Default}, not a first run");
                SaveSchema.FirstTime.SetDefault(Store);
            }
            isFirstTime = false;
            timeSpan = MeasureAway();
        }
    }

    /// <summary>True when the store holds any of a player's progress: the table's numbers, the time away, the table, the prizes.</summary>
    private bool ProgressStored() => SaveSchema.All.Any(k =>
        k != SaveSchema.FirstTime && k.Part is SavePart.Progress or SavePart.AwayTime or SavePart.Table or SavePart.Prizes && k.Has(Store));

    private TimeSpan MeasureAway()
    {
        var last = ParseLastTime(SaveSchema.LastTime.Get(Store));
        if (last == null) return TimeSpan.Zero;
        // Whole seconds were stored; the present keeps its fraction.
        return Now - last.Value;
    }

    internal static DateTimeOffset? ParseLastTime(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) return exact;
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var loose)) return loose;
        return null;
    }

    internal static string FormatLastTime(DateTimeOffset now)
    {
        Span<char> text = stackalloc char[LastTimeLength];
        return new string(FormatLastTime(now, text));
    }

    // Room for the round-trip form of a whole second in UTC, 33 characters: "2027-01-03T11:26:04.0000000+00:00".
    private const int LastTimeLength = 40;

    private static ReadOnlySpan<char> FormatLastTime(DateTimeOffset now, Span<char> text)
    {
        var utc = now.ToUniversalTime();
        var whole = new DateTimeOffset(utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, utc.Second, TimeSpan.Zero);
        whole.TryFormat(text, out int written, "o", CultureInfo.InvariantCulture);
        return text[..written];
    }

    public void StoreLastTime()
    {
        if (!saveGate.MayWrite(SavePart.AwayTime)) return;
        // Written every minute of play: formatted on the stack, not into a string.
        Span<char> text = stackalloc char[LastTimeLength];
        SaveSchema.LastTime.Set(Store, FormatLastTime(Now, text));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreLastTime();
        else
        {
            isFirstTime = false;
            timeSpan = MeasureAway();
        }
    }

    protected override void OnApplicationQuit() => StoreLastTime();
}
