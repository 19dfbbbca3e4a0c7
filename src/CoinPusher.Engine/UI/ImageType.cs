namespace CoinPusher.Engine;

/// <summary>
/// Simple images show the whole sprite; filled images show the part given by the fill amount; sliced images keep
/// the sprite's border (its corners and rims) at its own size and stretch only the middle, so a frame stays
/// sharp at any size.
/// </summary>
public enum ImageType { Simple, Filled, Sliced }
