namespace CoinPusher.Game;

/// <summary>
/// One effect banner's picture: the resource path its display material is registered at, its rows of
/// lettering (each row one or more runs side by side on a shared baseline, each run with a size relative to
/// the biggest) and the lettering style.
/// </summary>
internal sealed record BannerDesign(string Path, (string Text, float Size)[][] Rows, LetterStyle Style, bool Sparkles = true)
{
    /// <summary>The material's name: the last part of the path ("Materials/Coin1" is named "Coin1").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
