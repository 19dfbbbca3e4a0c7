using CoinPusher.Engine;
using CoinPusher.Engine.Samples;
using CoinPusher.Game;

namespace CoinPusher;

/// <summary>Sets up the log, the store and the world, picks the host, runs it and ends through the quit path.</summary>
internal static class Runner
{
    public static int Run(ProgramOptions options)
    {
        // Listening before anything else, so a signal during start-up also ends the run through the quit path.
        using var signals = new QuitSignals();
        var paths = DataPaths.Resolve(options.DataDir);
        var log = new Log();
        using var file = FileLogSink.TryOpen(paths.LogFile, out var logProblem);
        if (file != null) log.AddSink(file.Write);
        else Console.Error.WriteLine($"coin-pusher: cannot write the log {paths.LogFile} ({logProblem}); running without a log file.");
        if (options.Verbose) log.AddSink(Console.Out.WriteLine);
        using var crash = new CrashWatch(log, paths.LogDir);

        int seed = options.Seed ?? Random.Shared.Next();
        string what = options.Proving ? "proving scene" : "game";
        // The first line says what a bug report needs: the build, the machine and the window asked for.
        string mode = options.Headless ? $"headless at {options.WindowWidth}x{options.WindowHeight}"
            : options.Fullscreen ? "filling the screen" : $"in a window of {options.WindowWidth}x{options.WindowHeight}";
        log.Write($"Coin Pusher {AppVersion.Text} starting the {what} {mode}, seed {seed}, on {AppVersion.Machine()}; " +
                  $"saved state in {paths.StoreDir}, log in {paths.LogDir}.");
        if (CrashReport.TakePending(paths.LogDir) is { } lastCrash)
        {
            log.Write($"The last run stopped on an error; what it left for a bug report is in {lastCrash}");
            Tell($"coin-pusher: the last run stopped on an error; what it left for a bug report is in {lastCrash}");
        }

        if (!options.Headless && DisplayProbe.Problem() is { } noWindow)
        {
            var message = noWindow + ". Run with --headless to play without a window.";
            log.Write(message);
            Console.Error.WriteLine($"coin-pusher: {message}");
            return 1;
        }

        using var store = SettingsStoreFactory.Open(paths.StoreDir, log, options.Reset);
        // The window says it too, but whoever started the game from a terminal should not have to look for it.
        if (store.SaveProblem is { } notSaving) Console.Error.WriteLine($"coin-pusher: {SaveNotice.Message(notSaving)}");
        var services = new PlatformServices { Store = store, DataFolder = Path.GetFullPath(paths.StoreDir), LogFolder = Path.GetFullPath(paths.LogDir) };
        if (!options.Headless) services.Links = new DesktopLinkOpener(log); // a headless run never opens a browser
        using var world = new World(seed, log, services);

        if (options.AudioCapturePath is { } capture) world.Audio.StartCapture(Path.GetFullPath(capture));
        if (options.FrameTimesPath is { } frameTimes && OpenFrameTimes(frameTimes, log) is { } stream) world.FrameTimes.WriteTo(stream);

        var gameOptions = new GameBootOptions
        {
            Autoplay = options.Autoplay,
            AutoplayPrizesAt = options.AutoplayPrizesAt,
            Splash = true,
            ShowFps = options.ShowFps,
            Ads = options.Ads,
            AdResult = options.AdResult,
            Windowed = !options.Headless,
            ReportPath = options.ReportPath == null ? null : Path.GetFullPath(options.ReportPath),
        };
        if (options.Proving)
        {
            // Nobody clicks a headless run, so the scene drops its own coins there.
            ProvingScene.Register(world, autoDrop: options.Headless || options.Autoplay);
            world.Scenes.LoadFirst(ProvingScene.Name);
        }
        else
        {
            // The pictures, prizes and sounds are made while the window opens; a window's table is also played once
            // unseen, so its first frames do not wait for the code to compile.
            GameContent.Prewarm(windowed: !options.Headless);
            GameBoot.Install(world, gameOptions);
        }

        bool Stop() => signals.Requested || crash.QuitWanted;
        HostResult result;
        if (options.Headless)
        {
            world.Screen.SetSize(options.WindowWidth, options.WindowHeight);
            result = new HeadlessHost().Run(world, options.Seconds, Stop);
        }
        else
        {
            var windowOptions = new WindowOptions(options.WindowWidth, options.WindowHeight, options.Fullscreen,
                options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath), options.Seconds)
            {
                ScreenshotTrigger = options.ScreenshotTrigger == null ? null : Path.GetFullPath(options.ScreenshotTrigger),
                // The window opens as the last run left it, unless the command line says how.
                PlacementFile = Path.Combine(paths.StoreDir, "window.txt"),
                RestorePlacement = !options.WindowSizeGiven && !options.Fullscreen,
                Icon = GameIcon.Paint(),
            };
            var host = new WindowHost();
            var started = System.Diagnostics.Stopwatch.StartNew();
            windowOptions = windowOptions with
            {
                // The game has saved; no frame returns from a lost display, so the run's last words are said here.
                DisplayLost = () =>
                {
                    var lost = new HostResult(host.Frames, world.Time.GameTimeAsDouble, started.Elapsed.TotalSeconds);
                    Finish(world, options, gameOptions, lost, signals.Requested, "the display went away");
                    Tell($"coin-pusher: the display went away; the game saved and ends. The log is {paths.LogFile}.");
                    world.FrameTimes.Dispose();
                    crash.Ended();
                },
            };
            try { result = host.Run(world, windowOptions, Stop); }
            catch (Exception e)
            {
                // Failures inside the game are caught frame by frame; what reaches here is the window or the GPU.
                log.Write($"The window could not be run: {e}");
                Console.Error.WriteLine($"coin-pusher: the window could not be run: {e.Message}");
                Console.Error.WriteLine("Run with --headless to play without a window.");
                return 1;
            }
        }

        Finish(world, options, gameOptions, result, signals.Requested,
            result.Failure != null ? "on an error" : crash.QuitWanted ? "on an error elsewhere" : null);
        crash.Ended();
        if (result.Failure is { } failure)
        {
            var report = CrashReport.Write(paths.LogDir, log, failure, "in its frame");
            Tell($"coin-pusher: the game stopped on an error ({failure.Message}); it saved before ending. " +
                 (report != null ? $"The report is in {report}" : $"The log {paths.LogFile} has the details."));
            return 1;
        }
        return crash.QuitWanted ? 1 : 0;
    }

    /// <summary>The run's last words, once the game has heard quit: the report and the closing line of the log.</summary>
    private static void Finish(World world, ProgramOptions options, GameBootOptions gameOptions, HostResult result, bool signalled, string? how)
    {
        if (!options.Proving && GameBoot.WriteReport(world, gameOptions, result) is { } reportProblem)
            Tell($"coin-pusher: {reportProblem}");
        world.Log.Write($"Coin Pusher stopped after {result.Frames} frames, {result.GameSeconds:0.###} game seconds, " +
                        $"{result.WallSeconds:0.###} s of wall time{(signalled ? " (asked to quit by a signal)" : "")}" +
                        $"{(how != null ? $" ({how})" : "")}.");
    }

    /// <summary>A line for whoever started the game; a terminal that has gone away is no reason to fail.</summary>
    private static void Tell(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    private static FileStream? OpenFrameTimes(string path, Log log)
    {
        try { return new FileStream(Path.GetFullPath(path), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 16); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The frame times cannot be written to {path}: {e.Message}");
            Tell($"coin-pusher: the frame times cannot be written to {path} ({e.Message}); the game runs without them.");
            return null;
        }
    }
}
