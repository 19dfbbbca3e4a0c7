using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Everything about prizes: the 24 gift pools and the drop cycle, the collection with its prize panel and
/// reward popup, the set bonuses with the item preview, and saving and restoring gifts. The play table asks
/// for gifts and hands over the ones it wins; everything else runs from here.
/// </summary>
public sealed partial class Rewardmanager : Behaviour
{
    // ---- templates (tier 1 first) and pools ----
    public GameObject[] Dragons = Array.Empty<GameObject>();
    public GameObject[] Shields = Array.Empty<GameObject>();
    public GameObject[] Swords = Array.Empty<GameObject>();
    public GameObject[] Chests = Array.Empty<GameObject>();
    public GameObject[] Crowns = Array.Empty<GameObject>();
    public GameObject[] Staffs = Array.Empty<GameObject>();

    public List<GameObject> Dragon_1 = new(), Dragon_2 = new(), Dragon_3 = new(), Dragon_4 = new();
    public List<GameObject> Sword_1 = new(), Sword_2 = new(), Sword_3 = new(), Sword_4 = new();
    public List<GameObject> Shield_1 = new(), Shield_2 = new(), Shield_3 = new(), Shield_4 = new();
    public List<GameObject> Chest_1 = new(), Chest_2 = new(), Chest_3 = new(), Chest_4 = new();
    public List<GameObject> Staff_1 = new(), Staff_2 = new(), Staff_3 = new(), Staff_4 = new();
    public List<GameObject> Crown_1 = new(), Crown_2 = new(), Crown_3 = new(), Crown_4 = new();

    public GameObject? gift_parent;
    public GameScene? gamescene;
    public SoundManager? sm;

    private ISettingsStore Store => World.Services.Store;

    protected override void Start()
    {
        sm = FindObjectOfType<SoundManager>();
        foreach (var key in SaveSchema.Bonuses) ActivateBonus(key, key.Default);
        // A stored bonus outside its range is repaired now, on load, rather than at its first use.
        foreach (var key in SaveSchema.All)
            if (key.Part == SavePart.Bonus) getActivatedBonus(key);
        gamescene = FindObjectOfType<GameScene>();

        prizeBtn?.OnClick.AddListener(ShowPrizes);
        back?.OnClick.AddListener(HidePrizes);
        sellBtn?.OnClick.AddListener(SellGift);
        close?.OnClick.AddListener(HideRewardPoup);
        foreach (var button in PrizeButtons)
        {
            if (button == null || button.Transform.ChildCount < 1) continue;
            var model = button.Transform.GetChild(0).GameObject;
            if (!IsBonusModel(model)) SetCountLabel(button, model);
            button.GetComponent<Button>()?.OnClick.AddListener(() => ChangeAvatarTo(model));
        }

        foreach (var set in GiftCatalogue.PoolBuildOrder)
        {
            var templates = Templates(set);
            for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
            {
                var template = tier <= templates.Length ? templates[tier - 1] : null;
                if (template == null) continue;
                var pool = Pool(set.Item(tier))!;
                for (int i = 0; i < GiftCatalogue.PoolSize; i++)
                {
                    var copy = Instantiate(template, gift_parent?.Transform);
                    copy.Name = set.Item(tier);
                    copy.SetActive(false);
                    pool.Add(copy);
                }
            }
        }
        poolsBuilt = true;
        Invoke(invokeLoad, 0.25f);
    }

    // Templates and pools of the sets that name no fields of their own.
    private readonly Dictionary<string, GameObject[]> _otherTemplates = new(StringComparer.Ordinal);
    private Dictionary<string, List<GameObject>>? _pools;

    /// <summary>The template array of a set.</summary>
    public GameObject[] Templates(GiftSet set) =>
        set.TemplateArray is { } field ? field(this) : _otherTemplates.GetValueOrDefault(set.Set) ?? Array.Empty<GameObject>();

    /// <summary>Gives a set its templates (tier 1 first), as the scene editor does.</summary>
    public void SetTemplates(GiftSet set, GameObject[] templates)
    {
        if (set.TemplateArray is { } field) field(this) = templates;
        else _otherTemplates[set.Set] = templates;
    }

    /// <summary>The pool of an exact item name, or null.</summary>
    public List<GameObject>? Pool(string itemName) => (_pools ??= IndexPools()).GetValueOrDefault(itemName);

    private Dictionary<string, List<GameObject>> IndexPools()
    {
        var pools = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        foreach (var set in GiftCatalogue.Sets)
        {
            var named = set.PoolFields?.Invoke(this);
            for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
                pools[set.Item(tier)] = named != null && tier <= named.Length ? named[tier - 1] : new List<GameObject>();
        }
        return pools;
    }

    /// <summary>Every gift lying on the table, pools in save order (reports, tests).</summary>
    public IEnumerable<GameObject> GiftsInPlay()
    {
        var gifts = new List<GameObject>();
        GiftsInPlay(gifts);
        return gifts;
    }

    /// <summary>Adds the gifts of <see cref="GiftsInPlay()"/>, in its order, to a list the caller keeps (no allocation).</summary>
    public void GiftsInPlay(List<GameObject> into)
    {
        var items = GiftCatalogue.ItemNames;
        for (int i = 0; i < items.Count; i++)
            foreach (var gift in Pool(items[i])!)
                if (!gift.IsDestroyed && gift.ActiveInHierarchy) into.Add(gift);
    }

    /// <summary>How many gifts of each item lie on the table (the run report).</summary>
    public SortedDictionary<string, int> GiftsOnTable()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var gift in GiftsInPlay()) counts[gift.Name] = counts.GetValueOrDefault(gift.Name) + 1;
        return counts;
    }

    private void PlayButtonSound() => sm?.ButtonAudio?.Play();
}
