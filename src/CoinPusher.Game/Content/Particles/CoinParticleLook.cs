using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Winning coins: a fountain of gold glitter over the collector that keeps going while it is shown (the game
/// shows it on a credit and hides it ten seconds later).
/// </summary>
public sealed record CoinParticleLook() : ParticleLook(
    StartColor: new Color(1f, 0.9f, 0.35f), EndColor: new Color(1f, 0.55f, 0.05f, 0f), StartSize: 0.12f, EndSize: 0.04f,
    BurstCount: 24, RateOverTime: 30f, Duration: 1f, Loop: true,
    SpeedMin: 2.5f, SpeedMax: 5f, LifetimeMin: 0.8f, LifetimeMax: 1.4f,
    Gravity: new Vector3(0, -7f, 0), Direction: Vector3.UnitY, SpreadAngle: 28f, EmitRadius: 0.6f);
