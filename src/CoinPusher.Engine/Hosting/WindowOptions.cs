using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>How the window host opens its window and when it stops.</summary>
/// <param name="ScreenshotPath">Where the last drawn frame is saved as PNG when the run ends.</param>
/// <param name="GameSeconds">Ends the run once this much game time has passed.</param>
/// <param name="ScreenshotTrigger">A file to watch: when it appears, the frame is saved to the path written in it
/// (or next to it as .png when empty) and the file is removed. Lets a test outside the process take pictures.</param>
/// <param name="ShadowMapSize">Shadow map edge in texels; 0 turns shadows off.</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string? ScreenshotPath = null,
    float? GameSeconds = null, bool VSync = true, string Title = "Coin Pusher", bool Msaa = true, bool Resizable = true,
    string? ScreenshotTrigger = null, int ShadowMapSize = 1024, int TargetFps = 0)
{
    /// <summary>Where the window's size, position and fullscreen state are kept between runs; null keeps nothing.</summary>
    public string? PlacementFile { get; init; }
    /// <summary>Open as the last run left the window (from <see cref="PlacementFile"/>) rather than at <see cref="Width"/>×<see cref="Height"/>.</summary>
    public bool RestorePlacement { get; init; } = true;
    /// <summary>The window's icon (the title bar, the task bar, the window switcher).</summary>
    public Texture? Icon { get; init; }
    /// <summary>
    /// Runs once the game has saved when the display goes away under the window, just before the program ends
    /// (no frame returns from a lost display): the caller's last words, such as its report.
    /// </summary>
    public Action? DisplayLost { get; init; }
}
