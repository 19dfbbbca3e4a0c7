namespace CoinPusher.Game;

/// <summary>The three ad networks a run talks to: the stand-ins in a normal run, fakes in tests.</summary>
public sealed record AdNetworks(IVideoAdService VideoAds, IMoreAppsNetwork MoreApps, IPreloadedNetwork Preloaded);
