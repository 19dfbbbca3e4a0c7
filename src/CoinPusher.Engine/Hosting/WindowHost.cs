namespace CoinPusher.Engine;

public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string? ScreenshotPath = null,
    float? GameSeconds = null, bool VSync = true, string Title = "Coin Pusher");

/// <summary>Runs the world in a native window: reads input, runs frames, draws the 3D scene then the UI.</summary>
public sealed class WindowHost
{
    public HostResult Run(World world, WindowOptions options, Func<bool>? stopRequested = null)
    {
        throw new NotSupportedException("The window host is not built yet.");
    }
}
