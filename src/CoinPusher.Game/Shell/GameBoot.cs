using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>What the command line asks of the game itself.</summary>
public sealed record GameBootOptions
{
    /// <summary>A player-bot presses Play, taps the table and closes panels (demos, long runs).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Where to write the end-of-run JSON report, or null.</summary>
    public string? ReportPath { get; init; }
}

/// <summary>Registers the game's scenes in a world and loads the first one.</summary>
public static class GameBoot
{
    public static void Install(World world, GameBootOptions options)
    {
        world.Scenes.Register(PlayTableScene.Name, w =>
        {
            PlayTableScene.Build(w);
            new GameObject("AutoSave").AddComponent<AutoSave>();
            if (options.Autoplay) new GameObject("Autoplay").AddComponent<Autoplay>();
        });
        world.Scenes.LoadFirst(PlayTableScene.Name);
    }

    /// <summary>Writes the end-of-run report when one was asked for. Called after quit. Returns why it could not be written, or null.</summary>
    public static string? WriteReport(World world, GameBootOptions options, HostResult result) =>
        options.ReportPath == null ? null : RunReport.Write(world, result, options.ReportPath);
}
