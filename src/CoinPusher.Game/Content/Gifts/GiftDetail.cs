namespace CoinPusher.Game;

/// <summary>How much of a prize model is built: all of it, or one of its plainer stand-ins.</summary>
internal enum GiftDetail
{
    Full,
    /// <summary>Drawn while the prize is small on screen: rounder parts with half their sides, tier marks kept.</summary>
    Coarse,
    /// <summary>Drawn into the shadow map: half the sides and no studs.</summary>
    Shadow,
}
