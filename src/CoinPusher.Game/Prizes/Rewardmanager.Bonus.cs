using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// Set bonuses (one item of every tier buys a permanent raise of a bonus value) and the item preview.
public sealed partial class Rewardmanager
{
    /// <summary>Holder of the item preview: at most one child, the current preview copy.</summary>
    public GameObject? AvatarParent;
    public Text? bonusDiscription;

    /// <summary>Writes a bonus default only where the key is absent.</summary>
    public void ActivateBonus(string key, int val)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, val);
    }

    /// <summary>
    /// The stored bonus value, 0 when absent: the play table's only way to read one. A stored value outside what the
    /// sets can reach (a regeneration period under a second, a negative raise, a raise no claims could give) is
    /// repaired into the range and stored, once.
    /// </summary>
    public int getActivatedBonus(string key)
    {
        int stored = Store.GetInt(key);
        if (SaveSchema.Find(key) is not IntKey schema || schema.InRange(stored)) return stored;
        // An absent bonus reads 0 and gets its default at the start; only a stored value is repaired.
        if (!Store.HasKey(key)) return stored;
        int used = schema.Repair(Log, stored);
        schema.Set(Store, used);
        return used;
    }

    /// <summary>True when every tier of the set is held.</summary>
    public bool isCanGetBonus(string prefix)
    {
        int tiers = 0;
        for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
            if (getItemCount(prefix + tier) > 0) tiers++;
        return tiers == GiftCatalogue.Tiers;
    }

    /// <summary>Takes the first held entry of each tier of the set out of the collection.</summary>
    public void RemoveToCollection(string prefix)
    {
        if (collectedGifts.Count == 0) return;
        for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
        {
            var lower = (prefix + tier).ToLowerInvariant();
            int at = collectedGifts.FindIndex(e => e.ToLowerInvariant() == lower);
            if (at >= 0) collectedGifts.RemoveAt(at);
        }
        var lowerPrefix = prefix.ToLowerInvariant();
        foreach (var button in PrizeButtons)
        {
            if (button == null || button.Transform.ChildCount < 1) continue;
            var model = button.Transform.GetChild(0).GameObject;
            if (model.Name.ToLowerInvariant().Contains(lowerPrefix, StringComparison.Ordinal)) SetCountLabel(button, model);
        }
    }

    /// <summary>A bonus button's claim: shows the set's bonus text and, with the set complete, raises its value.</summary>
    public void Bonus(string name)
    {
        var set = GiftCatalogue.FirstWordIn(name, GiftCatalogue.ButtonOrder);
        if (set == null) return;
        if (bonusDiscription != null) bonusDiscription.Content = set.BonusText;
        if (!isCanGetBonus(set.Prefix)) return;
        RemoveToCollection(set.Prefix);
        // The raise is stored at once, so the items it cost are stored with it: a claim can't come back after a crash.
        Store.Batch(() =>
        {
            // A raise stops at what the claims can reach, and a lowering at the bonus's floor.
            var key = set.BonusKey;
            key.Set(Store, Math.Clamp(Saturating.Add(getActivatedBonus(key), set.BonusStep), key.Min, key.Max));
            SaveCollectedGift();
        });
        setTraded?.Invoke();
    }

    /// <summary>A click on any prize button: a bonus button claims, an item button shows the item and its sell offer.</summary>
    public void ChangeAvatarTo(GameObject pObj)
    {
        PlayButtonSound();
        if (IsBonusModel(pObj))
        {
            RemovePreview();
            if (sellBtn != null && sellBtn.GameObject.ActiveSelf) sellBtn.GameObject.SetActive(false);
            if (itemDiscription != null) itemDiscription.Content = "";
            if (bonusDiscription != null && !bonusDiscription.GameObject.ActiveSelf) bonusDiscription.GameObject.SetActive(true);
            Bonus(pObj.Name);
            return;
        }

        if (sellBtn != null && !sellBtn.GameObject.ActiveSelf) sellBtn.GameObject.SetActive(true);
        if (bonusDiscription != null && bonusDiscription.GameObject.ActiveSelf) bonusDiscription.GameObject.SetActive(false);
        RemovePreview();
        GameObject? copy = null;
        if (AvatarParent != null && pObj.SourcePrefab != null)
        {
            copy = Instantiate(pObj, pObj.Transform.Parent);
            copy.Transform.SetParent(AvatarParent.Transform, true);
            copy.Transform.LocalScale = pObj.Transform.LocalScale;
            copy.Name = pObj.Name;
        }
        itemSub = "item";
        CurrentItemSelected = pObj.Name;
        var set = GiftCatalogue.FirstWordIn(pObj.Name, GiftCatalogue.ButtonOrder);
        if (set != null)
        {
            if (copy != null) PlacePreview(copy, set.PreviewPosition);
            itemSub = set.DisplayName;
        }
        int value = GetCoinValue(pObj.Name);
        if (itemDiscription != null) itemDiscription.Content = "Sell " + itemSub + " for " + value + " coins";
        if (sellBtn != null) sellBtn.Interactable = value > 0;
    }

    /// <summary>The preview copy shown now, if any.</summary>
    public GameObject? Preview => AvatarParent != null && AvatarParent.Transform.ChildCount > 0 ? AvatarParent.Transform.GetChild(0).GameObject : null;

    private void RemovePreview()
    {
        // At once, not at the end of the frame, so the holder never holds two previews.
        var preview = Preview;
        if (preview != null) World.DestroyImmediate(preview);
    }

    /// <summary>The preview's place in the panel; a flat (widget) preview takes its x and y as its offset.</summary>
    private static void PlacePreview(GameObject copy, Vector3 local)
    {
        copy.Transform.LocalPosition = local;
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new Vector2(local.X, local.Y);
    }
}
