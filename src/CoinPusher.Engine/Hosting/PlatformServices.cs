namespace CoinPusher.Engine;

/// <summary>What the platform gives the game besides the window: the clock, links and the settings store.</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public ISettingsStore Store { get; set; } = new MemorySettingsStore();
}
