/*
 * Checks the simple disc that stands in for a coin when shadows are drawn, for each kind of coin.
 * The test walks the coin's chain of detail levels, compares the disc's size with the coin's, and
 * then goes through the disc's triangles to show that they form a closed surface facing outwards.
 */
using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

public class CoinShadowMeshTests
{
    private static readonly GameArt Art = GameArt.Build(new ResourceLibrary());

    public static TheoryData<string> Kinds() => new(GameArt.CoinKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_coin_casts_its_shadow_with_a_closed_outward_disc_no_smaller_than_the_coin_at_every_detail_level(string kind)
    {
        var coin = Art.Coin(kind).Mesh;
        var shadow = coin.ShadowMesh!;

        for (var level = coin; level != null; level = level.Coarse)
        {
            Assert.NotSame(shadow, level.Coarse); // the camera never swaps the disc in
            Assert.Same(shadow, level.ShadowMesh);
        }
        Assert.True(shadow.Indices.Length * 4 <= coin.Indices.Length, $"{shadow.Indices.Length / 3} shadow triangles");

        var (min, max) = coin.Bounds;
        var (sMin, sMax) = shadow.Bounds;
        float radius = MathF.Max(max.X, max.Y);
        // A polygon comes closest to its centre at the middle of a side, at the corner radius
        // times cos(pi / segments). With 12 segments that is 0.966, so corners would have to lie
        // about 3.5% outside the coin. A vertex at the disc's centre would make the minimum 0 and
        // fail.
        float shadowInner = shadow.Positions.Min(p => new Vector2(p.X, p.Y).Length()) * MathF.Cos(MathF.PI / CoinMesh.ShadowSegments);
        Assert.True(shadowInner >= radius * 0.999f, $"shadow edge {shadowInner} inside the coin's {radius}");
        Assert.Equal(min.Z, sMin.Z, 4);
        Assert.Equal(max.Z, sMax.Z, 4);

        // Closed: every edge is shared by exactly two triangles, once each way round.
        var edges = new Dictionary<(int, int), int>();
        // Edges are keyed by vertex index and direction, so triangles must share indices: two
        // vertices at the same place would leave the edge open.
        for (int t = 0; t < shadow.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (shadow.Indices[t + k], shadow.Indices[t + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} is open");
        }
        // Fronts face out of the disc: the shadow pass keeps the far side of closed shapes.
        for (int t = 0; t < shadow.Indices.Length; t += 3)
        {
            // The disc surrounds the origin, so a triangle faces out when its normal points the
            // same way as its centre seen from there.
            var p0 = shadow.Positions[shadow.Indices[t]];
            var p1 = shadow.Positions[shadow.Indices[t + 1]];
            var p2 = shadow.Positions[shadow.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), (p0 + p1 + p2) / 3f) > 0f, $"triangle {t / 3} faces in");
        }
    }
}
