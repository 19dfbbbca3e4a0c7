namespace CoinPusher.Engine;

/// <summary>
/// What the game may ask of its window: to fill the screen or not, and a cap on the frame rate. A window host
/// follows it each frame and writes back what the window does (F11 included); with no window nothing follows.
/// </summary>
public sealed class DisplayControl
{
    /// <summary>No cap beyond the display's own rate.</summary>
    public const int DisplayRate = 0;
    /// <summary>No cap at all: frames as fast as they come.</summary>
    public const int NoCap = -1;

    /// <summary>Whether the window fills the screen; set it to ask for the other.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Frames a second at most, or <see cref="DisplayRate"/> or <see cref="NoCap"/>.</summary>
    public int FrameCap { get; set; } = DisplayRate;
    /// <summary>True while a window follows these.</summary>
    public bool HasWindow { get; internal set; }
}
