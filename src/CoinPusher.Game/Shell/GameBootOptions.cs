using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>What the command line asks of the game itself.</summary>
public sealed record GameBootOptions
{
    /// <summary>A player-bot presses Play, taps the table and closes panels (demos, long runs).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Game seconds after which the player-bot opens the prize panel once, or null: it never does otherwise.</summary>
    public float? AutoplayPrizesAt { get; init; }
    /// <summary>Where to write the end-of-run JSON report, or null.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Opens on the splash scene, as the app does; tests and benchmarks start on the table.</summary>
    public bool Splash { get; init; }
    /// <summary>Shows the frame-rate readout from the start (F3 toggles it).</summary>
    public bool ShowFps { get; init; }
    /// <summary>How the stand-in ad networks answer.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Video;
    /// <summary>How the stand-in video ad service's rewarded videos end.</summary>
    public ShowResult AdResult { get; init; } = ShowResult.Finished;
    /// <summary>The ads are drawn in a window; headless, an ad ends by itself after its length.</summary>
    public bool Windowed { get; init; }
    /// <summary>The ad networks to use instead of the stand-ins (tests hand in fakes).</summary>
    public AdNetworks? Networks { get; init; }
}
