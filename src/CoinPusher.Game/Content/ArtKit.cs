using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Every picture and mesh of the game, made once per process (they never change) with the pieces painted side
/// by side. Materials are not here: they are state (banners fade, the tap hint pulses), so each
/// <see cref="GameArt"/> makes its own.
/// </summary>
internal sealed class ArtKit
{
    public static SharedKit<ArtKit> Kit { get; } = new(() => new ArtKit());

    public static ArtKit Shared => Kit.Value;

    private ArtKit()
    {
        var coins = new (Texture, Mesh)[CoinCatalogue.All.Count];
        var banners = new Texture[BannerDesigns.All.Count];
        // The longest pieces go first, so that the short ones fill in round them.
        var jobs = new List<Action>
        {
            () => Hud = HudPainter.Paint(),
            () => BackBoard = SignPainter.BackBoard(),
            () => TapHint = TapHintPainter.Paint(),
        };
        jobs.AddEach(banners.Length, k => banners[k] = BannerPainter.Paint(BannerDesigns.All[k]));
        jobs.AddEach(coins.Length, k => coins[k] = CoinArtBuilder.Make(CoinCatalogue.All[k]));
        jobs.Add(() => Meshes = new TableMeshSet());
        jobs.Add(() => BackWall = SignPainter.BackWall());
        jobs.Add(() => Tray = TableTextures.Tray());
        jobs.Add(() => PusherAtlas = TableTextures.PusherAtlas());
        jobs.Add(() => FloorTile = TableTextures.FloorTile());
        jobs.Add(() => Backdrop = RoomPainter.Backdrop());
        jobs.Add(() => Carpet = RoomPainter.CarpetTile());
        jobs.Add(() => Chrome = TableTextures.Chrome());
        jobs.Add(() => BannerCard = BannerMesh.Build());
        SideBySide.Run(jobs);
        Coins = CoinCatalogue.All.Select((k, i) => (k, coins[i])).ToDictionary(p => p.k.Name, p => (p.k, p.Item2.Item1, p.Item2.Item2), StringComparer.Ordinal);
        Banners = BannerDesigns.All.Select((d, i) => (d, banners[i])).ToArray();
    }

    public IReadOnlyDictionary<string, (CoinKind Kind, Texture Face, Mesh Mesh)> Coins { get; }
    public IReadOnlyList<(BannerDesign Design, Texture Picture)> Banners { get; }
    public Mesh BannerCard { get; private set; } = null!;
    public Texture FloorTile { get; private set; } = null!;
    public Texture Chrome { get; private set; } = null!;
    public Texture PusherAtlas { get; private set; } = null!;
    public Texture Tray { get; private set; } = null!;
    public Texture BackWall { get; private set; } = null!;
    public Texture BackBoard { get; private set; } = null!;
    public Texture Backdrop { get; private set; } = null!;
    public Texture Carpet { get; private set; } = null!;
    public Texture TapHint { get; private set; } = null!;
    public HudArt Hud { get; private set; } = null!;
    public TableMeshSet Meshes { get; private set; } = null!;

    /// <summary>Every picture of the kit.</summary>
    public IEnumerable<Texture> Textures =>
        Coins.Values.Select(c => c.Face).Concat(Banners.Select(b => b.Picture)).Concat(Hud.All)
            .Concat([FloorTile, Chrome, PusherAtlas, Tray, BackWall, BackBoard, Backdrop, Carpet, TapHint]);
}
