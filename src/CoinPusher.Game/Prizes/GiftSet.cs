using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One of the six gift sets: its item-name prefix, the word searched for in lower-cased names, what the player
/// calls it, what one item sells for, its reward picture, the bonus a complete set buys and where its preview sits.
/// A set may name the prize manager's own fields for its templates and its four pools (the scene editor's names);
/// a set that names none gets them from the manager all the same.
/// </summary>
public sealed record GiftSet(
    string Set,
    string Prefix,
    string Word,
    string DisplayName,
    int SellValue,
    int PictureIndex,
    BonusKey BonusKey,
    int BonusStep,
    string BonusText,
    Vector3 PreviewPosition,
    GiftSet.TemplateField? TemplateArray = null,
    Func<Rewardmanager, List<GameObject>[]>? PoolFields = null)
{
    /// <summary>The manager's template field of a set, to read and to set.</summary>
    public delegate ref GameObject[] TemplateField(Rewardmanager manager);

    /// <summary>The item name of a tier, 1 to 4 ("Dragon_3").</summary>
    public string Item(int tier) => Prefix + tier;

    public IEnumerable<string> Items => Enumerable.Range(1, GiftCatalogue.Tiers).Select(Item);
}
