using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The pictures of the heads-up display and the panels, on clear backgrounds. Bars are drawn at their full
/// length; a filled image shows part of them.
/// </summary>
public sealed class HudArt
{
    internal HudArt() { }

    public required Texture CoinIcon { get; init; }
    /// <summary>A stack slot that holds a coin: a little pile of gold coins.</summary>
    public required Texture StackSlotFull { get; init; }
    /// <summary>An emptied stack slot: the pile as a faint hollow outline.</summary>
    public required Texture StackSlotEmpty { get; init; }
    public required Texture XpBarFill { get; init; }
    public required Texture XpBarFrame { get; init; }
    /// <summary>The shake meter, filling upwards.</summary>
    public required Texture ShakeBarFill { get; init; }
    public required Texture ShakeBarFrame { get; init; }
    /// <summary>The Play button and other go-ahead buttons.</summary>
    public required Texture ButtonGreen { get; init; }
    public required Texture ButtonOrange { get; init; }
    public required Texture ButtonBlue { get; init; }
    public required Texture ButtonGrey { get; init; }
    public required Texture PanelBackground { get; init; }
    /// <summary>A gold star for the rating panel, and the unlit one beside it.</summary>
    public required Texture Star { get; init; }
    public required Texture StarEmpty { get; init; }
    public required Texture SpeakerIcon { get; init; }
    public required Texture MenuIcon { get; init; }
    public required Texture ShakeIcon { get; init; }

    /// <summary>Every texture, for loops that upload or check them all.</summary>
    public IEnumerable<Texture> All =>
    [
        CoinIcon, StackSlotFull, StackSlotEmpty, XpBarFill, XpBarFrame, ShakeBarFill, ShakeBarFrame,
        ButtonGreen, ButtonOrange, ButtonBlue, ButtonGrey, PanelBackground, Star, StarEmpty, SpeakerIcon, MenuIcon, ShakeIcon,
    ];
}
