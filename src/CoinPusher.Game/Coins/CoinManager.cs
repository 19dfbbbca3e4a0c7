using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Owns every coin that can lie on the table: one pool per kind, built once when the scene starts. Taking a coin
/// activates a free copy; a coin that leaves the table is only deactivated and so becomes free again.
/// </summary>
public sealed partial class CoinManager : Behaviour
{
    public GameObject? NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I;
    public GameObject? CoinShower, CoinPresent, CoinWall, XPCoin15, XPCoin30, XPCoin50, GiantCoin, summoned_GiantCoin, summoned_GiantNormalCoin_I;

    public List<GameObject> NormalCoin_G_arr = new();
    public List<GameObject> NormalCoin_I_arr = new();
    public List<GameObject> SilverCoin_G_arr = new();
    public List<GameObject> SilverCoin_I_arr = new();
    public List<GameObject> XPCoin15_arr = new();
    public List<GameObject> XPCoin30_arr = new();
    public List<GameObject> XPCoin50_arr = new();
    public List<GameObject> CoinWall_arr = new();
    public List<GameObject> CoinShower_arr = new();
    public List<GameObject> CoinPresent_arr = new();
    public List<GameObject> GiantCoin_arr = new();
    public List<GameObject> summonedGiantCoin_arr = new();
    public List<GameObject> summoned_GiantNormalCoin_I_arr = new();
    public List<GameObject> particle_arr = new();

    public GameObject? coin_parent;
    public GameObject? particle_parent;
    public Quaternion baseRotation;

