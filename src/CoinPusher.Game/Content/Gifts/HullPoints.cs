using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A few points whose convex hull follows a model's outline: the farthest vertex in each of a spread of
/// directions. A body built on them tumbles like the model, for a fraction of the cost of every vertex.
/// </summary>
internal static class HullPoints
{
    public static Vector3[] Of(Mesh mesh, int directions = 64)
    {
        var picked = new HashSet<int>();
        foreach (var d in Directions(directions))
        {
            int best = 0;
            float bestDot = float.MinValue;
            for (int v = 0; v < mesh.Positions.Length; v++)
            {
                float dot = Vector3.Dot(mesh.Positions[v], d);
                if (dot > bestDot) { bestDot = dot; best = v; }
            }
            picked.Add(best);
        }
        // Vertices that share a place are one point to the hull.
        return picked.Select(i => mesh.Positions[i]).Distinct().ToArray();
    }

    /// <summary>The six axes (so the body spans the model's whole box), then a Fibonacci sphere of evenly spread directions.</summary>
    private static IEnumerable<Vector3> Directions(int count)
    {
        yield return Vector3.UnitX; yield return -Vector3.UnitX;
        yield return Vector3.UnitY; yield return -Vector3.UnitY;
        yield return Vector3.UnitZ; yield return -Vector3.UnitZ;
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y), a = i * 2.39996323f;
            yield return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
    }
}
