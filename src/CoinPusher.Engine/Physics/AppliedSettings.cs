namespace CoinPusher.Engine;

/// <summary>
/// A rigidbody's settings as <see cref="BodySync"/> last gave them to its Jitter body, so that only changes go in;
/// and whether its pose goes back to the transform after a step.
/// </summary>
internal sealed class AppliedSettings
{
    public bool Kinematic { get; private set; }
    public bool Gravity { get; private set; } = true;
    public bool FreezeRotation { get; private set; }
    public float LinearDamping { get; private set; } = float.NaN;
    public float AngularDamping { get; private set; } = float.NaN;
    /// <summary>A kinematic body moved by <see cref="Rigidbody.MovePosition"/>: its pose goes back to the transform.</summary>
    public bool WriteBack { get; private set; }

    /// <summary>A new Jitter body made with these settings; its damping is given at the first sync.</summary>
    public void NewBody(bool kinematic, bool gravity, bool freezeRotation)
    {
        Kinematic = kinematic;
        Gravity = gravity;
        FreezeRotation = freezeRotation;
        LinearDamping = AngularDamping = float.NaN;
    }

    public void GiveKinematic(bool value) => Kinematic = value;
    public void GiveGravity(bool value) => Gravity = value;
    public void GiveFreezeRotation(bool value) => FreezeRotation = value;

    public void GiveDamping(float linear, float angular)
    {
        LinearDamping = linear;
        AngularDamping = angular;
    }

    public void MovedByTarget(bool value) => WriteBack = value;
}
