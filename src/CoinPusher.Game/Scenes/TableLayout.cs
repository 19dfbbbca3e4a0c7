using System.Numerics;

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
    /// <summary>
    /// The top of the tap area, where the lit zone is drawn. The area reaches down to the shelf, so that coins
    /// lying there are inside it and a click on them still meets the area first.
    /// </summary>
    public const float TapAreaY = 1.0f;
    public const float TapAreaBottom = PusherHeight + 0.02f;
    public const float FloorFriction = 0.12f;
    public const float CoinFriction = 0.2f;
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) TapArea = (-2.5f, 2.5f, 0f, 3.1f);
    // The fixed side walls run from the back to here; in front of it the sides are open over the gutters.
    public const float OpenSidesFromZ = -7.8f;
    // The camera's pose is worked out for each window by TableView.
}
