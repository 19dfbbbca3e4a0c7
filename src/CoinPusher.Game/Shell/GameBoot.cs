using CoinPusher.Engine;

namespace CoinPusher.Game;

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
            new GameObject("AutoSave", world).AddComponent<AutoSave>();
            if (options.Autoplay) new GameObject("Autoplay", world).AddComponent<Autoplay>().prizesAt = options.AutoplayPrizesAt ?? -1f;
            if (options.ShowFps) w.FindObjectOfType<FpsToggle>()?.readout?.SetActive(true);
            // Built at the end of a frame (or before the first): the next frame is the table's first.
            history.FirstTableFrame ??= w.Time.FrameCount + 1;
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