    /// <summary>
    /// The rotation of every coin put on the table: it turns a coin's local z axis (its thickness) to world up, so a
    /// coin lies flat. Normalised, so a coin placed through its local rotation is drawn unsquashed from the start.
    /// </summary>
    public static readonly Quaternion BaseRotation = Quaternion.Normalize(new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f));
    public GameObject? particle;

    public int normalcoinCount;
    public int specialcoinCount;
    public bool isInstantiating;
    public bool isInstantiatingSpecial;
    private readonly List<GameObject> growQueue = new();
    public float _duration = 70f;
    public bool isInstantiatingX;
    public int onQueuee;
    public List<string[]> names_que = new();
    public List<int> count_que = new();

    /// <summary>The kind names in the order of the kind table (reports, tests).</summary>
    public static readonly string[] KindNames = CoinCatalogue.All.Names();

    public const string MaterialPathPrefix = "FBXs/Coins/Fbx/Materials/";

    private ISettingsStore Store => World.Services.Store;

    public IReadOnlyList<GameObject> GrowQueue => growQueue;

    /// <summary>The pool of a kind name, or null for a name that is not a kind.</summary>
    public List<GameObject>? Pool(string? kind) => CoinCatalogue.Find(kind)?.Pool(this);

    protected override void Start()
    {
        Reset();
        baseRotation = BaseRotation;
        SortPrePlacedCoins();
        FillPools();
        for (int i = 0; i < 6 && particle != null; i++)
        {
            var fx = Instantiate(particle, particle_parent?.Transform);
            fx.Name = particle.Name;
            fx.SetActive(false);
            particle_arr.Add(fx);
        }
        if (SaveSchema.hadSaveData.Has(Store)) LoadAllCoins();
        else SaveSchema.hadSaveData.SetDefault(Store);
        saveGate.Hold(SavePart.Table);
    }

    /// <summary>The material check over the ten templates that carry their own material.</summary>
    public void Reset()
    {
        foreach (var kind in CoinCatalogue.MaterialCheckOrder)
            if (kind.Template(this) is { } t) CheckMaterial(t);
    }

    /// <summary>A template whose material is named otherwise gets the material of its own name from the resources.</summary>
    public void CheckMaterial(GameObject pObj)
    {
        var renderer = pObj.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (renderer.Material?.Name == pObj.Name) return;
        renderer.Material = World.Resources.Load<Material>(MaterialPathPrefix + pObj.Name);
    }

    private void SortPrePlacedCoins()
    {
        if (coin_parent == null) return;
        bool hadSave = SaveSchema.hadSaveData.Has(Store);
        foreach (var child in coin_parent.Transform.Children.ToArray())
        {
            var go = child.GameObject;
            var pool = PoolForPrePlaced(go);
            pool?.Add(go);
            if (hadSave && go.ActiveSelf) go.SetActive(false);
        }
    }

    /// <summary>The pool a coin placed in the scene editor joins: the first kind, in table order, whose test it passes.</summary>
    private List<GameObject>? PoolForPrePlaced(GameObject go)
    {
        foreach (var kind in CoinCatalogue.All)
        {
            bool match = kind.PrePlaced switch
            {
                PrePlacedTest.TemplateName => go.Name == kind.Template(this)?.Name,
                PrePlacedTest.TagIsKindName => go.Tag == kind.Name,
                _ => false,
            };
            if (match) return kind.Pool(this);
        }
        return null;
    }

    private void FillPools()
    {
        foreach (var kind in CoinCatalogue.FillOrder)
        {
            var template = kind.Template(this);
            if (template == null) continue;
            var pool = kind.Pool(this);
            for (int i = 0; i < kind.PoolSize; i++)
            {
                var copy = Instantiate(template, coin_parent?.Transform);
                copy.Name = template.Name;
                copy.SetActive(false);
                pool.Add(copy);
            }
        }
    }

    /// <summary>The first free coin of a kind, or null for an unknown kind or a pool fully in play.</summary>
    public GameObject? GetCoin(string? pName) => FirstFree(Pool(pName));

    private static GameObject? FirstFree(List<GameObject>? pool)
    {
        if (pool == null) return null;
        foreach (var c in pool)
            if (!c.IsDestroyed && !c.ActiveInHierarchy) return c;
        return null;
    }

    /// <summary>A free normal coin: half of the time the _I variant is tried first.</summary>
    public GameObject? GetRandomNormalCoin()
    {
        int d = Random.Range(1, 4);
        if (d % 2 == 1)
        {
            var i = FirstFree(NormalCoin_I_arr);
            if (i != null) return i;
        }
        return FirstFree(NormalCoin_G_arr);
    }

    public void SetRandomNormalCoin(int count)
    {
        for (int i = 0; i < count; i++) otherFunc();
    }

    private void otherFunc()
    {
        if (isInstantiating) { normalcoinCount++; return; }
        isInstantiating = true;
        var coin = GetRandomNormalCoin();
        if (coin != null) TablePut.Put(coin, coin_parent, new Vector3(1.5f, 1.2f, 1.1f), baseRotation);
        if (normalcoinCount >= 1) normalcoinCount--;
        Invoke(_resetMe ??= resetMe, 0.3f);
    }

    private Action? _resetMe, _specialReset; // made once, re-armed often

    private void resetMe()
    {
        isInstantiating = false;
        if (normalcoinCount >= 1) otherFunc();
    }

    /// <summary>The grow-in size of a tag; a tag no kind carries has none.</summary>
    public Vector3 scale_value(string pTag) => CoinCatalogue.GrowInOf(pTag);

    /// <summary>Every coin of every pool that is in play, in pool order (reports, tests).</summary>
    public IEnumerable<GameObject> CoinsInPlay()
    {
        var coins = new List<GameObject>();
        CoinsInPlay(coins);
        return coins;
    }

    /// <summary>Adds the coins of <see cref="CoinsInPlay"/>, in its order, to a list the caller keeps (no allocation).</summary>
    public void CoinsInPlay(List<GameObject> into)
    {
        var kinds = CoinCatalogue.All;
        for (int k = 0; k < kinds.Count; k++)
            foreach (var c in kinds[k].Pool(this))
                if (!c.IsDestroyed && c.ActiveInHierarchy) into.Add(c);
    }
}
