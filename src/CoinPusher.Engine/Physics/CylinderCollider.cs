namespace CoinPusher.Engine;

/// <summary>An upright cylinder along local y (or along local z when <see cref="AlongZ"/>), in local units.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;
    private bool _alongZ;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public bool AlongZ { get => _alongZ; set { _alongZ = value; ShapeChanged(); } }
}
