using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Numbers of the layout, shared with tests and the autoplay bot.</summary>
public static class TableLayout
{
    public const float FrontEdgeZ = -9f;
    public const float BackZ = 5.5f;
    public const float HalfWidth = 2.7f;
    public const float FloorThickness = 0.3f;
    // The pusher's face swings between z -3.0 and 0.6: close enough to the back wall that the shelf stays short.
    public const float PusherPlacedZ = 0.1f;
    public const float PusherLength = 7f;
    public const float PusherHeight = 0.7f;
    public const float PusherWidth = 5.2f;
    /// <summary>The height of the lit drop zone over the pusher's shelf: a click drops a coin over its point under the pointer.</summary>
    public const float TapAreaY = 1.0f;
    /// <summary>
    /// The tap area's trigger reaches from the shelf to above the drop height, so the coins piled on the shelf and
    /// those falling onto it are inside it and a click on them still meets the area first.
    /// </summary>
    public const float TapAreaBottom = PusherHeight + 0.02f;
    public const float TapAreaTop = 3.2f;
    public const float FloorFriction = 0.12f;
    public const float CoinFriction = 0.2f;
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) TapArea = (-2.5f, 2.5f, 0f, 3.1f);
    // The fixed side walls run from the back to here; in front of it the sides are open over the gutters.
    // Far enough forward that a pile pushed sideways off the field is lost more often than it is won: the table
    // gives back a little less than it takes.
    public const float OpenSidesFromZ = -5.0f;
    // The camera's pose is worked out for each window by TableView.

    /// <summary>Where a ray meets the lit drop zone, if it does.</summary>
    public static bool OnLitZone(Ray ray, out Vector3 point)
    {
        point = default;
        if (ray.Direction.Y >= -1e-4f) return false;
        point = ray.GetPoint((TapAreaY - ray.Origin.Y) / ray.Direction.Y);
        var (minX, maxX, minZ, maxZ) = TapArea;
        return point.X >= minX && point.X <= maxX && point.Z >= minZ && point.Z <= maxZ;
    }
}
