using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// Gift drops: requests queue up to three, and a cycle every half second places one random gift per request.
public sealed partial class Rewardmanager
{
    /// <summary>Random-gift requests accepted and not yet served, 0 to 3.</summary>
    public int GiftCountOnQue;
    /// <summary>The set prefix the drop cycle drew last: the next draw is never the same set.</summary>
    public string prevReward = "";
    /// <summary>The direct spawn is busy.</summary>
    public bool isInstantiating;
    /// <summary>Gifts the drop cycle (or the whole-table restore) has placed, each listed once.</summary>
    public List<GameObject> giftsOnPlatform = new();

    /// <summary>0: another part asks for one random gift; 1: the drop cycle schedules its next step.</summary>
    public void InstantiateRandomGift(int i)
    {
        if (GiftCountOnQue > 2) return;
        if (i == 0)
        {
            GiftCountOnQue++;
            if (IsInvoking(_dropStep ??= IntantiateFunc)) return;
        }
        Invoke(_dropStep ??= IntantiateFunc, 0.5f);
    }

    // The drop cycle's step as one delegate, made once: the cycle re-arms it every half second.
    private Action? _dropStep;

    /// <summary>One step of the drop cycle: serves one queued request, then schedules the next step.</summary>
    public void IntantiateFunc()
    {
        if (GiftCountOnQue > 0)
        {
            int tier = Random.Range(1, 4);
            float x = Random.Range(-1.5f, 0.6f);
            float z = -Random.Range(2f, 5.4f);
            string prefix;
            do prefix = GiftCatalogue.DropTable[Random.Range(0, GiftCatalogue.DropTable.Count - 1)];
            while (prefix == prevReward);
            prevReward = prefix;
            string item = GiftCatalogue.ItemName(prefix, tier);
            var gift = GetGift(item);
            if (gift != null)
            {
                Place(gift, new Vector3(x, 5f, z), item);
                if (!giftsOnPlatform.Contains(gift)) giftsOnPlatform.Add(gift);
            }
            // The request is used up even when all three gifts of the item are already on the table.
            GiftCountOnQue--;
        }
        InstantiateRandomGift(1);
    }

    /// <summary>The first free gift of an item's pool, the name taken in any letter case.</summary>
    public GameObject? GetGift(string pName)
    {
        // The name as it is written finds its pool without making lowered copies of every name (by index: a foreach
        // over the read-only list would allocate its enumerator).
        var items = GiftCatalogue.ItemNames;
        for (int i = 0; i < items.Count; i++)
            if (items[i] == pName) return GetInActiveObject(Pool(items[i])!);
        var lower = pName.ToLowerInvariant();
        foreach (var item in GiftCatalogue.ItemNames)
            if (item.ToLowerInvariant() == lower) return GetInActiveObject(Pool(item)!);
        return null;
    }

    /// <summary>The first object of the list that is not active in the scene.</summary>
    public GameObject? GetInActiveObject(List<GameObject> objects)
    {
        foreach (var go in objects)
            // A pooled object destroyed by some removal is gone for good and cannot be reused.
            if (!go.IsDestroyed && !go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Places one gift of tier 1 or 2 of a set at the front of the table, or retries shortly while busy.</summary>
    public void InstantiateGift(string pBaseName)
    {
        if (isInstantiating)
        {
            StartCoroutine(WaitFor(pBaseName));
            return;
        }
        isInstantiating = true;
        int tier = Random.Range(1, 2);
        float x = Random.Range(-1.75f, 1.8f);
        var gift = GetGift(pBaseName + tier);
        if (gift != null) Place(gift, new Vector3(x, 3.5f, -3.3f), pBaseName + tier);
        StartCoroutine(enableIns());
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds DirectSpawnPause = new WaitForSeconds(0.3f);
    private static readonly WaitForSeconds DirectSpawnRetry = new WaitForSeconds(0.1f);

    public IEnumerator enableIns()
    {
        yield return DirectSpawnPause;
        isInstantiating = false;
    }

    public IEnumerator WaitFor(string pBaseName)
    {
        yield return DirectSpawnRetry;
        InstantiateGift(pBaseName);
    }

    /// <summary>How many listed gifts with exactly this name lie on the table now.</summary>
    public int GiftCountOnPlatform(string pName) =>
        giftsOnPlatform.Count(g => !g.IsDestroyed && g.ActiveInHierarchy && g.Name == pName);

    /// <summary>Puts a free gift on the table; it falls from still, keeping the rotation it was freed with.</summary>
    private void Place(GameObject gift, Vector3 position, string name)
    {
        gift.Name = name;
        TablePut.Put(gift, gift_parent, position);
        var body = gift.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
