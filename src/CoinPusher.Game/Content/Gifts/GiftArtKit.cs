using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Every prize mesh and picture, made once per process with the pieces built side by side: 24 models with
/// their hull points and pictures, the six reward pictures, the six bonus pictures and the prize button's icon.
/// </summary>
internal sealed class GiftArtKit
{
    public const int IconSize = 160, BonusModelSize = 96;

    public static SharedKit<GiftArtKit> Kit { get; } = new(() => new GiftArtKit());

    public static GiftArtKit Shared => Kit.Value;

    public sealed record Item(string Name, GiftSet Set, int Tier, Mesh Mesh, Vector3[] Hull, Texture Icon);

    private GiftArtKit()
    {
        var sets = GiftCatalogue.Sets;
        var items = new Item[sets.Count * GiftCatalogue.Tiers];
        var rewards = new Texture[sets.Count];
        var bonuses = new Texture[sets.Count];
        var jobs = new List<Action>();
        // Item slots run set by set, tiers 1 to 4 within a set.
        jobs.AddEach(items.Length, slot =>
        {
            var set = sets[slot / GiftCatalogue.Tiers];
            int t = slot % GiftCatalogue.Tiers + 1;
            var name = set.Item(t);
            var mesh = GiftModels.Build(set.Set, t, name);
            mesh.ShadowMesh = GiftModels.Build(set.Set, t, name + "_shadow", GiftDetail.Shadow);
            // A prize is a few dozen pixels across on the table: there, half the sides round its turned parts
            // stray less than a pixel from the full model's outline.
            var coarse = GiftModels.Build(set.Set, t, name + "_coarse", GiftDetail.Coarse);
            if (coarse.Indices.Length < mesh.Indices.Length)
            {
                coarse.ShadowMesh = mesh.ShadowMesh;
                mesh.Coarse = coarse;
                mesh.CoarseBelowPixels = MeshBuilder.PixelsWhereRoundEnough(GiftSketch.FullLatheSides / 2);
            }
            var icon = ModelPortrait.Render(mesh, GiftTierLook.Of(t), GiftModels.ViewFrom(set.Set), IconSize).ToTexture("Icon_" + name);
            items[slot] = new Item(name, set, t, mesh, HullPoints.Of(mesh), icon);
        });
        jobs.AddEach(sets.Count, slot =>
        {
            var set = sets[slot];
            var gold = GiftModels.Build(set.Set, GiftCatalogue.Tiers, set.Item(GiftCatalogue.Tiers));
            var look = GiftTierLook.Of(GiftCatalogue.Tiers);
            rewards[slot] = GiftPictures.Reward(set);
            bonuses[slot] = GiftPictures.Bonus(set, ModelPortrait.Render(gold, look, GiftModels.ViewFrom(set.Set), BonusModelSize));
        });
        jobs.Add(() => PrizeIcon = GiftPictures.PrizeIcon());
        SideBySide.Run(jobs);
        Items = items.ToDictionary(i => i.Name, StringComparer.Ordinal);
        Rewards = rewards;
        Bonuses = bonuses;
    }

    public IReadOnlyDictionary<string, Item> Items { get; }
    /// <summary>By the catalogue's reward picture index.</summary>
    public IReadOnlyList<Texture> Rewards { get; }
    /// <summary>In catalogue order.</summary>
    public IReadOnlyList<Texture> Bonuses { get; }
    public Texture PrizeIcon { get; private set; } = null!;

    /// <summary>Every picture of the kit.</summary>
    public IEnumerable<Texture> Textures => Items.Values.Select(i => i.Icon).Concat(Rewards).Concat(Bonuses).Append(PrizeIcon);
}
