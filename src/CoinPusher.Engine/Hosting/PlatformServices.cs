namespace CoinPusher.Engine;

/// <summary>Opens a web link in the desktop's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Returns false when the link was refused or could not be opened.</summary>
    bool Open(string url);
}

/// <summary>The wall clock; tests pin it.</summary>
public interface IClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTimeOffset now) => Now = now;
    public DateTimeOffset Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>A link opener that only records what it was asked to open (headless runs, tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string url) { Opened.Add(url); return true; }
}

/// <summary>What the platform gives the game besides the window: the clock, links and the settings store.</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public ISettingsStore Store { get; set; } = new MemorySettingsStore();
}
