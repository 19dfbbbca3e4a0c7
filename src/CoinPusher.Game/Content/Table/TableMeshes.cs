using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The shapes of the machine, at the sizes and places of the table layout (docs/layout.md). Pieces that the
/// layout sizes (floor, walls, pusher, collector, side-wall panels) are exactly those boxes; the rest is
/// dressing around them that nothing collides with.
/// </summary>
internal static class TableMeshes
{
    private static readonly UvRect Full = UvRect.Full;

    /// <summary>"Platform": top at y 0, x -2.7..2.7, z -9..5.5, half a metre deep; its lacquer tile repeats.</summary>
    public static PlacedMesh Floor()
    {
        var size = new Vector3(5.4f, 0.5f, 14.5f);
        float ux = size.X / TableTextures.FloorTileSize, uz = size.Z / TableTextures.FloorTileSize, uy = size.Y / TableTextures.FloorTileSize;
        var mesh = BoxMesh.Build("Floor", size, face => face switch
        {
            BoxFace.Top => new UvRect(0, 0, ux, uz),
            BoxFace.Front or BoxFace.Back => new UvRect(0, 0, ux, uy),
            BoxFace.Left or BoxFace.Right => new UvRect(0, 0, uz, uy),
            _ => null,
        });
        return new PlacedMesh(mesh, new Vector3(0, -0.25f, -1.75f));
    }

    /// <summary>Fixed side wall (right one; the left is at -x): x 2.7..2.8, y 0..1.6, z -4.6..5.5.</summary>
    public static PlacedMesh SideWall() => new(BoxMesh.Build("SideWallRight", new Vector3(0.1f, 1.6f, 10.1f), Full), new Vector3(2.75f, 0.8f, 0.45f));

    /// <summary>A chrome tube along the top of a fixed side wall.</summary>
    public static PlacedMesh SideRail() =>
        new(MeshBuilder.Cylinder(0.06f, 10.1f, 12, MeshBuilder.Axis.Z, name: "SideRailRight"), new Vector3(2.75f, 1.62f, 0.45f));

    /// <summary>Back wall: z 3.3..3.6, y 0.78..2.6, x -2.7..2.7; its front wears the lamp panel.</summary>
    public static PlacedMesh BackWall()
    {
        var plain = new UvRect(0, 0, 1, SignPainter.PlainStrip * 0.8f);
        var mesh = BoxMesh.Build("BackWall", new Vector3(5.4f, 1.82f, 0.3f),
            face => face == BoxFace.Front ? new UvRect(0, SignPainter.PlainStrip, 1, 1) : plain);
        return new PlacedMesh(mesh, new Vector3(0, 1.69f, 3.45f));
    }

    /// <summary>The sign board behind the back wall, from the wall's bottom edge up to the cabinet's crown.</summary>
    public static PlacedMesh BackBoard()
    {
        var mesh = BoxMesh.Build("BackBoard", new Vector3(8.1f, 5.2f, 0.25f),
            face => face == BoxFace.Front ? Full : new UvRect(0.45f, 0.02f, 0.55f, 0.05f));
        return new PlacedMesh(mesh, new Vector3(0, 3.4f, 3.725f));
    }

    /// <summary>Pusher block 5.2 x 0.7 x 8, at the centre of its motion: chrome sides, the shelf on top.</summary>
    public static PlacedMesh Pusher()
    {
        var chrome = new UvRect(0, 0, 1, 0.25f);
        var mesh = BoxMesh.Build("Pusher", new Vector3(5.2f, 0.7f, 8f), face => face switch
        {
            BoxFace.Top => new UvRect(0, 0.25f, 1, 1),
            BoxFace.Bottom => null,
            _ => chrome,
        });
        return new PlacedMesh(mesh, new Vector3(0, 0.36f, 1.4f));
    }

    /// <summary>Collector: top at y -1.2, x -3.2..3.2, z -12.5..-9.1, 0.4 deep.</summary>
    public static PlacedMesh Collector()
    {
        var mesh = BoxMesh.Build("Collector", new Vector3(6.4f, 0.4f, 3.4f),
            face => face == BoxFace.Top ? Full : new UvRect(0.02f, 0.02f, 0.98f, 0.04f));
        return new PlacedMesh(mesh, new Vector3(0, -1.4f, -10.8f));
    }

