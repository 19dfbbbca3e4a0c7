using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CoinCatalogueTests
{
    [Fact]
    public void Every_kind_is_complete_and_the_scene_builds_it_as_the_catalogue_says()
    {
        var kinds = CoinCatalogue.All;
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());

        // Each kind reaches its own template field (named after the kind) and its own pool field.
        using var world = TestWorld.New();
        var loose = new CoinManager();
        var poolFields = typeof(CoinManager).GetFields()
            .Where(fi => fi.FieldType == typeof(List<GameObject>) && fi.Name != nameof(CoinManager.particle_arr))
            .Select(fi => fi.GetValue(loose)).ToList();
        Assert.Equal(kinds.Count, kinds.Select(k => k.Pool(loose)).Distinct().Count());
        foreach (var kind in kinds)
        {
            var template = new GameObject(kind.Name, world);
            kind.Template(loose) = template;
            Assert.Same(template, typeof(CoinManager).GetField(kind.Name)!.GetValue(loose));
            Assert.Contains(kind.Pool(loose), poolFields);
            Assert.False(string.IsNullOrEmpty(kind.Tag));
            Assert.True(kind.PoolSize >= 1 && kind.Mass > 0f, kind.Name);
            Assert.True(!kind.Saved || kind.RestoreMass > 0f, kind.Name);
            Assert.True(kind.Style.WorldDiameter > 0f && kind.Style.WorldThickness > 0f && kind.Emblem != null, kind.Name);
            Assert.True(kind.TemplateScale.X > 0f && kind.TemplateScale.Y > 0f && kind.TemplateScale.Z > 0f, kind.Name);
            // What a kind releases names kinds, and an XP coin says what it pays.
            Assert.All(kind.Spawns ?? [], name => Assert.NotNull(CoinCatalogue.Find(name)));
            Assert.True(kind.Tag != CoinTags.XPCoin || kind.Pays is { Coins: > 0, Experience: > 0f }, kind.Name);
            // Grow-in sizes go by tag, so kinds that share a tag must agree on theirs.
            Assert.Equal(kind.GrowIn, CoinCatalogue.GrowInOf(kind.Tag));
        }

        // Every order walks exactly the kinds it is meant for, each once.
        AssertWalks(kinds, CoinCatalogue.FillOrder);
        AssertWalks(kinds.Where(k => k.Saved), CoinCatalogue.SaveOrder);
        AssertWalks(kinds.Where(k => k.RandomSpecial), CoinCatalogue.RandomSpecialOrder);
        AssertWalks(kinds.Where(k => k.MaterialCheck), CoinCatalogue.MaterialCheckOrder);

        // The scene gives every template its tag, mass and scale, and fills every pool.
        using var f = TableFixture.Start().Still();
        foreach (var kind in kinds)
        {
            var made = kind.Template(f.Coins)!;
            Assert.Equal((kind.Name, kind.Tag), (made.Name, made.Tag));
            Assert.Equal(kind.Mass, made.GetComponent<Rigidbody>()!.Mass);
            Assert.Equal(kind.TemplateScale, made.Transform.LocalScale);
            var pool = kind.Pool(f.Coins);
            Assert.Equal(kind.PoolSize, pool.Count(c => !c.ActiveSelf && c.Name == kind.Name));
            Assert.NotNull(f.Coins.GetCoin(kind.Name));
        }
    }

    private static void AssertWalks(IEnumerable<CoinKind> expected, IReadOnlyList<CoinKind> order)
    {
        Assert.Equal(order.Count, order.Distinct().Count());
        Assert.Equal(expected.Select(k => k.Name).Order(StringComparer.Ordinal), order.Select(k => k.Name).Order(StringComparer.Ordinal));
    }
}
