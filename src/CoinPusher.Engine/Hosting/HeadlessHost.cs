using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>Runs the world without a window or GPU: fixed frames as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs frames until the game seconds are spent (or forever when null), or the game asks to quit, then quits.</summary>
    public HostResult Run(World world, float? gameSeconds, Func<bool>? stopRequested = null)
    {
        var wall = Stopwatch.StartNew();
        long frames = 0;
        while (!world.QuitWanted && !(stopRequested?.Invoke() ?? false))
        {
            if (gameSeconds is float s && world.Time.GameTimeAsDouble >= s - 1e-6) break;
            world.Frame(FrameTime);
            frames++;
        }
        world.RaiseQuit();
        return new HostResult(frames, world.Time.GameTimeAsDouble, wall.Elapsed.TotalSeconds);
    }
}
