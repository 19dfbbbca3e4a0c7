using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>The convex hull of a point cloud in local units (a prize's outline).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();
    public Vector3[] Points { get => _points; set { _points = value; ShapeChanged(); } }
}
