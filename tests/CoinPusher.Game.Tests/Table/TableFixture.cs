using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

/// <summary>The real play-table scene in a headless world, with a store, a clock and draws the test controls.</summary>
internal sealed class TableFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public ISettingsStore Store { get; }
    public FixedClock Clock { get; }
    public RecordingLinkOpener Links { get; } = new();

    private TableFixture(ISettingsStore store, FixedClock clock, int seed, bool autoplay, AdNetworks? networks, bool splash,
        AdsMode adsMode, ShowResult adResult, bool play)
    {
        Store = store;
        Clock = clock;
        var services = new PlatformServices { Store = store, Clock = clock, Links = Links };
        World = TestWorld.New(seed, new Log(keepInMemory: true), services);
        GameBoot.Install(World, new GameBootOptions
        {
            Autoplay = autoplay, Networks = networks, Splash = splash, Ads = adsMode, AdResult = adResult,
        });
        World.Frame(Frame);
        // The game's clock stands still until Play: most tests want the table playing from the start.
        if (play) World.FindObjectOfType<StartPanel>()?.Play();
    }

    public static readonly DateTimeOffset Epoch = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Starts the scene; pass the store of an earlier run to start "again", ad networks to use instead of the
    /// stand-ins (or say how the stand-ins answer), or ask for the splash the app opens on.
    /// </summary>
    public static TableFixture Start(ISettingsStore? store = null, DateTimeOffset? now = null, int seed = 1, bool autoplay = false,
        AdNetworks? networks = null, bool splash = false, AdsMode adsMode = AdsMode.Video, ShowResult adResult = ShowResult.Finished,
        bool play = true) =>
        new(store ?? new MemorySettingsStore(), new FixedClock(now ?? Epoch), seed, autoplay, networks, splash, adsMode, adResult, play);

    public GameScene Scene => World.FindObjectOfType<GameScene>()!;
    public CoinManager Coins => World.FindObjectOfType<CoinManager>()!;
    public SoundManager Sound => World.FindObjectOfType<SoundManager>()!;
    public Config Config => World.FindObjectOfType<Config>()!;
    public CoinPanels Panels => World.FindObjectOfType<CoinPanels>()!;
    public IReadOnlyList<string> Log => World.Log.Lines;

    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Frame(Frame);
    }

    /// <summary>Shows the table's numbers in the HUD now, as the end of the frame would.</summary>
    public void ShowHud() => World.FindObjectOfType<TableHud>()!.Reflect();

    /// <summary>Closes the start panel as the player's Play button does (if the fixture has not pressed it already).</summary>
    public void PressPlay()
    {
        World.FindObjectOfType<StartPanel>()?.Play();
        World.Frame(Frame);
    }

    /// <summary>Presses the pointer where a world point is seen, for one frame.</summary>
    public void TapWorld(Vector3 point)
    {
        var cam = World.MainCamera!;
        var s = cam.WorldToScreenPoint(point, World.Screen.Width, World.Screen.Height);
        World.Input.QueuePress(new Vector2(s.X, s.Y));
        World.Frame(Frame);
        World.Frame(Frame);
    }

    public static readonly Vector3 TapPoint = new(0.3f, TableLayout.TapAreaY, 1.5f);

    public void Dispose() => World.Dispose();
}

internal static class TableFixtureExtensions
{
    /// <summary>Stops the pusher so nothing reaches the collector unless a test sends it.</summary>
    public static TableFixture Still(this TableFixture f)
    {
        f.World.FindObjectOfType<CoinPusher>()!.speed = 0f;
        return f;
    }

    /// <summary>Hands an object to the collector as a contact would.</summary>
    public static void Collect(this TableFixture f, GameObject obj) => f.Scene.Collect(obj);

    /// <summary>
    /// A free coin of a kind, put in play somewhere harmless: off the machine, where it touches nothing and the
    /// machine's sweep takes it back to its pool within half a second if the test leaves it there.
    /// </summary>
    public static GameObject TakeCoin(this TableFixture f, string kind)
    {
        var coin = f.Coins.GetCoin(kind)!;
        coin.Transform.Position = new Vector3(0, 5, -20);
        coin.SetActive(true);
        return coin;
    }

    public static string? Text(this GameObject? holder) => holder?.GetComponent<Text>()?.Content;
}
