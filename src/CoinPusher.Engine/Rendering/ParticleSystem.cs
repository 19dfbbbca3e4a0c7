using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Sparks and confetti: bursts of particles that fly out from the object, fall under gravity and fade. Particles
/// live in the world (they do not follow the object once emitted) and on the game clock, so a headless run
/// counts and places them exactly as a window shows them. Each particle is a closed-form arc from its birth,
/// so nothing drifts with the frame rate.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private struct Particle
    {
        public double Born;
        public float Life;
        public Vector3 Origin;
        public Vector3 Velocity;
        public float Size;
    }

    private static int _seeds;
    private readonly Random _random = new(unchecked(Interlocked.Increment(ref _seeds) * 7919));
    private Particle[] _particles = new Particle[32];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private double _playStarted;
    private double _emitCredit;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;
    /// <summary>Further particles per second while playing (0: a single burst).</summary>
    public float RateOverTime { get; set; }
    /// <summary>Seconds a play lasts before emission stops (a looping system starts over).</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 1000;

    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour at the end of a particle's life; null fades the start colour out.</summary>
    public Color? EndColor { get; set; }
    /// <summary>World size (edge of the facing square) at birth.</summary>
    public float StartSize { get; set; } = 0.1f;
    /// <summary>Size at the end of life; null keeps the start size.</summary>
    public float? EndSize { get; set; }
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Seconds each particle lives; each draws between min and max.</summary>
    public float LifetimeMin { get; set; } = 0.8f;
    public float LifetimeMax { get; set; } = 1.2f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>The middle of the spray in the object's local frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the spray cone in degrees (180: every direction).</summary>
    public float SpreadAngle { get; set; } = 30f;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a play that does not loop has emitted
    /// everything and its last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Any particle is still in flight (after <see cref="Stop"/> they live out their lives).</summary>
    public bool IsAlive => LiveCount(Now) > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => LiveCount(Now);

    private double Now => World.Time.GameTimeAsDouble;

    /// <summary>Starts a play: emits the burst at once and, with a rate, more over <see cref="Duration"/>.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _playStarted = Now;
        _emitCredit = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Compact(Now);
        count = Math.Min(count, Math.Max(0, MaxParticles - _count));
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _count + count));
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        double now = Now;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[_count++];
            p.Born = now;
            p.Life = Between(LifetimeMin, LifetimeMax);
            p.Origin = origin + (EmitRadius > 0 ? RandomInCone(Vector3.UnitY, 180f) * EmitRadius * MathF.Cbrt(Next()) : Vector3.Zero);
            p.Velocity = RandomInCone(axis, SpreadAngle) * Between(SpeedMin, SpeedMax);
            p.Size = StartSize;
        }
    }

    protected internal override void OnEnable()
    {
        World.Renderers.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        World.Renderers.Remove(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        double now = Now;
        if (_emitting)
        {
            double end = _playStarted + Duration;
            if (RateOverTime > 0)
            {
                _emitCredit += RateOverTime * Math.Min(Time.DeltaTime, Math.Max(0, end - (now - Time.DeltaTime)));
                int n = (int)_emitCredit;
                if (n > 0) { _emitCredit -= n; Emit(n); }
            }
            if (now >= end)
            {
                if (Loop) { _playStarted = end; Emit(BurstCount); }
                else _emitting = false;
            }
        }
        Compact(now);
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>Where particle <paramref name="index"/> is now, how big and what colour; false when it has died.</summary>
    internal bool TryGet(int index, double now, out Vector3 position, out float size, out Color color)
    {
        position = default; size = 0; color = default;
        if ((uint)index >= (uint)_count) return false;
        ref var p = ref _particles[index];
        float age = (float)(now - p.Born);
        if (age >= p.Life || age < 0) return false;
        float t = p.Life > 0 ? age / p.Life : 1f;
        position = p.Origin + p.Velocity * age + Gravity * (0.5f * age * age);
        size = EndSize is float end ? p.Size + (end - p.Size) * t : p.Size;
        color = Color.Lerp(StartColor, EndColor ?? StartColor.WithAlpha(0f), t);
        return true;
    }

    /// <summary>Slots to look at with <see cref="TryGet"/> (some may have died since the last frame).</summary>
    internal int SlotCount => _count;

    private int LiveCount(double now)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (now - _particles[i].Born < _particles[i].Life) n++;
        return n;
    }

    private void Compact(double now)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
            if (now - _particles[i].Born < _particles[i].Life) _particles[w++] = _particles[i];
        _count = w;
    }

    private float Next() => (float)_random.NextDouble();

    private float Between(float a, float b) => a + (b - a) * Next();

    /// <summary>A unit vector spread evenly over the cap of half-angle <paramref name="degrees"/> around <paramref name="axis"/>.</summary>
    private Vector3 RandomInCone(Vector3 axis, float degrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
