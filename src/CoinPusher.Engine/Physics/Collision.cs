using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>A contact that began between this object's body and another (a value: delivering it costs no garbage).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        this.Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Where they met, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>This object's velocity relative to the other's as they met (its length is how hard they hit).</summary>
    public Vector3 RelativeVelocity { get; }
}
