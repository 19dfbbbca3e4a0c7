namespace CoinPusher.Engine;

/// <summary>Simple images show the whole sprite; filled images show the part given by the fill amount.</summary>
public enum ImageType { Simple, Filled }
