using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// How prizes look: per item its model, the collision hull that follows the model, its material (one per tier)
/// and its picture; per set the reward popup's picture and the bonus picture; the prize button's icon. Meshes
/// and pictures are shared by every build in the process, materials belong to one build and are registered
/// under <see cref="MaterialPath"/> + tier name.
/// </summary>
public sealed class GiftArt
{
    public const string MaterialPath = "Materials/Gifts/";

    private readonly GiftArtKit _kit;
    private readonly Material[] _tiers;

    private GiftArt(GiftArtKit kit)
    {
        _kit = kit;
        _tiers = GiftTierLook.All.Select(l => l.NewMaterial("Gift" + l.Name)).ToArray();
    }

    public static GiftArt Build(ResourceLibrary resources)
    {
        var art = new GiftArt(GiftArtKit.Shared);
        foreach (var look in GiftTierLook.All) resources.Register(MaterialPath + look.Name, art.TierMaterial(look.Tier));
        return art;
    }

    public Mesh Mesh(string item) => Get(item).Mesh;

    /// <summary>Points in model units whose convex hull is the item's body.</summary>
    public Vector3[] Hull(string item) => Get(item).Hull;

    public Texture Icon(string item) => Get(item).Icon;

    public Material Material(string item) => TierMaterial(Get(item).Tier);

    public Material TierMaterial(int tier) => _tiers[Math.Clamp(tier, 1, _tiers.Length) - 1];

    /// <summary>The reward popup's picture of a set, by its picture index.</summary>
    public Texture Reward(int pictureIndex) => _kit.Rewards[pictureIndex];

    public Texture Bonus(GiftSet set) => _kit.Bonuses[GiftCatalogue.Sets.ToList().IndexOf(set)];

    public Texture PrizeIcon => _kit.PrizeIcon;

    private GiftArtKit.Item Get(string item) =>
        _kit.Items.TryGetValue(item, out var i) ? i : throw new KeyNotFoundException($"No gift item '{item}'.");
}
