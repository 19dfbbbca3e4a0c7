using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>What the command line asks of the game itself.</summary>
public sealed record GameBootOptions
{
    /// <summary>A player-bot presses Play, taps the table and closes panels (demos, long runs).</summary>
    public bool Autoplay { get; init; }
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

/// <summary>Registers the game's scenes in a world and loads the first one.</summary>
public static class GameBoot
{
    public static void Install(World world, GameBootOptions options)
    {
        PerWorld<AdsState>.Of(world).Networks = options.Networks ?? StandInNetworks.Create(world, options.Ads, options.AdResult, options.Windowed);
        var history = PerWorld<SceneHistory>.Of(world);
        // The build's scene list: the splash is scene 0, the play table scene 1.
        world.Scenes.Register(SplashScene.Name, w =>
        {
            SplashScene.Build(w);
            Loaded(w, history, SplashScene.Name);
        });
        world.Scenes.Register(PlayTableScene.Name, w =>
        {
            PlayTableScene.Build(w);
            new GameObject("AutoSave").AddComponent<AutoSave>();
            if (options.Autoplay) new GameObject("Autoplay").AddComponent<Autoplay>();
            if (options.ShowFps) w.FindObjectOfType<FpsToggle>()?.readout?.SetActive(true);
            Loaded(w, history, PlayTableScene.Name);
        });
        world.Scenes.LoadFirst(options.Splash ? SplashScene.Name : PlayTableScene.Name);
    }

    public const string SceneLoadedLine = "Scene loaded: ";

    /// <summary>Notes a scene once it is built, so the log tells when the scene is there.</summary>
    private static void Loaded(World world, SceneHistory history, string name)
    {
        history.Loaded.Add(name);
        world.Log.Write(SceneLoadedLine + name);
    }

    /// <summary>Writes the end-of-run report when one was asked for. Called after quit. Returns why it could not be written, or null.</summary>
    public static string? WriteReport(World world, GameBootOptions options, HostResult result) =>
        options.ReportPath == null ? null : RunReport.Write(world, result, options.ReportPath);
}
