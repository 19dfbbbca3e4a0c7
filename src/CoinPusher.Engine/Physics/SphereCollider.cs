namespace CoinPusher.Engine;

/// <summary>A sphere of <see cref="Radius"/> in local units.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
}
