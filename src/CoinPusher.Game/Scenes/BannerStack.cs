using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Keeps the effect banners (combo, bonus, level up, prize) from being drawn over one another: each banner
/// that is seen takes the lowest free place in a stack above the front of the table and keeps it while it is
/// seen. A banner is seen while it is active and its animation plays (the prize banner has none and is seen
/// for as long as it is active); one that has faded out frees its place.
/// </summary>
public sealed class BannerStack : Behaviour
{
    public GameObject[] banners = Array.Empty<GameObject>();
    /// <summary>Where the lowest banner stands.</summary>
    public Vector3 basePosition = new(0f, 3.2f, -8.5f);
    /// <summary>From one place to the next: up the lean of the cards, a card's height with room for its pop.</summary>
    public Vector3 step = new(0f, 1.45f, 1.08f);

    private readonly Dictionary<GameObject, int> _places = new();

    /// <summary>The place a banner holds now, or −1 when it is not seen.</summary>
    public int PlaceOf(GameObject banner) => _places.TryGetValue(banner, out int p) ? p : -1;

    protected override void LateUpdate()
    {
        foreach (var banner in banners)
        {
            bool seen = Seen(banner);
            if (!seen) { _places.Remove(banner); continue; }
            if (!_places.ContainsKey(banner)) _places[banner] = LowestFree();
            banner.Transform.Position = basePosition + step * _places[banner];
        }
    }

    private static bool Seen(GameObject banner)
    {
        if (!banner.ActiveInHierarchy) return false;
        var animator = banner.GetComponent<Animator>();
        return animator == null || animator.CurrentState == null || animator.IsPlaying;
    }

    private int LowestFree()
    {
        int p = 0;
        while (_places.ContainsValue(p)) p++;
        return p;
    }
}
