using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Everything the game shows, made by code: the 13 coin kinds, the machine, the effect banners, the tap
/// hint, the HUD pictures and the particle looks. <see cref="Build"/> registers the materials the game loads
/// by path (coin materials under <see cref="CoinMaterialPath"/>, the banners' display materials); every other
/// material is reached through these properties. Pictures and meshes are shared by every build in the
/// process; materials belong to one build.
/// </summary>
public sealed class GameArt
{
    public const string CoinMaterialPath = "FBXs/Coins/Fbx/Materials/";
    public const string ComboAnimState = CoinComboAnim.State;

    /// <summary>The coin kinds in the order of the kind table.</summary>
    public static IReadOnlyList<string> CoinKinds { get; } = CoinCatalogue.All.Names();

    /// <summary>Resource paths of the banners' display materials.</summary>
    public static IReadOnlyList<string> BannerPaths { get; } = BannerDesigns.All.Select(d => d.Path).ToArray();

    private static readonly Color TapHintGlow = new(0.55f, 0.45f, 0.12f);
    private readonly Dictionary<string, CoinArt> _coins;
    private readonly Dictionary<string, Material> _banners;

    private GameArt(ArtKit kit)
    {
        _coins = kit.Coins.Values.ToDictionary(c => c.Kind.Name, c => new CoinArt(c.Kind.Name, c.Mesh, CoinArtBuilder.Material(c.Kind, c.Face),
            c.Kind.TemplateScale, CoinArtBuilder.Radius(c.Kind), CoinArtBuilder.Thickness(c.Kind)), StringComparer.Ordinal);
        _banners = kit.Banners.ToDictionary(b => b.Design.Path, b => new Material(b.Design.Name, Color.White, b.Picture)
        {
            AlphaBlended = true, DoubleSided = true, Specular = 0f, Emission = new Color(0.3f, 0.3f, 0.3f),
        }, StringComparer.Ordinal);
        BannerMesh = kit.BannerCard;
        Hud = kit.Hud;

        var m = kit.Meshes;
        var platform = new Material("Platform", Color.White, kit.FloorTile) { Specular = 0.6f, Shininess = 48f };
        var glass = new Material("Glass", new Color(0.75f, 0.9f, 1f, 0.2f)) { Specular = 1f, Shininess = 96f };
        var brightGlass = new Material("SideWallsGlass", new Color(0.5f, 0.88f, 1f, 0.42f))
        {
            Specular = 1f, Shininess = 96f, Emission = new Color(0.08f, 0.24f, 0.32f),
        };
        var chrome = new Material("Chrome", new Color(0.95f, 0.97f, 1f), kit.Chrome) { Specular = 1f, Shininess = 64f };
        var steel = new Material("Steel", new Color(0.2f, 0.21f, 0.25f)) { Specular = 0.6f, Shininess = 32f };

        Floor = Part(m.Floor, platform);
        SideWallLeft = Part(m.SideWallLeft, glass);
        SideWallRight = Part(m.SideWallRight, glass);
        SideRailLeft = Part(m.SideRailLeft, chrome);
        SideRailRight = Part(m.SideRailRight, chrome);
        BackWall = Part(m.BackWall, new Material("BackWall", Color.White, kit.BackWall) { Specular = 0.4f, Emission = new Color(0.12f, 0.1f, 0.1f) });
        BackBoard = Part(m.BackBoard, new Material("BackBoard", Color.White, kit.BackBoard) { Specular = 0.3f, Emission = new Color(0.2f, 0.18f, 0.2f) });
        Pusher = Part(m.Pusher, new Material("Pusher", Color.White, kit.PusherAtlas) { Specular = 0.9f, Shininess = 64f });
        Collector = Part(m.Collector, new Material("Collector", Color.White, kit.Tray) { Specular = 0.2f });
        CollectorRim = Part(m.CollectorRim, chrome);
        GutterLeft = Part(m.GutterLeft, steel);
        GutterRight = Part(m.GutterRight, steel);
        RailLeft = Part(m.RailLeft, chrome);
        RailRight = Part(m.RailRight, chrome);
        SideWallsPanelLeft = Part(m.SideWallsPanelLeft, brightGlass);
        SideWallsPanelRight = Part(m.SideWallsPanelRight, brightGlass);
        Cabinet = Part(m.Cabinet, new Material("Cabinet", Color.White) { Specular = 0.6f, Shininess = 40f });
        Backdrop = Part(m.Backdrop, new Material("Backdrop", Color.White, kit.Backdrop) { Specular = 0f, Emission = new Color(0.25f, 0.2f, 0.3f) });
        // Matte: a highlight on the dark carpet changed no pixel by more than 2/255, and it covers half the window,
        // where a software rasteriser pays for every instruction of the shiny shading.
        var carpet = new Material("Carpet", new Color(0.7f, 0.7f, 0.7f), kit.Carpet) { Specular = 0f };
        RoomFloor = m.RoomFloor.Select(piece => Part(piece, carpet)).ToArray();
        TapHint = Part(m.TapHint, new Material("TapHint", Color.White, kit.TapHint) { AlphaBlended = true, Specular = 0f, Emission = TapHintGlow });
    }

