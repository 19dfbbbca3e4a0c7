using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Where the table's camera stands, where it looks and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView);
