using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A special coin appearing on the table: one white-gold puff of stars where it grows in.</summary>
public sealed record NewCoinParticleLook() : ParticleLook(
    StartColor: new Color(1f, 1f, 0.8f), EndColor: new Color(1f, 0.8f, 0.3f, 0f), StartSize: 0.14f, EndSize: 0.03f,
    BurstCount: 30, RateOverTime: 0f, Duration: 0.5f, Loop: false,
    SpeedMin: 1.5f, SpeedMax: 3.5f, LifetimeMin: 0.4f, LifetimeMax: 0.8f,
    Gravity: new Vector3(0, -3f, 0), Direction: Vector3.UnitY, SpreadAngle: 70f, EmitRadius: 0.25f);
