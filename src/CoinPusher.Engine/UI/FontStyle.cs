namespace CoinPusher.Engine;

/// <summary>The weight of a text widget's face.</summary>
public enum FontStyle { Normal, Bold }
