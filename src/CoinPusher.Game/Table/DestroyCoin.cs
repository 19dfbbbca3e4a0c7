using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A side sensor: whatever coin or gift falls off the side of the table is lost and goes back to its pool.</summary>
public sealed class DestroyCoin : Behaviour
{
    public List<string> specialCoins = new();

    /// <summary>Objects lost over this side so far (for the run report).</summary>
    public int lostCount;

    protected override void Start()
    {
        specialCoins = CoinCatalogue.SideSensorSpecials.ToList();
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    internal void Touched(GameObject other)
    {
        if (other.Name.Contains("Coin", StringComparison.Ordinal))
        {
            // Special coins are looked up, but every lost coin is handled alike.
            _ = specialCoins.Contains(other.Name);
            other.SetActive(false);
            var script = other.GetComponent<CoinScript>();
            if (script != null) script.Enabled = false;
            lostCount++;
        }
        if (other.Tag == "Gift")
        {
            other.SetActive(false);
            lostCount++;
        }
    }
}
