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
    /// "LastTime" is this run's to write once the time away was counted: on a first run, or once the play table turned
    /// it into coins. A quit before that keeps the stored instant, so the time away is still earned next time.
    /// </summary>
    public readonly SavedShare awayTime = new();

    private ISettingsStore Store => World.Services.Store;
    private DateTimeOffset Now => World.Services.Clock.Now;

    protected override void Awake()
    {
        instance = this;
        if (!Store.HasKey("FirstTime"))
        {
            isFirstTime = true;
            Store.SetInt("FirstTime", 1);
            Store.SetFloat("CurrentXP", 0f);
            Store.SetInt("CurrentLevel", 1);
            Store.SetFloat("LevelXP", 50f);
            Store.SetInt("TotalCoinCount", 20);
            Store.SetInt("TotalCoinTimerCounter", 30);
            timeSpan = TimeSpan.Zero;
            awayTime.Hold();
        }
        else
        {
            isFirstTime = false;
            timeSpan = MeasureAway();
        }
    }

    private TimeSpan MeasureAway()
    {
        var last = ParseLastTime(Store.GetString("LastTime"));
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
        var utc = now.ToUniversalTime();
        var whole = new DateTimeOffset(utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, utc.Second, TimeSpan.Zero);
        return whole.ToString("o", CultureInfo.InvariantCulture);
    }

    public void StoreLastTime()
    {
        if (awayTime.MayWrite()) Store.SetString("LastTime", FormatLastTime(Now));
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
