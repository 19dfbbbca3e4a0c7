using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The NEW PRIZE popup's tier: the set's picture shows the gold model, so the won prize itself is shown over
/// it in its own tier's look, ringed and titled in the tier's colour, with one to four marks and the tier's name.
/// The scene hands it every gift the popup is shown for.
/// </summary>
public sealed class RewardTier : Behaviour
{
    public Text? title;
    public Image? ring;
    public Image? icon;
    public Image[] marks = Array.Empty<Image>();
    public Text? tierName;
    public Func<string, Sprite?>? iconOf;
    public Color unlit = new(0.25f, 0.22f, 0.3f, 0.9f);

    /// <summary>The item last shown and its tier (0 before any).</summary>
    public string Item { get; private set; } = "";
    public int Tier { get; private set; }

    public void Show(string item)
    {
        if (GiftCatalogue.SetOfItem(item) == null || item.Length == 0 || !char.IsDigit(item[^1])) return;
        int tier = Math.Clamp(item[^1] - '0', 1, GiftCatalogue.Tiers);
        var look = GiftTierLook.Of(tier);
        Item = item;
        Tier = tier;
        var bright = Color.Lerp(look.Color, Color.White, 0.25f);
        if (title != null) title.Color = bright;
        if (ring != null) ring.Color = look.Color;
        if (icon != null)
        {
            icon.Sprite = iconOf?.Invoke(item) ?? icon.Sprite;
            icon.Color = icon.Sprite != null ? Color.White : Color.Clear;
        }
        for (int i = 0; i < marks.Length; i++) marks[i].Color = i < tier ? bright : unlit;
        if (tierName != null)
        {
            tierName.Content = look.Name;
            tierName.Color = bright;
        }
    }
}
