using System.Diagnostics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Bench;

/// <summary>
/// Start-up cost of painting every picture and building every mesh of the game (the first call, as the game pays
/// it, with the share that went to compiling the code), then the same work again with the code compiled.
/// </summary>
internal static class ArtBench
{
    public static int Run(string[] args)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        var sw = Stopwatch.StartNew();
        GameArt.Build(new ResourceLibrary());
        double coldMs = sw.Elapsed.TotalMilliseconds;
        double coldCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        double coldJit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds - jit;
        Console.WriteLine($"GameArt.Build (first call, cold): {coldMs:F1} ms wall, {coldCpu:F0} ms CPU on {Environment.ProcessorCount} cores, {coldJit:F0} ms of it compiling");

        sw.Restart();
        GameArt.Build(new ResourceLibrary());
        Console.WriteLine($"GameArt.Build (again, pictures shared): {sw.Elapsed.TotalMilliseconds:F2} ms");

        // The pictures are made once per process; making a fresh set shows the cost of the painting alone.
        var kit = typeof(GameArt).Assembly.GetType("CoinPusher.Game.ArtKit");
        if (kit == null) return 0;
        var warm = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            sw.Restart();
            Activator.CreateInstance(kit, nonPublic: true);
            warm.Add(sw.Elapsed.TotalMilliseconds);
        }
        warm.Sort();
        Console.WriteLine($"painting everything again (compiled): median {warm[2]:F1} ms, best {warm[0]:F1} ms");
        return 0;
    }
}
