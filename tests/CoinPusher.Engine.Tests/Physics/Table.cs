using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a floor, coins, boxes, and runs them frame by frame.</summary>
internal static class Table
{
    public const float CoinRadius = 0.35f, CoinHeight = 0.12f;
    public const float Frame = 1f / 60f;

    public static World NewWorld() => new(seed: 1, log: new Log(keepInMemory: true));

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/> (a unit box scaled, as scenes do).</summary>
    public static GameObject Box(string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent(new BoxCollider { IsTrigger = trigger });
        return go;
    }

    /// <summary>A floor 0.1 thick whose top is at y 0.</summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 12));

    /// <summary>Turns a coin's local z axis to world up, as the game lays its coins.</summary>
    public static readonly Quaternion ZUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>A coin along local y, or along local z (then <paramref name="rotation"/> defaults to <see cref="ZUp"/>).</summary>
    public static GameObject Coin(string name, Vector3 position, Quaternion? rotation = null, bool alongZ = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? (alongZ ? ZUp : Quaternion.Identity);
        go.AddComponent(new CylinderCollider { Radius = CoinRadius, Height = CoinHeight, AlongZ = alongZ });
        go.AddComponent(new Rigidbody { Mass = 1f });
        return go;
    }

    public static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Frame(Frame);
    }

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public static bool RunUntil(World world, float seconds, Func<bool> done)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Frame(Frame);
            if (done()) return true;
        }
        return false;
    }

    public static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}

/// <summary>Notes the contacts and trigger entries its object hears, by the other object's name.</summary>
internal sealed class ContactProbe : Behaviour
{
    public readonly List<string> Contacts = new();
    public readonly List<string> Triggers = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Contacts.Add(collision.GameObject.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other.GameObject.Name);
}
