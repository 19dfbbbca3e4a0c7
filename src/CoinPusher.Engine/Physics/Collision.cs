using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>A contact that began between this object's body and another (a value: delivering it costs no garbage).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        this.collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.AttachedRigidbody;
    /// <summary>Where they met, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>This object's velocity relative to the other's as they met (its length is how hard they hit).</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>The first thing a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform transform => Collider.transform;
    public GameObject gameObject => Collider.gameObject;
}
