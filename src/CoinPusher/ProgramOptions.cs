using CoinPusher.Game;

namespace CoinPusher;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public int? Seed { get; init; }
    public bool Verbose { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>A file whose appearance asks the window for a screenshot (end-to-end tests).</summary>
    public string? ScreenshotTrigger { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>--window was given, so the window does not reopen at the size it had last time.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Game seconds after which the player-bot opens the prize panel once, or null.</summary>
    public float? AutoplayPrizesAt { get; init; }
    public string? ReportPath { get; init; }
    public bool Reset { get; init; }
    public string? AudioCapturePath { get; init; }
    /// <summary>Where a line is written for every frame: its time and its phases.</summary>
    public string? FrameTimesPath { get; init; }
    /// <summary>Runs the engine's proving scene instead of the game.</summary>
    public bool Proving { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Video;
    public ShowResult AdResult { get; init; } = ShowResult.Finished;
    public bool ShowFps { get; init; }
}
