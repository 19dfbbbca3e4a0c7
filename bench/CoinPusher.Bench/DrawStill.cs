using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// One picture of the real table, the same from build to build, to compare looks: a saved game folder is
/// played on headless at fixed frames with the bot, then the clock is stopped and the window draws that
/// moment. Options: --table DIR (holding settings.db), --played SECONDS (default 12), --window WxH, --screenshot FILE,
/// --no-smoothing (coin rims as drawn).
/// </summary>
internal static class DrawStill
{
    public static void Run(string[] args)
    {
        string table = DrawBench.OptionText(args, "--table") ?? throw new ArgumentException("--table DIR is needed");
        float played = DrawBench.Option(args, "--played", 12f);
        var size = (DrawBench.OptionText(args, "--window") ?? "1280x720").Split('x');
        string shot = DrawBench.OptionText(args, "--screenshot") ?? "still.png";
        var dir = Path.Combine(Path.GetTempPath(), "coin-pusher-still-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(Path.Combine(table, SqliteSettingsStore.FileName), Path.Combine(dir, SqliteSettingsStore.FileName), overwrite: true);
            var log = new Log();
            using var store = SettingsStoreFactory.Open(dir, log);
            using var world = new World(7, log, new PlatformServices { Store = store });
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            world.Screen.SetSize(int.Parse(size[0]), int.Parse(size[1]));
            new HeadlessHost().Run(world, played);
            world.Time.TimeScale = 0f; // the table holds still while the window opens and draws it
            var host = new WindowHost();
            host.Run(world, new WindowOptions(int.Parse(size[0]), int.Parse(size[1]), VSync: false, Resizable: false, Msaa: !args.Contains("--no-smoothing"),
                ScreenshotPath: Path.GetFullPath(shot), Title: "Coin Pusher still"), () =>
                {
                    if (host.Renderer != null) host.Renderer.Budget = 0f; // a slow machine still shows the smoothed picture
                    return host.Frames >= 20;
                });
            Console.WriteLine($"still: {shot}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
