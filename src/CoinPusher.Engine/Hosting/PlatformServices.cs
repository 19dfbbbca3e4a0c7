namespace CoinPusher.Engine;

/// <summary>What the platform gives the game besides the window: the clock, links, the settings store and the version.</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public ISettingsStore Store { get; set; } = new MemorySettingsStore();
    /// <summary>The window as the game may change it: full screen and the frame cap.</summary>
    public DisplayControl Display { get; } = new();
    /// <summary>Where the saved state and the log are kept, as About shows them (empty when nowhere).</summary>
    public string DataFolder { get; set; } = "";
    public string LogFolder { get; set; } = "";
    /// <summary>The game's version, as About shows it.</summary>
    public string Version { get; set; } = AppVersion.Text;
}
