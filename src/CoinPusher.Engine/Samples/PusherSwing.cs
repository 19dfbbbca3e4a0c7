using System.Numerics;

namespace CoinPusher.Engine.Samples;

/// <summary>Swings a kinematic pusher to and fro along z, so it shoves the coins in front of it.</summary>
public sealed class PusherSwing : Behaviour
{
    public float Amplitude { get; set; } = 1.8f;
    public float AngularSpeed { get; set; } = 1.3f;

    private Vector3 _origin;
    private Rigidbody? _body;

    protected internal override void Start()
    {
        _origin = Transform.Position;
        _body = GetComponent<Rigidbody>();
    }

    protected internal override void FixedUpdate()
    {
        var target = _origin + new Vector3(0, 0, Amplitude * MathF.Sin(AngularSpeed * Time.GameTime));
        if (_body != null) _body.MovePosition(target);
        else Transform.Position = target;
    }
}
