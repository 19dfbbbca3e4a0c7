using System.Collections;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The machine as a box: the table, the gutters and their sensors, the collector and the cabinet around them.
/// The cabinet's walls keep nearly everything in; a coin or gift outside has left the machine where no sensor
/// caught it (flung over a side panel, off the front past the tray's lip, away over the top) and would fall for ever. Twice a second such objects are taken off the table,
/// lost as over the sides, and go back to their pools; the table snapshot and the gift save keep only poses
/// inside, and a restore puts back only those.
/// </summary>
public sealed class MachineBounds : Behaviour
{
    /// <summary>Beyond the outer faces of the cabinet's side panels (x ±4.55).</summary>
    public const float HalfWidth = 4.6f;
    /// <summary>Below the collector (bottom y -1.6) and the gutter floors (y -0.86).</summary>
    public const float Bottom = -2.5f;
    /// <summary>
    /// Far above the cabinet's crown (y 6.8): a hard shake can fling a few coins to y 12 and more, and they fall
    /// back onto the table, so only a runaway body gets this high.
    /// </summary>
    public const float Top = 20f;
    /// <summary>In front of the collector's front rim (z -12.65).</summary>
    public const float Front = -13f;
    /// <summary>Behind the cabinet's back panel (z 7.7..7.9), past where the pusher's tail reaches.</summary>
    public const float Back = 8.2f;

    public const float SweepInterval = 0.5f;

    /// <summary>Coins and gifts taken off because they left the machine (lost over the sides, in the run report).</summary>
    public int lostCount;
    /// <summary>The same, by where they were when they were taken: below, above, in front, behind, beside.</summary>
    public int lostBelow, lostAbove, lostInFront, lostBehind, lostBeside;

    private CoinManager? coins;
    private Rewardmanager? gifts;
    private readonly List<GameObject> outside = new();
    private readonly List<GameObject> inPlay = new();

    /// <summary>True for a finite point inside the machine.</summary>
    public static bool Contains(Vector3 p) =>
        p.X >= -HalfWidth && p.X <= HalfWidth && p.Y >= Bottom && p.Y <= Top && p.Z >= Front && p.Z <= Back;

    /// <summary>A saved pose that a restore may put back: inside the machine, with a usable rotation.</summary>
    public static bool Restorable(Vector3 p, Quaternion q) =>
        Contains(p) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-8f;

    protected override void Start()
    {
        coins = FindObjectOfType<CoinManager>();
        gifts = FindObjectOfType<Rewardmanager>();
        StartCoroutine(SweepEvery());
    }

    private static readonly WaitForSeconds UntilNextSweep = new(SweepInterval);

    private IEnumerator SweepEvery()
    {
        while (true)
        {
            yield return UntilNextSweep;
            Sweep();
        }
    }

    /// <summary>Takes every coin and gift that lies outside the machine off the table.</summary>
    internal void Sweep()
    {
        outside.Clear();
        inPlay.Clear();
        coins?.CoinsInPlay(inPlay);
        gifts?.GiftsInPlay(inPlay);
        foreach (var o in inPlay)
            if (!Contains(o.Transform.Position)) outside.Add(o);
        inPlay.Clear();
        foreach (var lost in outside)
        {
            // As a side sensor does: the object is free in its pool again, its coin script at rest.
            lost.SetActive(false);
            var script = lost.GetComponent<CoinScript>();
            if (script != null) script.Enabled = false;
            lostCount = Saturating.Add(lostCount, 1);
            var p = lost.Transform.Position;
            ref int cause = ref p.Y < Bottom ? ref lostBelow : ref p.Y > Top ? ref lostAbove
                : ref p.Z < Front ? ref lostInFront : ref p.Z > Back ? ref lostBehind : ref lostBeside;
            cause = Saturating.Add(cause, 1);
        }
    }
}
