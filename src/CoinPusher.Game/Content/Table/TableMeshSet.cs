/*
 * Builds the whole set of table meshes when an instance is created, so a second instance would
 * build them all again. Property initialisers run first and make the centred and right-hand pieces
 * through TableMeshes. The constructor body then derives the left-hand ones from those, so a
 * change to a right piece carries over to its twin.
 */
namespace CoinPusher.Game;

/// <summary>Every table mesh, made once.</summary>
internal sealed class TableMeshSet
{
    public PlacedMesh Floor { get; } = TableMeshes.Floor();
    public PlacedMesh SideWallRight { get; } = TableMeshes.SideWall();
    public PlacedMesh SideWallLeft { get; }
    public PlacedMesh SideRailRight { get; } = TableMeshes.SideRail();
    public PlacedMesh SideRailLeft { get; }
    public PlacedMesh BackWall { get; } = TableMeshes.BackWall();
    public PlacedMesh BackBoard { get; } = TableMeshes.BackBoard();
    public PlacedMesh Pusher { get; } = TableMeshes.Pusher();
    public PlacedMesh Collector { get; } = TableMeshes.Collector();
    public PlacedMesh CollectorRim { get; } = TableMeshes.CollectorRim();
    public PlacedMesh GutterRight { get; } = TableMeshes.GutterRight();
    public PlacedMesh GutterLeft { get; }
    public PlacedMesh RailRight { get; } = TableMeshes.RailRight();
    public PlacedMesh RailLeft { get; }
    public PlacedMesh SideWallsPanelRight { get; } = TableMeshes.SideWallsPanel();
    public PlacedMesh SideWallsPanelLeft { get; }
    public PlacedMesh Cabinet { get; } = TableMeshes.Cabinet();
    public PlacedMesh Backdrop { get; } = TableMeshes.Backdrop();
    /// <summary>
    /// Separate pieces, each with its own centre, so they can be drawn one by one.
    /// </summary>
    public PlacedMesh[] RoomFloor { get; } = TableMeshes.RoomFloor();
    public PlacedMesh TapHint { get; } = TableMeshes.TapHint();

    public TableMeshSet()
    {
        // Done here because an initialiser cannot read another instance property. Mirroring flips
        // both shape and centre, so x 2.75 becomes -2.75.
        SideWallLeft = SideWallRight.MirroredX("SideWallLeft");
        SideRailLeft = SideRailRight.MirroredX("SideRailLeft");
        GutterLeft = GutterRight.MirroredX("GutterLeft");
        RailLeft = RailRight.MirroredX("RailLeft");
        SideWallsPanelLeft = SideWallsPanelRight.MirroredX("SideWallsPanelLeft");
    }
}
