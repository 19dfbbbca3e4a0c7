/*
 * Checks the generated prize art: materials and marks that tell the four tiers apart, convex hulls
 * that match their models, and pictures that are neither empty nor overfull. Tests only read the
 * shared static Art.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class GiftArtTests
{
    private static readonly GiftArt Art = GiftArt.Build(new ResourceLibrary());

    [Fact]
    public void Tiers_differ_in_material_and_in_a_mark_that_grows_with_the_tier()
    {
        var materials = Enumerable.Range(1, 4).Select(Art.TierMaterial).ToArray();
        Assert.Equal(4, materials.Select(m => (m.Color, m.Specular)).Distinct().Count());
        foreach (var set in GiftCatalogue.Sets)
        {
            // The last character picks the tier: '3' - '1' is 2, the third material. Same means
            // that all sets share the four material objects.
            Assert.All(set.Items, item => Assert.Same(materials[item[^1] - '1'], Art.Material(item)));
            // Marks are geometry in their own dark colour: more of it with every tier, whatever the material.
            var marked = set.Items.Select(i => Art.Mesh(i).Colors!.Count(c => c.R < 0.3f)).ToArray();
            // Pairs each tier with the next, so dark vertex counts must rise strictly: 10, 20, 20,
            // 30 would fail.
            Assert.True(marked.Zip(marked.Skip(1)).All(p => p.Second > p.First), set.Set + ": " + string.Join(",", marked));
        }
    }

    [Fact]
    public void Each_body_follows_its_model()
    {
        foreach (var item in GiftCatalogue.ItemNames)
        {
            var (min, max) = Art.Mesh(item).Bounds;
            var hull = Art.Hull(item);
            Assert.InRange(hull.Length, 8, 100);
            var hmin = hull.Aggregate(Vector3.Min);
            var hmax = hull.Aggregate(Vector3.Max);
            // The hull's extreme points must meet the model's bounds, so the body is neither
            // smaller nor larger than what is seen.
            Assert.True(Vector3.Distance(min, hmin) < 1e-4f && Vector3.Distance(max, hmax) < 1e-4f, item);
            Assert.InRange((max - min).X, 0.5f, 1.5f);
        }
    }

    [Fact]
    public void Every_picture_shows_a_model_with_room_round_it()
    {
        var pictures = GiftCatalogue.ItemNames.Select(Art.Icon)
            .Concat(Enumerable.Range(0, 6).Select(Art.Reward))
            .Concat(GiftCatalogue.Sets.Select(Art.Bonus)).Append(Art.PrizeIcon);
        Assert.All(pictures, t =>
        {
            int opaque = 0;
            // Steps through the alpha bytes at 3, 7, 11 and so on, one per pixel.
            for (int i = 3; i < t.Rgba.Length; i += 4) if (t.Rgba[i] > 128) opaque++;
            Assert.InRange(opaque / (double)(t.Width * t.Height), 0.08, 0.8);
            Assert.Equal(0, t.Rgba[3]); // a clear corner
        });
    }
}
