using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// On every coin: the first landing plays the landing sound and frees the coin's rotation (a summoned giant
/// coin shakes the table instead), then the script switches itself off so resting coins do no work.
/// </summary>
public sealed class CoinScript : Behaviour
{
    public bool isLanded;
    public bool giantShake;

    /// <summary>What a summoned giant coin shakes the table on: the table, the tap area, the gifts and every other coin.</summary>
    private static readonly string[] GiantShakeSurfaces =
        new[] { PlayTableScene.TablePartTag, "TapArea", "Gift" }
            .Concat(CoinCatalogue.Tags.Where(t => t != CoinTags.summoned_GiantCoin)).ToArray();

    private Rigidbody? Body => GetComponent<Rigidbody>();

    // A coin that is placed or put away must not carry its old speed.
    protected override void OnEnable() => StopMoving();
    protected override void OnDisable() => StopMoving();

    private void StopMoving()
    {
        var body = Body;
        if (body != null) body.Velocity = System.Numerics.Vector3.Zero;
    }

    public void invokeDisabler() => Enabled = false;

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    internal void Touched(GameObject other)
    {
        if (isLanded)
        {
            if (!Enabled || Tag != CoinTags.NormalCoin) return;
            var body = Body;
            if (body != null && body.FreezeRotation) body.FreezeRotation = false;
            ScheduleDisabler(0.25f);
            return;
        }

        isLanded = true;
        switch (Tag)
        {
            case CoinTags.NormalCoin:
                FindObjectOfType<SoundManager>()?.Play(SFX.normal);
                if (Body is { } b) b.FreezeRotation = false;
                ScheduleDisabler(0.5f);
                break;
            case CoinTags.summoned_GiantCoin:
                if (Array.IndexOf(GiantShakeSurfaces, other.Tag) < 0) return;
                if (!giantShake)
                {
                    giantShake = true;
                    if (Body is { } gb) gb.FreezeRotation = false;
                    FindObjectOfType<GameScene>()?.ShakeCastle();
                    FindObjectOfType<SoundManager>()?.Play(SFX.shake);
                }
                ScheduleDisabler(0.5f);
                break;
        }
    }

    // Made once: a coin is touched many times, and a fresh delegate for each touch would be garbage.
    private Action? _disabler;

    private void ScheduleDisabler(float delay)
    {
        var disabler = _disabler ??= invokeDisabler;
        if (!IsInvoking(disabler)) Invoke(disabler, delay);
    }
}
