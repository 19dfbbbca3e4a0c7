using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One box of the cabinet, drawn as part of a larger mesh. A named box is a wall that coins meet: the scene
/// gives it a collider of the same size and place, so what the player sees as solid is solid.
/// </summary>
internal readonly record struct CabinetBox(string? Wall, Vector3 Size, Vector3 Centre, Color Colour);