    /// <summary>Makes (or, after the first time in a process, reuses) the art and registers its materials in <paramref name="resources"/>.</summary>
    public static GameArt Build(ResourceLibrary resources)
    {
        var art = new GameArt(ArtKit.Shared);
        foreach (var coin in art._coins.Values) resources.Register(CoinMaterialPath + coin.Kind, coin.Material);
        foreach (var (path, material) in art._banners) resources.Register(path, material);
        return art;
    }

    /// <summary>The look and body of one coin kind (its kind name, as in <see cref="CoinKinds"/>).</summary>
    public CoinArt Coin(string kind) =>
        _coins.TryGetValue(kind, out var c) ? c : throw new KeyNotFoundException($"No coin kind '{kind}'.");

    public IEnumerable<CoinArt> Coins => CoinKinds.Select(k => _coins[k]);

    /// <summary>"Platform", the table floor: 5.4 x 0.5 x 14.5, top at y 0.</summary>
    public PartArt Floor { get; }
    /// <summary>The fixed glass side walls, 0.1 x 1.6 x 10.1 at x -2.75 and +2.75.</summary>
    public PartArt SideWallLeft { get; }
    public PartArt SideWallRight { get; }
    /// <summary>Chrome tubes along the tops of the fixed side walls.</summary>
    public PartArt SideRailLeft { get; }
    public PartArt SideRailRight { get; }
    /// <summary>The back wall the pusher slides under, 5.4 x 1.82 x 0.3, lamps on its front.</summary>
    public PartArt BackWall { get; }
    /// <summary>The lit "COIN PUSHER" sign board behind the back wall.</summary>
    public PartArt BackBoard { get; }
    /// <summary>The pusher block, 5.2 x 0.7 x 8: chrome faces, a shelf on top. Its centre is the middle of its motion.</summary>
    public PartArt Pusher { get; }
    /// <summary>The collector tray, 6.4 x 0.4 x 3.4, top at y -1.2.</summary>
    public PartArt Collector { get; }
    /// <summary>Chrome rims just outside the collector's sides and front.</summary>
    public PartArt CollectorRim { get; }
    /// <summary>The side gutters coins pushed off the sides fall into.</summary>
    public PartArt GutterLeft { get; }
    public PartArt GutterRight { get; }
    /// <summary>Chrome rails along the gutters' outer walls.</summary>
    public PartArt RailLeft { get; }
    public PartArt RailRight { get; }
    /// <summary>The "SideWalls" glass panels, 0.1 x 1.2 x 4.4; centres are relative to the SideWalls object.</summary>
    public PartArt SideWallsPanelLeft { get; }
    public PartArt SideWallsPanelRight { get; }
    /// <summary>The lacquered cabinet round the machine (colours per vertex).</summary>
    public PartArt Cabinet { get; }
    /// <summary>The far wall of the arcade with its blurred lights.</summary>
    public PartArt Backdrop { get; }
    /// <summary>The carpeted arcade floor under the cabinet, in pieces (see <see cref="TableMeshes.RoomFloor"/>).</summary>
    public IReadOnlyList<PartArt> RoomFloor { get; }
    /// <summary>The tap hint card, 5 x 3.1, lying flat on the top of the tap area; see <see cref="PulseTapHint"/>.</summary>
    public PartArt TapHint { get; }

    /// <summary>The pieces that only dress the scene (nothing collides with them or moves them): place each at its centre.</summary>
    public IReadOnlyList<PartArt> Dressing =>
        [SideRailLeft, SideRailRight, BackBoard, CollectorRim, GutterLeft, GutterRight, RailLeft, RailRight, Cabinet, Backdrop, .. RoomFloor];

    /// <summary>The card every effect banner is shown on: 4 m wide, facing the player and leaning back towards the camera.</summary>
    public Mesh BannerMesh { get; }

    /// <summary>The display material registered at <paramref name="path"/> ("Materials/Coin1" ... "Materials/Levelup").</summary>
    public Material Banner(string path) =>
        _banners.TryGetValue(path, out var m) ? m : throw new KeyNotFoundException($"No banner material '{path}'.");

    public HudArt Hud { get; }

    public CoinParticleLook CoinParticles { get; } = new();
    public ShakeParticleLook ShakeParticles { get; } = new();
    /// <summary>The new-coin effect where a special coin grows in.</summary>
    public NewCoinParticleLook NewCoinParticles { get; } = new();

    /// <summary>Adds the banners' "CoinComboAnim" state (about 1.3 s: pop in, hold, swell and fade out).</summary>
    public static void AddCoinComboAnim(Animator animator) => CoinComboAnim.AddTo(animator);

    /// <summary>Sets the tap hint's glow for the moment <paramref name="seconds"/> into its blinking: a slow breath.</summary>
    public void PulseTapHint(float seconds)
    {
        float k = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(seconds * MathF.Tau / 1.2f));
        TapHint.Material.Emission = TapHintGlow * new Color(k, k, k);
    }

    private static PartArt Part(PlacedMesh placed, Material material) => new(placed.Mesh, material, placed.Centre);
}
