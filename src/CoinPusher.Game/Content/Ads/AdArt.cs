using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The pictures of the splash and of the stand-in ads, in the game's own look: the arcade's purple night with
/// gold rays, gold coins and the app icons of the house's other games. Painted once per process, on first use,
/// apart from the table's art so that the splash can show while the table is still being made.
/// </summary>
public sealed class AdArt
{
    private static readonly Lazy<AdArt> Instance = new(() => new AdArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AdArt Shared => Instance.Value;

    private AdArt()
    {
        Texture[] t = new Texture[4 + AppPalettes.Length];
        Texture splash = null!;
        var jobs = new List<Action>
        {
            () => t[0] = AdPainter.Rays("AdRays", new Color(0.22f, 0.07f, 0.32f), new Color(0.05f, 0.02f, 0.1f), new Color(1f, 0.78f, 0.25f, 0.16f)),
            () => t[1] = AdPainter.Rays("ClipRays", new Color(0.05f, 0.2f, 0.35f), new Color(0.02f, 0.04f, 0.1f), new Color(0.4f, 0.9f, 1f, 0.14f)),
            () => t[2] = AdPainter.Coin("AdCoin", 128, MetalPalette.Gold),
            () => t[3] = AdPainter.Frame("AdFrame"),
            () => splash = AdPainter.SplashPicture(),
        };
        for (int i = 0; i < AppPalettes.Length; i++) { int k = i; jobs.Add(() => t[4 + k] = AdPainter.AppIcon("AppIcon" + k, AppPalettes[k], k)); }
        Parallel.Invoke(jobs.ToArray());
        Rays = new Sprite(t[0]);
        ClipRays = new Sprite(t[1]);
        Coin = new Sprite(t[2]);
        Frame = new Sprite(t[3]) { Border = 30 }; // the gold rim and its rounded corners
        Splash = new Sprite(splash);
        AppIcons = t.Skip(4).Select(x => new Sprite(x)).ToArray();
    }

    private static readonly MetalPalette[] AppPalettes =
        [MetalPalette.Gold, MetalPalette.Silver, MetalPalette.Teal, MetalPalette.Violet, MetalPalette.Copper, MetalPalette.Magenta];

    /// <summary>The house ad's and the splash's backdrop: gold rays from the centre over the arcade's purple.</summary>
    public Sprite Rays { get; }
    /// <summary>The video clip's backdrop: the same rays in the blue of the experience bar.</summary>
    public Sprite ClipRays { get; }
    public Sprite Coin { get; }
    /// <summary>The picture the app opens on.</summary>
    public Sprite Splash { get; }
    /// <summary>A rounded gold frame for ad panels and tiles.</summary>
    public Sprite Frame { get; }
    /// <summary>One icon per house app: a coin of its own metal with a star, a crown, a gem...</summary>
    public IReadOnlyList<Sprite> AppIcons { get; }

    /// <summary>Every picture of the kit.</summary>
    internal IEnumerable<Texture> Textures => new[] { Rays, ClipRays, Coin, Splash, Frame }.Concat(AppIcons).Select(s => s.Texture);
}