    /// <summary>Chrome rims round the collector's sides and front, just outside its box.</summary>
    public static PlacedMesh CollectorRim()
    {
        var rims = MeshBuilder.Merge("CollectorRim",
            BoxMesh.Build("l", new Vector3(0.15f, 0.7f, 3.55f), Full, new Vector3(-3.275f, -1.25f, -10.875f)),
            BoxMesh.Build("r", new Vector3(0.15f, 0.7f, 3.55f), Full, new Vector3(3.275f, -1.25f, -10.875f)),
            BoxMesh.Build("f", FrontRim.Size, Full, FrontRim.Centre));
        return PlacedMesh.FromWorld(rims);
    }

    /// <summary>
    /// The right side gutter: a dark channel below the table's edge, from the front of the cabinet to the back,
    /// that coins pushed off the side drop into.
    /// </summary>
    public static PlacedMesh GutterRight()
    {
        const float z0 = -12.7f, z1 = CabinetBackZ, zc = (z0 + z1) / 2f, len = z1 - z0;
        var gutter = MeshBuilder.Merge("GutterRight",
            BoxMesh.Build("floor", new Vector3(1.35f, 0.1f, len), Full, new Vector3(3.475f, -0.9f, zc)),
            BoxMesh.Build("outer", new Vector3(0.1f, 1.35f, len), Full, new Vector3(4.1f, -0.275f, zc)),
            BoxMesh.Build("inner", new Vector3(0.1f, 0.4f, len), Full, new Vector3(2.75f, -0.7f, zc)));
        return PlacedMesh.FromWorld(gutter);
    }

    /// <summary>The chrome rail on the right gutter's outer wall.</summary>
    public static PlacedMesh RailRight() =>
        new(MeshBuilder.Cylinder(0.075f, CabinetBackZ + 12.7f, 12, MeshBuilder.Axis.Z, name: "RailRight"), new Vector3(4.1f, 0.45f, (CabinetBackZ - 12.7f) / 2f));

    /// <summary>One "SideWalls" panel (right; left at -x): x 2.7..2.8, z -9..-4.6, 1.2 high, centred 0.6 above the object.</summary>
    public static PlacedMesh SideWallsPanel() =>
        new(BoxMesh.Build("SideWallsPanelRight", new Vector3(0.1f, 1.2f, 4.4f), Full), new Vector3(2.75f, 0.6f, -6.8f));

    /// <summary>
    /// The inner face of the cabinet's back panel: behind the farthest the pusher's tail reaches (z 7.6), so
    /// that a coin that falls behind the pusher drops past the tail into the drain below it.
    /// </summary>
    public const float CabinetBackZ = 7.7f;

    /// <summary>The chrome lip along the front of the collector tray: coins that reach it drop back into the tray.</summary>
    public static readonly CabinetBox FrontRim = new("FrontRim", new Vector3(6.4f, 0.7f, 0.15f), new Vector3(0, -1.25f, -12.575f), default);

