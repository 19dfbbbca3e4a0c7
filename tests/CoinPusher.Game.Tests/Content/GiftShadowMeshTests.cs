/*
 * Checks that each prize mesh carries a separate shadow mesh with fewer triangles but nearly the
 * same bounds, and that the saving over the whole catalogue is worth having.
 */
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Game.Tests;

public class GiftShadowMeshTests
{
    private static readonly GiftArt Art = GiftArt.Build(new ResourceLibrary());

    [Fact]
    public void Every_prize_casts_its_shadow_with_a_plainer_stand_in_of_its_own_size()
    {
        long whole = 0, shadows = 0;
        foreach (var item in GiftCatalogue.ItemNames)
        {
            var mesh = Art.Mesh(item);
            var shadow = mesh.ShadowMesh;
            Assert.NotNull(shadow);
            Assert.True(shadow!.Indices.Length < mesh.Indices.Length, $"{item}: {shadow.Indices.Length / 3} shadow triangles of {mesh.Indices.Length / 3}");
            whole += mesh.Indices.Length;
            shadows += shadow.Indices.Length;
            // Round outlines with half the sides still reach about as far: the shadow keeps the prize's size.
            var (min, max) = mesh.Bounds;
            var (sMin, sMax) = shadow.Bounds;
            float size = (max - min).Length();
            // Each corner of the bounds may move by less than 5% of the box diagonal.
            Assert.True((sMin - min).Length() < size * 0.05f && (sMax - max).Length() < size * 0.05f, $"{item}: {sMin}..{sMax} against {min}..{max}");
        }
        // Integer form of "under 70%": 69 against 100 passes as 690 < 700. The sums count indices,
        // hence the division by 3 in the message.
        Assert.True(shadows * 10 < whole * 7, $"{shadows / 3} shadow triangles for {whole / 3}");
    }
}
