using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The numbers that make a particle effect look the way it does; <see cref="ApplyTo"/> sets them on a
/// particle system. Sizes are world metres, speeds metres per second, times seconds.
/// </summary>
public abstract record ParticleLook(
    Color StartColor, Color? EndColor, float StartSize, float? EndSize,
    int BurstCount, float RateOverTime, float Duration, bool Loop,
    float SpeedMin, float SpeedMax, float LifetimeMin, float LifetimeMax,
    Vector3 Gravity, Vector3 Direction, float SpreadAngle, float EmitRadius)
{
    public void ApplyTo(ParticleSystem system)
    {
        system.StartColor = StartColor;
        system.EndColor = EndColor;
        system.StartSize = StartSize;
        system.EndSize = EndSize;
        system.BurstCount = BurstCount;
        system.RateOverTime = RateOverTime;
        system.Duration = Duration;
        system.Loop = Loop;
        system.SpeedMin = SpeedMin;
        system.SpeedMax = SpeedMax;
        system.LifetimeMin = LifetimeMin;
        system.LifetimeMax = LifetimeMax;
        system.Gravity = Gravity;
        system.Direction = Direction;
        system.SpreadAngle = SpreadAngle;
        system.EmitRadius = EmitRadius;
    }
}
