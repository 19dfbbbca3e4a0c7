using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A charged shake meter: orange sparks crackling out in every direction, shown while the meter is at 30 %
/// or more. They barely fall, so they read as energy rather than debris.
/// </summary>
public sealed record ShakeParticleLook() : ParticleLook(
    StartColor: new Color(1f, 0.85f, 0.3f), EndColor: new Color(1f, 0.3f, 0.05f, 0f), StartSize: 0.12f, EndSize: 0.03f,
    BurstCount: 12, RateOverTime: 24f, Duration: 1f, Loop: true,
    SpeedMin: 1.2f, SpeedMax: 3f, LifetimeMin: 0.35f, LifetimeMax: 0.7f,
    Gravity: new Vector3(0, -1f, 0), Direction: Vector3.UnitY, SpreadAngle: 180f, EmitRadius: 0.3f);
