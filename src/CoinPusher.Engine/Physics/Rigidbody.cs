using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A body that moves its object: dynamic (gravity and contacts move it) or kinematic (the game moves it, and it
/// pushes what is in its way). The colliders of the object and its children make its shape.
/// </summary>
public sealed class Rigidbody : Component, IEngineComponent
{
    internal object? Handle;
    internal Vector3 PendingVelocity, PendingAngularVelocity;
    internal Vector3? KinematicTarget;
    internal Quaternion? KinematicTargetRotation;

    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>When set, contacts never turn the body.</summary>
    public bool FreezeRotation { get; set; }
    public float LinearDamping { get; set; } = 0.05f;
    public float AngularDamping { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => World.Physics.GetVelocity(this);
        set => World.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => World.Physics.GetAngularVelocity(this);
        set => World.Physics.SetAngularVelocity(this, value);
    }

    public bool IsSleeping => World.Physics.IsSleeping(this);

    public void WakeUp() => World.Physics.WakeUp(this);

    public void AddForce(Vector3 force, bool impulse = false) => World.Physics.AddForce(this, force, impulse);

    /// <summary>Moves a kinematic body to a world position over the next fixed step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position) => KinematicTarget = position;

    public void MoveRotation(Quaternion rotation) => KinematicTargetRotation = rotation;

    void IEngineComponent.OnRegistered() { }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);
    // A switched-off body keeps its Jitter body for when it comes back; destroyed, it lets it go.
    protected internal override void OnDestroy() => World.Physics.Remove(this);
}
