using CoinPusher.Engine;
using CoinPusher.Game;

/// <summary>
/// The real game in a window, on a table that has been played for a while: a headless autoplay run plays it
/// first (or a saved game folder is given), then each window size opens on a copy of that save with the bot
/// playing on, vsync off. Prints the frame rate, then the share of each pass of a frame (timed in a second
/// stretch in which the GL finishes every pass before the next), and bytes allocated per frame.
/// Run it under `xvfb-run -a -s "-screen 0 1920x1080x24"` where there is no display.
/// Options: --table DIR (a game folder holding settings.db), --play SECONDS (default 600), --seconds N (per stretch,
/// default 8), --sizes WxH,WxH (default 1280x720,1920x1080), --no-smoothing, --smooth-always (coin rims smoothed even
/// when frames miss their budget, to show what smoothing costs), --screenshot PREFIX, --hold (the game's
/// clock stops once warmed up: the same picture is drawn over and over, which shows what drawing alone allocates),
/// --detail (lists the last frame's groups by mesh with their triangles and vertices), --full-scale (the table is
/// never drawn at a lower resolution, however long frames take).
/// </summary>
internal static class DrawGameBench
{
    public static void Run(string[] args)
    {
        float play = DrawBench.Option(args, "--play", 600f);
        float seconds = DrawBench.Option(args, "--seconds", 8f);
        bool smoothing = !args.Contains("--no-smoothing");
        bool hold = args.Contains("--hold");
        bool smoothAlways = args.Contains("--smooth-always");
        bool detail = args.Contains("--detail");
        bool fullScale = args.Contains("--full-scale");
        string? shot = DrawBench.OptionText(args, "--screenshot");
        var sizes = (DrawBench.OptionText(args, "--sizes") ?? "1280x720,1920x1080").Split(',')
            .Select(s => s.Split('x')).Select(p => (W: int.Parse(p[0]), H: int.Parse(p[1]))).ToArray();

        var work = Path.Combine(Path.GetTempPath(), "coin-pusher-draw-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            string table = DrawBench.OptionText(args, "--table") ?? PlayTable(Path.Combine(work, "played"), play);
            foreach (var (w, h) in sizes)
                DrawTable(table, Path.Combine(work, $"{w}x{h}"), w, h, seconds, smoothing, smoothAlways, hold, detail, fullScale,
                    shot == null ? null : $"{shot}-{w}x{h}.png");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>Plays a fresh table headless with the bot; the save at quit is the table to draw.</summary>
    private static string PlayTable(string dir, float seconds)
    {
        Directory.CreateDirectory(dir);
        var log = new Log();
        using (var store = SettingsStoreFactory.Open(dir, log))
        using (var world = new World(7, log, new PlatformServices { Store = store }))
        {
            GameBoot.Install(world, new GameBootOptions { Autoplay = true });
            var result = new HeadlessHost().Run(world, seconds);
            Console.WriteLine($"draw game: played {result.GameSeconds:0} s headless in {result.WallSeconds:0.0} s, " +
                              $"{world.FindObjectOfType<CoinManager>()!.CoinsInPlay().Count()} coins on the table");
        }
        return dir;
    }

    private static void DrawTable(string table, string dir, int width, int height, float seconds, bool smoothing, bool smoothAlways, bool hold, bool detail, bool fullScale, string? shot)
    {
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(table, SqliteSettingsStore.FileName), Path.Combine(dir, SqliteSettingsStore.FileName), overwrite: true);
        var log = new Log();
        using var store = SettingsStoreFactory.Open(dir, log);
        using var world = new World(7, log, new PlatformServices { Store = store });
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });

