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

    /// <summary>The kind names in the order of the saved table snapshot and the reports.</summary>
    public static readonly string[] KindNames =
    {
        "NormalCoin_G", "NormalCoin_I", "SilverCoin_G", "SilverCoin_I", "XPCoin15", "XPCoin30", "XPCoin50",
        "CoinWall", "CoinShower", "CoinPresent", "GiantCoin", "summoned_GiantCoin", "summoned_GiantNormalCoin_I",
    };

    public const string MaterialPathPrefix = "FBXs/Coins/Fbx/Materials/";

    private ISettingsStore Store => World.Services.Store;

    public IReadOnlyList<GameObject> GrowQueue => growQueue;

    /// <summary>The pool of a kind name, or null for a name that is not a kind.</summary>
    public List<GameObject>? Pool(string? kind) => kind switch
    {
        "NormalCoin_G" => NormalCoin_G_arr,
        "NormalCoin_I" => NormalCoin_I_arr,
        "SilverCoin_G" => SilverCoin_G_arr,
        "SilverCoin_I" => SilverCoin_I_arr,
        "XPCoin15" => XPCoin15_arr,
        "XPCoin30" => XPCoin30_arr,
        "XPCoin50" => XPCoin50_arr,
        "CoinWall" => CoinWall_arr,
        "CoinShower" => CoinShower_arr,
        "CoinPresent" => CoinPresent_arr,
        "GiantCoin" => GiantCoin_arr,
        "summoned_GiantCoin" => summonedGiantCoin_arr,
        "summoned_GiantNormalCoin_I" => summoned_GiantNormalCoin_I_arr,
        _ => null,
    };

    private GameObject? Template(string kind) => kind switch
    {
        "NormalCoin_G" => NormalCoin_G,
        "NormalCoin_I" => NormalCoin_I,
        "SilverCoin_G" => SilverCoin_G,
        "SilverCoin_I" => SilverCoin_I,
        "XPCoin15" => XPCoin15,
        "XPCoin30" => XPCoin30,
        "XPCoin50" => XPCoin50,
        "CoinWall" => CoinWall,
        "CoinShower" => CoinShower,
        "CoinPresent" => CoinPresent,
        "GiantCoin" => GiantCoin,
        "summoned_GiantCoin" => summoned_GiantCoin,
        "summoned_GiantNormalCoin_I" => summoned_GiantNormalCoin_I,
        _ => null,
    };

    protected override void Start()
    {
        Reset();
        baseRotation = new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f);
        SortPrePlacedCoins();
        FillPools();
        for (int i = 0; i < 6 && particle != null; i++)
        {
            var fx = Instantiate(particle, particle_parent?.transform);
            fx.Name = particle.Name;
            fx.SetActive(false);
            particle_arr.Add(fx);
        }
        if (Store.HasKey("hadSaveData")) LoadAllCoins();
        else Store.SetInt("hadSaveData", 1);
        snapshot.Hold();
    }

    /// <summary>The material check over the ten templates that carry their own material.</summary>
    public void Reset()
    {
        foreach (var t in new[] { NormalCoin_G, NormalCoin_I, SilverCoin_G, SilverCoin_I, CoinWall, CoinShower, CoinPresent, XPCoin15, XPCoin30, XPCoin50 })
            if (t != null) CheckMaterial(t);
    }

    /// <summary>A template whose material is named otherwise gets the material of its own name from the resources.</summary>
    public void CheckMaterial(GameObject pObj)
    {
        var renderer = pObj.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (renderer.material?.Name == pObj.Name) return;
        renderer.material = World.Resources.Load<Material>(MaterialPathPrefix + pObj.Name);
    }

    private void SortPrePlacedCoins()
    {
        if (coin_parent == null) return;
        bool hadSave = Store.HasKey("hadSaveData");
        foreach (var child in coin_parent.transform.Children.ToArray())
        {
            var go = child.gameObject;
            var pool = PoolForPrePlaced(go);
            pool?.Add(go);
            if (hadSave && go.ActiveSelf) go.SetActive(false);
        }
    }

    private List<GameObject>? PoolForPrePlaced(GameObject go)
    {
        string n = go.Name, t = go.Tag;
        if (n == NormalCoin_G?.Name) return NormalCoin_G_arr;
        if (n == NormalCoin_I?.Name) return NormalCoin_I_arr;
        if (n == SilverCoin_G?.Name) return SilverCoin_G_arr;
        if (n == SilverCoin_I?.Name) return SilverCoin_I_arr;
        if (t == "XPCoin15") return XPCoin15_arr;
        if (t == "XPCoin30") return XPCoin30_arr;
        if (t == "XPCoin50") return XPCoin50_arr;
        if (n == CoinWall?.Name) return CoinWall_arr;
        if (n == CoinShower?.Name) return CoinShower_arr;
        if (t == "CoinPresent") return CoinPresent_arr;
        if (t == "GiantCoin") return GiantCoin_arr;
        if (n == summoned_GiantCoin?.Name) return summonedGiantCoin_arr;
        return null;
    }

    private void FillPools()
    {
        (string Kind, int Count)[] plan =
        {
            ("NormalCoin_G", 50), ("NormalCoin_I", 50), ("SilverCoin_G", 10), ("SilverCoin_I", 10),
            ("XPCoin15", 5), ("XPCoin30", 5), ("XPCoin50", 5), ("CoinWall", 5), ("CoinShower", 5), ("CoinPresent", 5),
            ("summoned_GiantCoin", 5), ("GiantCoin", 5), ("summoned_GiantNormalCoin_I", 5),
        };
        foreach (var (kind, count) in plan)
        {
            var template = Template(kind);
            if (template == null) continue;
            var pool = Pool(kind)!;
            for (int i = 0; i < count; i++)
            {
                var copy = Instantiate(template, coin_parent?.transform);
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
        if (coin != null)
        {
            coin.transform.SetParent(coin_parent?.transform, false);
            coin.transform.LocalRotation = baseRotation;
            coin.transform.LocalPosition = new Vector3(1.5f, 1.2f, 1.1f);
            coin.SetActive(true);
        }
        if (normalcoinCount >= 1) normalcoinCount--;
        Invoke(resetMe, 0.3f);
    }

    private void resetMe()
    {
        isInstantiating = false;
        if (normalcoinCount >= 1) otherFunc();
    }

    public Vector3 scale_value(string pTag) => pTag switch
    {
        "CoinShower" or "CoinPresent" or "CoinWall" or "XPCoin" => new Vector3(65, 65, 90),
        "SilverCoin" => new Vector3(60, 60, 90),
        "NormalCoin" => new Vector3(55, 55, 90),
        "GiantCoin" => new Vector3(60, 60, 95),
        _ => Vector3.Zero,
    };

    /// <summary>Every coin of every pool that is in play, in pool order (reports, tests).</summary>
    public IEnumerable<GameObject> CoinsInPlay()
    {
        foreach (var kind in KindNames)
            foreach (var c in Pool(kind)!)
                if (!c.IsDestroyed && c.ActiveInHierarchy) yield return c;
    }
}
