using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The pusher block: swings along z around a centre behind where it was placed, pushing the coins in its way.</summary>
public sealed class CoinPusher : Behaviour
{
    public Vector3 origin;
    public float move1 = 2.2f;
    public float move2 = 1.8f;
    public float speed = 1.3f;

    protected override void Awake()
    {
        origin = Transform.Position;
        origin.Z += move1;
    }

    protected override void FixedUpdate()
    {
        float t = Time.GameTime;
        var target = origin + new Vector3(0f, 0f, MathF.Sin(t * speed)) * move2;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.MovePosition(target);
        else Transform.Position = target;
    }
}
