/*
 * Checks the art that GameArt.Build produces: material names and registration, coin sizes, the way
 * triangles face, the boxes that table parts fill, and the HUD pictures. Tests that just read
 * share one static Art, while those that look up materials by path or change one build their own
 * from a fresh ResourceLibrary. Theory rows name a part by text and Part turns that into the built
 * piece. Triangle direction goes through AssertConvexAndOutwardFacing, and point comparisons
 * through AssertClose.
 */
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

public class GameArtTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, and building once is
    /// enough. Keep it read-only: a material changed through it would still be changed in whichever
    /// test runs next.
    /// </summary>
    private static readonly GameArt Art = GameArt.Build(new ResourceLibrary());

    /// <summary>
    /// One row per entry of CoinKinds, so a kind added there gets its triangles checked without an
    /// edit here.
    /// </summary>
    public static TheoryData<string> Kinds() => new(GameArt.CoinKinds);

    [Fact]
    public void Build_registers_a_material_named_after_each_of_the_13_kinds_and_the_7_banners()
    {
        var resources = new ResourceLibrary();
        var art = GameArt.Build(resources);

        // Distinct makes a repeated name fail: 13 entries with one duplicate would count as 12.
        Assert.Equal(13, GameArt.CoinKinds.Distinct().Count());
        foreach (var kind in GameArt.CoinKinds)
        {
            var material = resources.Load<Material>("FBXs/Coins/Fbx/Materials/" + kind);
            Assert.NotNull(material);
            Assert.Equal(kind, material.Name);
            // Same object, not just an equal one: a change made to the material loaded by path
            // must show on the coin.
            Assert.Same(art.Coin(kind).Material, material);
        }
        foreach (var path in new[] { "Materials/Coin1", "Materials/Coin2", "Materials/Coin3", "Materials/CoinAttack", "Materials/CoinBonus", "Materials/Prizes", "Materials/Levelup" })
        {
            var banner = resources.Load<Material>(path);
            Assert.NotNull(banner);
            Assert.True(banner.Transparent);
            Assert.NotNull(banner.MainTexture);
        }
    }

    [Fact]
    public void Each_build_has_its_own_materials_so_one_game_fading_a_banner_leaves_another_alone()
    {
        var a = GameArt.Build(new ResourceLibrary());
        var b = GameArt.Build(new ResourceLibrary());
        // Fades one build's banner to alpha 0. The other must still read 1, which holds only if
        // the two builds don't share the material object.
        a.Banner("Materials/Coin1").Color = Color.White.WithAlpha(0f);
        Assert.Equal(1f, b.Banner("Materials/Coin1").Color.A);
        Assert.NotSame(a.Coin("GiantCoin").Material, b.Coin("GiantCoin").Material);
    }

    /// <summary>
    /// Columns are the kind, the template scale in x and y, the scale in z, then the world diameter
    /// and thickness. Mesh size is world size over scale: NormalCoin_G is 0.70 / 55, about 0.0127
    /// wide, and 0.12 / 90, about 0.0013 thick. GiantCoin and the summoned kinds share a scale but
    /// not a size, so their meshes must differ.
    /// </summary>
    [Theory]
    [InlineData("NormalCoin_G", 55, 90, 0.70, 0.12)]
    [InlineData("NormalCoin_I", 55, 90, 0.70, 0.12)]
    [InlineData("SilverCoin_G", 60, 90, 0.72, 0.12)]
    [InlineData("SilverCoin_I", 60, 90, 0.72, 0.12)]
    [InlineData("XPCoin15", 65, 90, 0.80, 0.13)]
    [InlineData("XPCoin30", 65, 90, 0.80, 0.13)]
    [InlineData("XPCoin50", 65, 90, 0.80, 0.13)]
    [InlineData("CoinWall", 65, 90, 0.80, 0.13)]
    [InlineData("CoinShower", 65, 90, 0.80, 0.13)]
    [InlineData("CoinPresent", 65, 90, 0.80, 0.13)]
    [InlineData("GiantCoin", 60, 95, 1.40, 0.20)]
    [InlineData("summoned_GiantCoin", 60, 95, 1.50, 0.22)]
    [InlineData("summoned_GiantNormalCoin_I", 60, 95, 1.50, 0.22)]
    public void A_coin_grown_to_its_template_scale_has_its_world_size_with_the_thickness_along_z(
        string kind, float across, float along, float diameter, float thickness)
    {
        var coin = Art.Coin(kind);
        Assert.Equal(new Vector3(across, across, along), coin.TemplateScale);
        var (min, max) = coin.Mesh.Bounds;
        var world = (max - min) * coin.TemplateScale;
        Assert.Equal(diameter, world.X, 3);
        Assert.Equal(diameter, world.Y, 3);
        Assert.Equal(thickness, world.Z, 3);
        AssertClose(Vector3.Zero, (min + max) / 2f);
        // The collider is stored in unscaled units like the mesh, so it has to give the same world
        // size under the same scale. For NormalCoin_G the radius is 0.70 / (2 * 55), about 0.0064.
        Assert.Equal(diameter, 2 * coin.ColliderRadius * across, 3);
        Assert.Equal(thickness, coin.ColliderHeight * along, 3);
        // Three indices make a triangle, so this bounds a coin to between 48 and 200 triangles.
        Assert.InRange(coin.Mesh.Indices.Length / 3, 48, 200);
    }

    /// <summary>
    /// The origin serves as the inside point because each coin mesh is centred on it, which the
    /// size test checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_coin_triangle_faces_outwards_so_culling_keeps_the_outside(string kind) =>
        AssertConvexAndOutwardFacing(Art.Coin(kind).Mesh, Vector3.Zero);

    [Fact]
    public void A_coin_lying_at_the_coin_rotation_shows_its_face_upright_to_the_player()
    {
        // Texture v runs up the picture; seen from the player's seat "up" is away from the player (+z).
        var mesh = Art.Coin("XPCoin30").Mesh;
        // This turns the mesh's +z face to world +Y. The four numbers have a squared length of
        // 0.9, so Normalize matters: without it the face normal would come out with Y = 0.9 and
        // the filter below would drop every vertex of that face.
        var flat = Quaternion.Normalize(new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f));
        // Selects the upper face by its normals, leaving out rim vertices, whose normals point
        // sideways, and the lower face.
        var top = Enumerable.Range(0, mesh.Positions.Length)
            .Where(i => Vector3.Transform(mesh.Normals[i], flat).Y > 0.99f)
            .Select(i => (World: Vector3.Transform(mesh.Positions[i], flat), Uv: mesh.Uvs[i])).ToArray();
        // Two directions are needed. The far edge having v near 1 rules out an upside-down
        // picture, and the right edge having u near 1 rules out a mirrored one.
        var far = top.MaxBy(v => v.World.Z);
        var right = top.MaxBy(v => v.World.X);
        Assert.True(far.Uv.Y > 0.9f, $"far edge v {far.Uv.Y}");
        Assert.True(right.Uv.X > 0.9f, $"right edge u {right.Uv.X}");
    }

    /// <summary>
    /// Each row gives the lowest and highest world corner of a part. Floor, for example, spans x
    /// -2.7 to 2.7, y -0.5 to 0 and z -9 to 5.5, so its Centre must be (0, -0.25, -1.75). TapHint
    /// has equal y values because it is flat.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> LayoutBoxes() => new()
    {
        { "Floor", new(-2.7f, -0.5f, -9f), new(2.7f, 0f, 5.5f) },
        { "SideWallLeft", new(-2.8f, 0f, -4.6f), new(-2.7f, 1.6f, 5.5f) },
        { "SideWallRight", new(2.7f, 0f, -4.6f), new(2.8f, 1.6f, 5.5f) },
        { "BackWall", new(-2.7f, 0.78f, 3.3f), new(2.7f, 2.6f, 3.6f) },
        { "Pusher", new(-2.6f, 0.01f, -2.6f), new(2.6f, 0.71f, 5.4f) },
        { "Collector", new(-3.2f, -1.6f, -12.5f), new(3.2f, -1.2f, -9.1f) },
        { "SideWallsPanelLeft", new(-2.8f, 0f, -9f), new(-2.7f, 1.2f, -4.6f) },
        { "SideWallsPanelRight", new(2.7f, 0f, -9f), new(2.8f, 1.2f, -4.6f) },
        { "TapHint", new(-2.5f, TableLayout.TapAreaY, 0f), new(2.5f, TableLayout.TapAreaY, 3.1f) },
    };

    [Theory]
    [MemberData(nameof(LayoutBoxes))]
    public void Table_parts_placed_at_their_centres_fill_the_boxes_of_the_layout(string part, Vector3 min, Vector3 max)
    {
        var art = Part(part);
        var (lo, hi) = art.Mesh.Bounds;
        AssertClose(min, art.Centre + lo);
        AssertClose(max, art.Centre + hi);
        // Requires the mesh to be centred on its own origin, so Centre is the true middle of the
        // box and not an offset that makes up for a shifted mesh.
        AssertClose(Vector3.Zero, (lo + hi) / 2f);
    }

    [Theory]
    [InlineData("Floor")]
    [InlineData("SideWallLeft")]
    [InlineData("SideWallRight")]
    [InlineData("BackWall")]
    [InlineData("Pusher")]
    [InlineData("Collector")]
    [InlineData("SideWallsPanelLeft")]
    public void Box_parts_face_outwards(string part) => AssertConvexAndOutwardFacing(Part(part).Mesh, Vector3.Zero);

    [Fact]
    public void The_tap_hint_and_the_banner_card_face_the_player()
    {
        // The camera position and, below, the place where the banner is shown. Their difference
        // (0, 6.2, -8.2) normalises to about (0, 0.60, -0.80), and a dot product above 0.98 keeps
        // the card within about 11 degrees of facing the camera.
        var camera = new Vector3(0, 9.6f, -16.6f);
        Assert.All(Art.TapHint.Mesh.Normals, n => AssertClose(Vector3.UnitY, n));
        var banner = Art.BannerMesh;
        var at = new Vector3(0, 3.4f, -8.4f);
        var toCamera = Vector3.Normalize(camera - at);
        Assert.All(banner.Normals, n => Assert.True(Vector3.Dot(n, toCamera) > 0.98f));
        // A flat card has no inside, so a point one unit behind it stands in. With the origin, a
        // card lying through it would give a dot product of 0 and fail.
        AssertConvexAndOutwardFacing(banner, -toCamera);
    }

    [Fact]
    public void Hud_pictures_have_clear_backgrounds_and_something_drawn()
    {
        foreach (var t in Art.Hud.All)
        {
            // Rgba holds four bytes per pixel, so index 3 is the alpha of the first pixel, a
            // corner of the picture.
            Assert.True(t.Rgba[3] == 0, $"{t.Name} has a painted corner");
            Assert.Contains(Enumerable.Range(0, t.Width * t.Height), i => t.Rgba[i * 4 + 3] > 100);
        }
    }

    /// <summary>
    /// An unknown name throws, so a misspelt theory row fails instead of testing some other part.
    /// </summary>
    private PartArt Part(string name) => name switch
    {
        "Floor" => Art.Floor,
        "SideWallLeft" => Art.SideWallLeft,
        "SideWallRight" => Art.SideWallRight,
        "BackWall" => Art.BackWall,
        "Pusher" => Art.Pusher,
        "Collector" => Art.Collector,
        "SideWallsPanelLeft" => Art.SideWallsPanelLeft,
        "SideWallsPanelRight" => Art.SideWallsPanelRight,
        "TapHint" => Art.TapHint,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// For a convex mesh around <paramref name="inside"/>: every triangle's front (b - a) x (c - a) points away
    /// from it. For a flat card pass a point behind the card.
    /// </summary>
    private static void AssertConvexAndOutwardFacing(Mesh mesh, Vector3 inside)
    {
        var p = mesh.Positions;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = p[mesh.Indices[i]], b = p[mesh.Indices[i + 1]], c = p[mesh.Indices[i + 2]];
            // With a = (0,0,1), b = (1,0,1), c = (0,1,1) the cross product is (0,0,1) and its dot
            // with the centroid is 1, so the triangle faces away from the origin. Swapping b and c
            // gives -1. A triangle without area gives 0 and fails too, because the comparison is
            // strict.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - inside) > 0, $"{mesh.Name}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Compares by straight-line distance, so the 0.001 allowance covers the three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
