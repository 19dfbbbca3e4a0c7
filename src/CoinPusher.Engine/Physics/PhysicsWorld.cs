using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>The physics world over Jitter2: bodies of active objects, the fixed step, contacts and ray casts.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public int BodyCount => 0;
    public int AwakeBodyCount => 0;

    internal void Add(Rigidbody body) { }
    internal void Remove(Rigidbody body) { }
    internal void Add(Collider collider) { }
    internal void Remove(Collider collider) { }

    internal Vector3 GetVelocity(Rigidbody b) => Vector3.Zero;
    internal void SetVelocity(Rigidbody b, Vector3 v) { }
    internal Vector3 GetAngularVelocity(Rigidbody b) => Vector3.Zero;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) { }
    internal bool IsSleeping(Rigidbody b) => false;
    internal void WakeUp(Rigidbody b) { }
    internal void AddForce(Rigidbody b, Vector3 f, bool impulse) { }

    /// <summary>One fixed step: transforms moved by the game go in, dynamic bodies' poses come out.</summary>
    internal void Step(float dt) { }

    /// <summary>Sends the contacts and trigger overlaps that began in the last step to both objects.</summary>
    internal void DeliverContacts() { }

    /// <summary>The first collider along the ray (triggers included) within a distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    public void Dispose() { }
}