        var host = new WindowHost();
        var clean = new FrameMeter(host, world);
        var timed = new FrameMeter(host, world);
        const float warmUp = 3f;
        int coins = 0, drawCalls = 0, instances = 0;
        bool smoothedAtEnd = false;
        long reducedAtStart = 0, reduced = 0, aheadAtStart = 0, inFrameAtStart = 0, ahead = 0, inFrame = 0;
        string detailText = "";
        long triangles = 0;
        var passTicks = new long[(int)FrameProfile.Pass.Count];
        var passBytes = new long[(int)FrameProfile.Pass.Count];
        var frameTimes = new List<double>();
        long lastFrame = 0, timedFrame = -1, cleanFrom = 0, cleanTo = 0;
        bool Stop()
        {
            // The host asks more than once a frame (between frames, after Update, after the fixed steps): a frame's time is from one first ask to the next.
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (host.Frames != timedFrame)
            {
                if (clean.Running && lastFrame != 0) frameTimes.Add((now - lastFrame) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
                lastFrame = now;
                timedFrame = host.Frames;
            }
            var drawer = host.Renderer;
            if (drawer == null) return false;
            if (smoothAlways) drawer.Budget = 0f;
            if (fullScale) drawer.MayReduceScale = false;
            if (!clean.Running && clean.Frames == 0)
            {
                if (world.Time.RealTime < warmUp) return false;
                if (hold) world.Time.TimeScale = 0f;
                clean.Start();
                cleanFrom = world.Time.FrameCount;
                reducedAtStart = drawer.ReducedFrames;
                (aheadAtStart, inFrameAtStart) = (drawer.Scene.ShadowsAhead, drawer.Scene.ShadowsInFrame);
                return false;
            }
            if (clean.Running)
            {
                if (clean.Seconds < seconds) return false;
                clean.Stop();
                cleanTo = world.Time.FrameCount;
                reduced = drawer.ReducedFrames - reducedAtStart;
                (ahead, inFrame) = (drawer.Scene.ShadowsAhead - aheadAtStart, drawer.Scene.ShadowsInFrame - inFrameAtStart);
                drawer.Profile.Enabled = true;
                drawer.Profile.Reset();
                timed.Start();
                return false;
            }
            if (timed.Seconds < seconds) return false;
            timed.Stop();
            drawer.Profile.Enabled = false;
            for (int i = 0; i < passTicks.Length; i++) { passTicks[i] = drawer.Profile.Ticks((FrameProfile.Pass)i); passBytes[i] = drawer.Profile.Bytes((FrameProfile.Pass)i); }
            coins = world.FindObjectOfType<CoinManager>()?.CoinsInPlay().Count() ?? 0;
            smoothedAtEnd = drawer.Smoothing;
            (drawCalls, instances, triangles) = (drawer.Scene.DrawCalls, drawer.Scene.Instances, drawer.Scene.Triangles);
            if (detail) detailText = Detail(drawer.Scene.Queue);
            return true;
        }

        var options = new WindowOptions(width, height, VSync: false, Msaa: smoothing, Resizable: false, ScreenshotPath: shot,
            Title: "Coin Pusher draw benchmark");
        host.Run(world, options, Stop);

        Console.WriteLine($"draw game {width}x{height}: {clean.Fps:F1} fps, {clean.WallMs:F2} ms a frame " +
                          $"({clean.Frames} frames in {clean.Seconds:F1} s, {coins} coins in play, coin rims {(!smoothing ? "as drawn" : smoothAlways ? "always smoothed" : "smoothed while in budget")}{(hold ? ", clock held" : "")}{(smoothing ? $", smoothing {(smoothedAtEnd ? "on" : "held back")} at the end" : "")}, " +
                          $"{(fullScale ? "always full resolution" : $"{100.0 * reduced / Math.Max(1, clean.Frames):F0} % of frames at {FrameDrawer.ReducedScale * 100:F0} % resolution")})");
        // On a shared machine the average takes every stall another process caused; the quicker frames show what
        // the drawing itself costs.
        frameTimes.Sort();
        double Quantile(double q) => frameTimes.Count == 0 ? 0 : frameTimes[(int)Math.Min(frameTimes.Count - 1, q * frameTimes.Count)];
        Console.WriteLine($"draw game {width}x{height}: frame times: median {Quantile(0.5):F2} ms ({1000 / Math.Max(1e-9, Quantile(0.5)):F1} fps), " +
                          $"quickest tenth {Quantile(0.1):F2} ms ({1000 / Math.Max(1e-9, Quantile(0.1)):F1} fps), slowest tenth {Quantile(0.9):F2} ms");
        // The same figures as the game's report, from the host's own timing of each frame.
        Console.WriteLine($"draw game {width}x{height}: frames as the report counts them: {world.FrameTimes.Summarise(cleanFrom, cleanTo)}");
        Console.WriteLine($"draw game {width}x{height}: {clean.DrawMs:F2} ms issuing, {clean.SwapMs:F2} ms in the swap, {clean.PhysicsMs:F2} ms physics, " +
                          $"{clean.CpuMs:F1} ms processor time (all threads) a frame: {clean.MainCpuMs:F2} ms the drawing thread, {clean.GlCpuMs:F2} ms the GL's rasterising threads");
        Console.WriteLine($"draw game {width}x{height}: {clean.BytesPerFrame} bytes allocated a frame, {clean.DrawBytesPerFrame} of them by the drawing; " +
                          $"{drawCalls} draw calls, {instances} instances, {triangles} triangles in the last frame; " +
                          $"shadow map drawn ahead for {ahead} frames, in the frame for {inFrame}");

        // The timed stretch: each pass waited for, so its share includes the rasterising it caused.
        double frameMs = timed.WallMs;
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, timed.Frames);
        var shares = new List<(string, double)>();
        for (int i = 0; i < passTicks.Length; i++) shares.Add((((FrameProfile.Pass)i).ToString().ToLowerInvariant(), passTicks[i] * ms));
        shares.Add(("swap", timed.SwapMs));
        // What is left is the game's own frame: input, behaviours, physics.
        shares.Insert(0, ("game", Math.Max(0, frameMs - shares.Sum(s => s.Item2))));
        Console.WriteLine($"draw game {width}x{height}: each pass waited for, {timed.Fps:F1} fps, {frameMs:F2} ms a frame: " +
                          string.Join(", ", shares.Select(s => $"{s.Item1} {s.Item2:F2} ms ({100 * s.Item2 / frameMs:F0} %)")));
        long frames = Math.Max(1, timed.Frames);
        Console.WriteLine($"draw game {width}x{height}: bytes allocated a frame by pass: " +
                          string.Join(", ", Enumerable.Range(0, passBytes.Length).Select(i => $"{((FrameProfile.Pass)i).ToString().ToLowerInvariant()} {passBytes[i] / frames}")));
        if (detail) Console.Write(detailText);
    }

    /// <summary>The last frame's groups, most triangles first: where vertex and setup work goes.</summary>
    private static string Detail(RenderQueue queue)
    {
        var sb = new System.Text.StringBuilder();
        void List(string pass, IEnumerable<(string Name, int Count, int Triangles, int Vertices)> groups)
        {
            var rows = groups.GroupBy(g => g.Name).Select(g => (Name: g.Key, Count: g.Sum(x => x.Count),
                Triangles: g.Sum(x => (long)x.Count * x.Triangles), Vertices: g.Sum(x => (long)x.Count * x.Vertices)))
                .OrderByDescending(r => r.Triangles).ToList();
            sb.AppendLine($"  {pass}: {rows.Sum(r => r.Triangles)} triangles, {rows.Sum(r => r.Vertices)} vertices");
            foreach (var r in rows) sb.AppendLine($"    {r.Name,-28} x{r.Count,-4} {r.Triangles,7} triangles {r.Vertices,7} vertices");
        }
        List("opaque", queue.Opaque.Select(b => (b.Mesh.Name + (b.Material!.DoubleSided ? " (two-sided)" : ""), b.Count, b.Mesh.Indices.Length / 3, b.Mesh.Positions.Length)));
        List("blended", queue.Transparent.Select(t => (t.Mesh.Name, 1, t.Mesh.Indices.Length / 3, t.Mesh.Positions.Length)));
        List("shadow", queue.ShadowCasters.Select(b => (b.Mesh.Name, b.Count, b.Mesh.Indices.Length / 3, b.Mesh.Positions.Length)));
        return sb.ToString();
    }
}
