using System.Numerics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

public class CoinDetailTests
{
    private static readonly GameArt Art = GameArt.Build(new ResourceLibrary());

    private static List<Mesh> Levels(Mesh coin)
    {
        var levels = new List<Mesh>();
        for (var m = coin; m != null; m = m.Coarse) levels.Add(m);
        return levels;
    }

    [Fact]
    public void A_coin_gets_coarser_only_where_it_stays_round_to_the_pixel_and_keeps_its_size_and_ridges()
    {
        var coin = Art.Coin(GameArt.CoinKinds[0]).Mesh;
        var levels = Levels(coin);
        Assert.Equal(3, levels.Count);
        var (min, max) = coin.Bounds;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (i > 0) Assert.True(level.Indices.Length < levels[i - 1].Indices.Length);
            // Swapped in only below the screen size where its polygon strays less than a pixel from the circle.
            if (level.Coarse != null)
            {
                int sides = new[] { CoinMesh.Segments }.Concat(CoinMesh.CoarseSegments).ElementAt(i + 1);
                Assert.True(level.CoarseBelowPixels * (1f - MathF.Cos(MathF.PI / sides)) / 2f <= 1.0001f);
            }
            var (lMin, lMax) = level.Bounds;
            Assert.Equal(min.Z, lMin.Z, 4);
            Assert.Equal(max.Z, lMax.Z, 4);
            Assert.Equal(max.X, lMax.X, 3); // a vertex sits on the rim at angle zero at every level
            // The side's texture rectangles together show the same ridges round the coin at every level.
            var sideUvs = level.Uvs.Where((_, v) => MathF.Abs(level.Normals[v].Z) < 1e-4f).ToArray();
            float u0 = sideUvs.Min(uv => uv.X), u1 = sideUvs.Max(uv => uv.X);
            Assert.True(u1 - u0 < CoinFace.EdgePatch, "each side segment maps one corner patch");
            Assert.All(sideUvs, uv => Assert.True(uv.X < CoinFace.EdgePatch || uv.X > 1 - CoinFace.EdgePatch));
            Assert.Equal(2, level.Trims.Length); // either face may lie down
            Assert.NotNull(level.ShadowMesh);
        }
        Assert.Equal(3, levels.Select(l => l.Uvs.Where((_, v) => MathF.Abs(l.Normals[v].Z) < 1e-4f).Min(uv => (uv.X, uv.Y))).Distinct().Count());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Each_edge_patch_lies_in_its_own_corner_outside_the_face(int ridges)
    {
        var uv = CoinFace.EdgeUv(192, ridges);
        Assert.True(uv.UMax - uv.UMin < CoinFace.EdgePatch && uv.VMax - uv.VMin < CoinFace.EdgePatch);
        // The corner of the patch nearest the picture's centre is still outside the disc.
        float cu = uv.UMin > 0.5f ? uv.UMin : uv.UMax, cv = uv.VMin > 0.5f ? uv.VMin : uv.VMax;
        Assert.True(new Vector2(cu - 0.5f, cv - 0.5f).Length() > 0.5f);
        Assert.Throws<ArgumentException>(() => CoinFace.EdgeUv(192, 5));
    }
}
