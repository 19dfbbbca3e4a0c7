using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>Ray casts against every collider in the world, triggers included.</summary>
internal sealed class RayCaster(JWorld jitter, BodyRegistry registry)
{
    /// <summary>The first collider along the ray (triggers included) within a distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PoseMath.IsFinite(ray.Origin) || !PoseMath.IsFinite(ray.Direction) || !(maxDistance > 0)) return false;
        float length = ray.Direction.Length();
        if (length < 1e-12f) return false;
        registry.SyncStructure();
        var direction = ray.Direction / length;
        if (!jitter.DynamicTree.RayCast(ray.Origin, direction, maxDistance, null, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape { RigidBody.Tag: BodyRecord r } shape || r.Find(shape) is not { } s) return false;
        Vector3 n = normal;
        // A ray that starts inside a shape meets it at once, with no surface to face: it faces back along the ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        hit = new RaycastHit(s.Collider, ray.Origin + direction * lambda, n, lambda);
        return true;
    }
}
