namespace CoinPusher.Game;

/// <summary>
/// The tags coins carry. The collector and the coin bodies tell kinds apart by them; kinds that differ only in
/// their look share one (the two normal coins, the two silver coins, the three experience coins).
/// </summary>
internal static class CoinTags
{
    public const string NormalCoin = "NormalCoin";
    public const string SilverCoin = "SilverCoin";
    public const string XPCoin = "XPCoin";
    public const string CoinWall = "CoinWall";
    public const string CoinShower = "CoinShower";
    public const string CoinPresent = "CoinPresent";
    public const string GiantCoin = "GiantCoin";
    public const string summoned_GiantCoin = "summoned_GiantCoin";
    /// <summary>What an object carries that no one gave a tag.</summary>
    public const string Untagged = "Untagged";
}
