namespace CoinPusher.Game;

/// <summary>The six sides of a box, named as the player sees them from the front of the table (-z).</summary>
internal enum BoxFace { Front, Back, Left, Right, Top, Bottom }
