/*
 * Checks how particles are emitted, age, move and end, driven by a world's frames without drawing.
 * Burst makes a world with one system of 12 particles living 1 to 1.5 seconds, which a test can
 * adjust first; Run then advances the world at 60 frames a second. Most expected values follow
 * from those lifetimes. Each world is kept in a list for Dispose, which xunit calls after the
 * test.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly List<World> _worlds = new();

    public void Dispose() { foreach (var w in _worlds) w.Dispose(); }

    private (World, ParticleSystem) Burst(Action<ParticleSystem>? configure = null)
    {
        var world = new World(seed: 1, log: new Log(keepInMemory: true));
        _worlds.Add(world);
        var go = new GameObject("Sparks", world);
        go.Transform.Position = new Vector3(0, 5, 0);
        var ps = new ParticleSystem { PlayOnAwake = false, BurstCount = 12, LifetimeMin = 1f, LifetimeMax = 1.5f };
        // Settings go in before AddComponent, because a system with PlayOnAwake starts as soon as
        // it is added and would miss later ones.
        configure?.Invoke(ps);
        go.AddComponent(ps);
        return (world, ps);
    }

    private static void Run(World world, float seconds)
    {
        // The small margin absorbs rounding in the summed float: without it, a total just short of
        // the target would run one frame too many.
        for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) world.Frame(1 / 60f);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_on_the_game_clock_then_the_system_stops_playing()
    {
        var (world, ps) = Burst();
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        // 0.9 s is below the shortest life of 1 s, so none may be gone; the next run brings the
        // total to 1.6 s, past the longest of 1.5 s.
        Run(world, 0.9f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Run(world, 0.7f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_do_not_age_while_game_time_stands_still()
    {
        var (world, ps) = Burst();
        ps.Play();
        world.Time.TimeScale = 0f;
        // Twice the longest life, so particles ageing on any clock but the scaled one would be
        // gone.
        Run(world, 3f);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void A_still_particle_falls_from_where_it_was_emitted_as_gravity_says()
    {
        var (world, ps) = Burst(p => { p.BurstCount = 1; p.SpeedMin = p.SpeedMax = 0; p.Gravity = new Vector3(0, -10, 0); });
        ps.Play();
        Run(world, 0.5f);
        Assert.True(ps.TryGet(0, world.Time.GameTimeAsDouble, out var position, out _, out var color));
        // Half of 10 times 0.5 squared is a fall of 1.25, from 5 to 3.75. Adding up velocity frame
        // by frame would give about 1.29 over the 30 frames and miss the two decimals.
        Assert.Equal(5f - 0.5f * 10f * 0.25f, position.Y, 2);
        Assert.InRange(color.A, 0.5f, 0.75f); // fading out over a life of 1..1.5 s
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void Stopping_ends_the_play_and_clearing_also_ends_the_particles(bool clear, int left)
    {
        var (_, ps) = Burst();
        ps.Play();
        ps.Stop(clear);
        Assert.False(ps.IsPlaying);
        Assert.Equal(left, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_keeps_playing_and_emitting_until_stopped()
    {
        var (world, ps) = Burst(p => { p.Loop = true; p.Duration = 0.5f; p.RateOverTime = 20; });
        ps.Play();
        Run(world, 3f);
        Assert.True(ps.IsPlaying);
        // The rate alone keeps 20 to 30 alive, 20 a second for 1 to 1.5 s; the upper limit leaves
        // room for bursts while still catching particles that never die.
        Assert.InRange(ps.ParticleCount, 20, 80);
    }

    [Fact]
    public void Deactivating_the_object_removes_its_particles_and_playing_on_awake_starts_again()
    {
        var (world, ps) = Burst(p => p.PlayOnAwake = true);
        Assert.Equal(12, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.False(ps.IsPlaying);
        // An inactive system must also leave the world's render list, not just lose its particles.
        Assert.Empty(world.Renderers.Particles);
        ps.GameObject.SetActive(true);
        Assert.Equal(12, ps.ParticleCount);
    }
}