    /// <summary>
    /// The boxes of the cabinet: lacquered side panels, rear towers and a crown framing the sign, a back panel,
    /// a front apron below the collector and a plinth, trimmed in gold. The named ones are walls a coin meets.
    /// </summary>
    public static IReadOnlyList<CabinetBox> CabinetBoxes()
    {
        var red = new Color(0.62f, 0.05f, 0.1f);
        var dark = new Color(0.28f, 0.03f, 0.06f);
        var gold = new Color(1f, 0.8f, 0.35f);
        const float front = -13f, back = CabinetBackZ;
        float length = back - front, middle = (front + back) / 2f;
        float towerLength = back - 3.3f, towerMiddle = (3.3f + back) / 2f;
        var boxes = new List<CabinetBox>();
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            boxes.Add(new("SidePanel" + s, new Vector3(0.4f, 3.6f, length), new Vector3(side * 4.35f, -1.2f, middle), red));
            boxes.Add(new(null, new Vector3(0.08f, 0.06f, length), new Vector3(side * 4.19f, 0.63f, middle), gold));
            boxes.Add(new("Tower" + s, new Vector3(0.4f, 6.2f, towerLength), new Vector3(side * 4.35f, 3.7f, towerMiddle), red));
            boxes.Add(new(null, new Vector3(0.5f, 6.2f, 0.06f), new Vector3(side * 4.35f, 3.7f, 3.27f), gold));
            // The gap between the sign board's edge and the tower.
            boxes.Add(new("SignEdge" + s, new Vector3(0.12f, 5.2f, 0.3f), new Vector3(side * 4.1f, 3.4f, 3.73f), dark));
        }
        boxes.Add(new("Crown", new Vector3(9.1f, 0.8f, towerLength), new Vector3(0, 6.4f, towerMiddle), red));
        boxes.Add(new(null, new Vector3(9.1f, 0.08f, 0.06f), new Vector3(0, 6.04f, 3.27f), gold));
        boxes.Add(new("BackPanel", new Vector3(9.1f, 10.2f, 0.2f), new Vector3(0, 1.9f, back + 0.1f), dark));
        boxes.Add(new("Apron", new Vector3(9.1f, 2.0f, 0.3f), new Vector3(0, -2.0f, -12.85f), red));
        boxes.Add(new(null, new Vector3(9.1f, 0.08f, 0.34f), new Vector3(0, -0.96f, -12.85f), gold));
        boxes.Add(new("Plinth", new Vector3(9.3f, 0.5f, length + 0.2f), new Vector3(0, -3.25f, middle), dark));
        return boxes;
    }

    /// <summary>The cabinet as one mesh: colours are per vertex, so it is one draw.</summary>
    public static PlacedMesh Cabinet() =>
        PlacedMesh.FromWorld(MeshBuilder.Merge("Cabinet", CabinetBoxes().Select(b => BoxMesh.Build("part", b.Size, Full, b.Centre, b.Colour)).ToArray()));

    /// <summary>The far wall of the arcade, behind and above the machine, facing the player.</summary>
    public static PlacedMesh Backdrop() => new(MeshBuilder.Quad(70f, 34f, "Backdrop"), new Vector3(0, 9f, 24f));

    /// <summary>
    /// The arcade floor the cabinet stands on, 70 m square, its carpet tile repeating every 5 m. It is laid in
    /// five pieces, a middle one round the machine and four round that, each drawn on its own: the machine's
    /// shadows fall only on the middle one, so the others, most of the picture, skip the shadow read. Pieces meet
    /// on whole tiles, so the pattern runs on across them, and corner to corner (the long side pieces are cut
    /// where the others meet them), so no pixel between two falls through.
    /// </summary>
    public static PlacedMesh[] RoomFloor() =>
    [
        FloorPiece((-10f, 10f, -15f, 15f)),
        FloorPiece((-35f, -10f, -35f, -15f), (-35f, -10f, -15f, 15f), (-35f, -10f, 15f, 35f)),
        FloorPiece((10f, 35f, -35f, -15f), (10f, 35f, -15f, 15f), (10f, 35f, 15f, 35f)),
        FloorPiece((-10f, 10f, -35f, -15f)),
        FloorPiece((-10f, 10f, 15f, 35f)),
    ];

    /// <summary>The floor over these x0..x1, z0..z1 rectangles, its texture placed as on the whole floor (from x, z = -35).</summary>
    private static PlacedMesh FloorPiece(params (float X0, float X1, float Z0, float Z1)[] rectangles)
    {
        const float tile = 5f, edge = -35f, height = -3.5f;
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var (x0, x1, z0, z1) in rectangles)
        {
            // Corners written out, not turned into place, so pieces that meet share their corners to the bit.
            int first = positions.Count;
            foreach (var (x, z) in new[] { (x0, z0), (x0, z1), (x1, z0), (x1, z1) })
            {
                positions.Add(new Vector3(x, height, z));
                uvs.Add(new Vector2((x - edge) / tile, (z - edge) / tile));
            }
            indices.AddRange([first, first + 1, first + 2, first + 2, first + 1, first + 3]); // clockwise seen from above
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return PlacedMesh.FromWorld(new Mesh("RoomFloor", positions.ToArray(), normals, uvs.ToArray(), indices.ToArray()));
    }

    /// <summary>The tap hint card lying flat on the top of the tap area (x -2.5..2.5, z 0..3.1), over the coins on the pusher's shelf.</summary>
    public static PlacedMesh TapHint() =>
        new(MeshBuilder.Transform(MeshBuilder.Quad(5f, 3.1f, "TapHint"), Matrix4x4.CreateRotationX(MathF.PI / 2)), new Vector3(0, TableLayout.TapAreaY, 1.55f));
}
