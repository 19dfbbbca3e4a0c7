using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The game's icon: its gold star coin, struck like the coins on the table, on a clear background. The window
/// wears it, and the desktop entry's picture is the same painting saved as PNG.
/// </summary>
public static class GameIcon
{
    public static Texture Paint(int size = 128)
    {
        var face = new CoinFace(Math.Clamp(size, 16, 1024), MetalPalette.Gold);
        face.StrikeRim(24);
        CoinEmblems.Star(face);
        return face.Bake("GameIcon", cutOut: true);
    }
}
