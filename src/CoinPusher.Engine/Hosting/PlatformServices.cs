namespace CoinPusher.Engine;

/// <summary>What the platform gives the game besides the window: the clock, links, the settings store and the version.</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public ISettingsStore Store { get; set; } = new MemorySettingsStore();
    /// <summary>The game's version, as About shows it.</summary>
    public string Version { get; set; } = AppVersion.Text;
}
