using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The three stand-in networks of one world and what they share: the stage their ads are drawn on, the house
/// games they advertise in turn, and the link handler their clicks go through.
/// </summary>
public sealed class StandInNetworks
{
    private AdStage? _stage;
    private int _nextApp;
    private readonly bool _windowed;

    private StandInNetworks(World world, bool windowed)
    {
        World = world;
        _windowed = windowed;
    }

    public World World { get; }

    /// <summary>The stage, made in the world on first use.</summary>
    public AdStage Stage => _stage != null && !_stage.IsDestroyed ? _stage : _stage = AdStage.Create(World, _windowed);

    public static AdNetworks Create(World world, AdsMode mode, ShowResult result, bool windowed)
    {
        var home = new StandInNetworks(world, windowed);
        return new AdNetworks(new StandInVideoAds(home, mode, result), new StandInMoreApps(home, mode), new StandInPreloaded(home, mode));
    }

    public HouseApp NextApp()
    {
        var apps = HouseApps.All;
        return apps[_nextApp++ % apps.Count];
    }

    /// <summary>Only web links go to the desktop; the opener starts the browser with an argument list, no shell.</summary>
    public bool OpenLink(string url)
    {
        if (!Config.IsWebLink(url)) { World.Log.Write("refused to open a link that is not http or https: " + url); return false; }
        return World.Services.Links.Open(url);
    }
}
