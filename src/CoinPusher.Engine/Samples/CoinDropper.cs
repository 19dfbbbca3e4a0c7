using System.Numerics;

namespace CoinPusher.Engine.Samples;

/// <summary>
/// Drops coins where the player clicks the tap area, a burst at a time, until the scene's allowance is used up;
/// or drops them by itself (headless runs), so a run with no one at the controls still works the physics hard.
/// </summary>
public sealed class CoinDropper : Behaviour
{
    private readonly List<GameObject> _coins = new();
    private float _nextAutoDrop;

    public Prefab? Coin { get; set; }
    /// <summary>The trigger that takes clicks; clicks that hit anything else drop nothing.</summary>
    public Collider? TapArea { get; set; }
    /// <summary>Where auto drops land, as the x and z extent of the tap area.</summary>
    public Vector2 AreaMin { get; set; }
    public Vector2 AreaMax { get; set; }
    public float DropHeight { get; set; } = 3f;
    public int Allowance { get; set; } = 300;
    public int BurstSize { get; set; } = 20;
    public bool AutoDrop { get; set; }
    public float AutoDropInterval { get; set; } = 0.2f;

    public int Dropped => _coins.Count;
    public IReadOnlyList<GameObject> Coins => _coins;

    protected internal override void Update()
    {
        if (World.Input.GetPointerDown() && World.MainCamera is { } camera)
        {
            var ray = camera.ScreenPointToRay(World.Input.PointerPosition, World.Screen.Width, World.Screen.Height);
            if (World.Physics.Raycast(ray, 1000f, out var hit) && hit.Collider == TapArea)
                DropBurst(new Vector2(hit.Point.X, hit.Point.Z));
        }
        if (AutoDrop && Time.GameTime >= _nextAutoDrop && Dropped < Allowance)
        {
            _nextAutoDrop = Time.GameTime + AutoDropInterval;
            DropBurst(new Vector2(Random.Range(AreaMin.X, AreaMax.X), Random.Range(AreaMin.Y, AreaMax.Y)));
        }
    }

    /// <summary>Drops up to a burst of coins around a point of the table, stacked in the air so none starts inside another.</summary>
    public void DropBurst(Vector2 at)
    {
        if (Coin == null) return;
        int count = Math.Min(BurstSize, Allowance - Dropped);
        for (int i = 0; i < count; i++)
        {
            var x = Math.Clamp(at.X + Random.Range(-0.6f, 0.6f), AreaMin.X, AreaMax.X);
            var z = Math.Clamp(at.Y + Random.Range(-0.6f, 0.6f), AreaMin.Y, AreaMax.Y);
            var tilt = Quaternion.CreateFromYawPitchRoll(Random.Range(0f, MathF.Tau), Random.Range(-0.3f, 0.3f), Random.Range(-0.3f, 0.3f));
            _coins.Add(World.Instantiate(Coin, new Vector3(x, DropHeight + i * 0.25f, z), tilt));
        }
    }

    protected internal override void OnApplicationQuit()
    {
        int onTable = _coins.Count(c => !c.IsDestroyed && c.Transform.Position.Y > -0.5f);
        Log.Write($"Proving: {Dropped} coins dropped, {onTable} still on the table, {Dropped - onTable} pushed off " +
                  $"after {Time.GameTime:0.##} s.");
    }
}
