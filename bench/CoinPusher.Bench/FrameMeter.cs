using System.Diagnostics;
using CoinPusher.Engine;

/// <summary>
/// Counts what a stretch of window frames cost: frames, wall time, time issuing the drawing and in the swap,
/// physics, processor time, and bytes allocated (the whole frame, and the drawing alone).
/// </summary>
internal sealed class FrameMeter
{
    private readonly WindowHost _host;
    private readonly World _world;
    private readonly Stopwatch _clock = new();
    private long _frames, _allocated, _drawTicks, _swapTicks, _drawAllocated;
    private TimeSpan _cpu, _physics;
    private double _mainCpu, _glCpu;

    public FrameMeter(WindowHost host, World world) { _host = host; _world = world; }

    public bool Running => _clock.IsRunning;
    public double Seconds => _clock.Elapsed.TotalSeconds;
    public long Frames { get; private set; }
    public double Fps => Frames / Math.Max(1e-9, Seconds);
    public double WallMs => Seconds * 1000.0 / Math.Max(1, Frames);
    public double DrawMs { get; private set; }
    public double SwapMs { get; private set; }
    public double PhysicsMs { get; private set; }
    public double CpuMs { get; private set; }
    public long BytesPerFrame { get; private set; }
    public long DrawBytesPerFrame { get; private set; }
    /// <summary>Processor time a frame of the drawing thread, and of a software GL's rasterising threads (Linux only, else 0).</summary>
    public double MainCpuMs { get; private set; }
    public double GlCpuMs { get; private set; }

    /// <summary>
    /// Processor seconds of this thread and of the GL's worker threads (llvmpipe names them), from /proc. On a
    /// busy machine waiting for a processor inflates wall time but not these.
    /// </summary>
    private static (double Main, double Gl) ThreadCpu()
    {
        try
        {
            double tick = 1.0 / 100; // USER_HZ
            double Of(string statPath)
            {
                var stat = File.ReadAllText(statPath);
                var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return (long.Parse(f[11]) + long.Parse(f[12])) * tick; // utime, stime
            }
            double gl = 0;
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe")) gl += Of(Path.Combine(task, "stat"));
            return (Of("/proc/thread-self/stat"), gl);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return (0, 0); }
    }

    public void Start()
    {
        _clock.Restart();
        _frames = _host.Frames;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _cpu = Process.GetCurrentProcess().TotalProcessorTime;
        _drawTicks = _host.DrawTicks;
        _swapTicks = _host.SwapTicks;
        _physics = _world.PhysicsTime;
        _drawAllocated = _host.Renderer?.AllocatedBytes ?? 0;
        (_mainCpu, _glCpu) = ThreadCpu();
    }

    public void Stop()
    {
        _clock.Stop();
        Frames = _host.Frames - _frames;
        long n = Math.Max(1, Frames);
        double ms = 1000.0 / Stopwatch.Frequency / n;
        DrawMs = (_host.DrawTicks - _drawTicks) * ms;
        SwapMs = (_host.SwapTicks - _swapTicks) * ms;
        PhysicsMs = (_world.PhysicsTime - _physics).TotalMilliseconds / n;
        CpuMs = (Process.GetCurrentProcess().TotalProcessorTime - _cpu).TotalMilliseconds / n;
        BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocated) / n;
        DrawBytesPerFrame = ((_host.Renderer?.AllocatedBytes ?? 0) - _drawAllocated) / n;
        var (main, gl) = ThreadCpu();
        MainCpuMs = (main - _mainCpu) * 1000.0 / n;
        GlCpuMs = (gl - _glCpu) * 1000.0 / n;
    }
}
