/*
 * Brings special coins onto the table by two routes that both end in PlaceSpecialCoin.
 * InstantiateRandomSpecialCoin places single coins and counts the calls that come too soon;
 * InstantiateSpecialCoin runs batches and holds later ones in names_que and count_que, which must
 * stay in step. PlaceSpecialCoin lays the coin down at size zero and adds it to growQueue, where
 * Update grows only the first coin. A sparkle is started when a coin reaches the head of that
 * queue.
 */
using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// Special coins: they appear at random spots in front of the pusher, at size zero, and grow in one at a time.
public sealed partial class CoinManager
{
    private static readonly string[] RandomSpecialKinds = CoinCatalogue.RandomSpecialOrder.Names();

    private void PlaceSpecialCoin(string kind, Vector3 position, Vector3 effectPosition)
    {
        var coin = GetCoin(kind);
        if (coin == null) return;
        var body = coin.GetComponent<Rigidbody>();
        if (body != null) { body.Mass = 1f; body.FreezeRotation = false; }
        coin.Name = kind;
        var script = coin.GetComponent<CoinScript>();
        if (script != null) script.Enabled = false;
        coin.Transform.LocalScale = Vector3.Zero;
        // GetCoin can hand back a coin that is still in growQueue. It is moved and starts again
        // from size zero but keeps its place, as a second entry would have Update handle it twice.
        bool waiting = growQueue.Contains(coin);
        TablePut.Put(coin, coin_parent, position, baseRotation, activate: !waiting);
        if (!waiting)
        {
            if (body != null) body.Velocity = Vector3.Zero;
            growQueue.Add(coin);
        }
        if (growQueue.Count == 1) StartCoroutine(ShowNewCoinParticle(effectPosition));
    }

    public void InstantiateRandomSpecialCoin()
    {
        // Calls within half a second of a placement are only counted, and specialReset works them
        // off one at a time. Three calls at once place coins at 0, 0.5 and 1 s, the count going 2,
        // 1, 0.
        if (isInstantiatingSpecial) { specialcoinCount++; return; }
        isInstantiatingSpecial = true;
        float x = Random.Range(-2f, 2f);
        float z = Random.Range(4.5f, 8.2f);
        string kind = RandomSpecialKinds[Random.Range(0, RandomSpecialKinds.Length - 1)];
        var pos = new Vector3(x, 0.75f, -z);
        PlaceSpecialCoin(kind, pos, pos);
        if (specialcoinCount >= 1) specialcoinCount--;
        Log.Write("InstantiateRandomSpecialCoin");
        Invoke(_specialReset ??= specialReset, 0.5f);
    }

    private void specialReset()
    {
        isInstantiatingSpecial = false;
        if (specialcoinCount >= 1) InstantiateRandomSpecialCoin();
    }

    public void InstantiateSpecialCoin(GameObject? pParent, string[] coinNames, int count)
    {
        if (!isInstantiatingX)
        {
            isInstantiatingX = true;
            if (count_que.Count == 0) onQueuee = 0;
            StartCoroutine(createss(coinNames, count));
            return;
        }
        // At most three batches wait behind the running one; a further request is dropped.
        if (onQueuee > 2) return;
        names_que.Add(coinNames);
        count_que.Add(count);
        onQueuee++;
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds BetweenSpecialCoins = new WaitForSeconds(0.5f);
    private static readonly WaitForSeconds BeforeNewCoinSparkle = new WaitForSeconds(0.9f);
    private static readonly WaitForSeconds NewCoinSparkleTime = new WaitForSeconds(3f);

    /// <summary>
    /// Places a batch and then the batches that waited for it. The list and count are this routine's own: a routine
    /// still in its last wait when a new batch starts another routine must not place that batch's coins too.
    /// </summary>
    private IEnumerator createss(string[] coinNames, int count)
    {
        var currentNames = coinNames;
        int currentCount = count;
        while (currentCount > 0)
        {
            float x = Random.Range(-2f, 2f);
            float z = Random.Range(4.5f, 6.8f);
            string kind = currentNames[Random.Range(0, currentNames.Length - 1)];
            PlaceSpecialCoin(kind, new Vector3(x, 0.75f, -z), new Vector3(x, 0.27f, -z));
            currentCount--;
            if (currentCount <= 0)
            {
                currentCount = 0;
                // Cleared before the last wait, so a request arriving during it starts its own
                // routine. If a batch is waiting, the flag goes straight back up and this routine
                // carries on with that batch after the usual half second.
                isInstantiatingX = false;
                if (onQueuee >= 1)
                {
                    onQueuee--;
                    isInstantiatingX = true;
                    currentNames = names_que[0];
                    currentCount = count_que[0];
                    names_que.RemoveAt(0);
                    count_que.RemoveAt(0);
                }
            }
            yield return BetweenSpecialCoins;
        }
    }

    protected override void Update()
    {
        if (growQueue.Count == 0) return;
        var coin = growQueue[0];
        var target = scale_value(coin.Tag);
        var scale = coin.Transform.LocalScale;
        if (scale != target)
        {
            float step = _duration * Time.DeltaTime;
            // Each axis grows by the same step and may overshoot, then is set to the exact target
            // on the next frame: with target 55 and step 10, 50 goes to 60, then 55. That exact
            // value is what lets the comparison above end the growth.
            scale.X = scale.X < target.X ? scale.X + step : target.X;
            scale.Y = scale.Y < target.Y ? scale.Y + step : target.Y;
            scale.Z = scale.Z < target.Z ? scale.Z + step : target.Z;
            coin.Transform.LocalScale = scale;
            return;
        }
        var body = coin.GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = false;
        growQueue.RemoveAt(0);
        // The next coin's sparkle waits until now so that it goes with that coin's own growth.
        if (growQueue.Count > 0) StartCoroutine(ShowNewCoinParticle(growQueue[0].Transform.LocalPosition));
    }

    private IEnumerator ShowNewCoinParticle(Vector3 position)
    {
        yield return BeforeNewCoinSparkle;
        GameObject? fx = null;
        // The effect is picked after the wait and switched on without yielding, so two routines
        // cannot take the same one. If all are busy, the coin gets no sparkle.
        foreach (var p in particle_arr)
            if (!p.IsDestroyed && !p.ActiveInHierarchy) { fx = p; break; }
        if (fx != null)
        {
            fx.SetActive(true);
            fx.Transform.LocalPosition = position;
        }
        yield return NewCoinSparkleTime;
        if (fx != null && !fx.IsDestroyed) fx.SetActive(false);
    }
}
