namespace CoinPusher.Engine;

/// <summary>How a filled image shows its fill amount: a bar growing along its width or its height.</summary>
public enum FillMethod { Horizontal, Vertical }
