using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// What a shake of the table structure does to what lies on it. The structure rattles fast, so its floor and
/// walls move at several metres a second and would throw coins out of the cabinet; while it shakes, what the
/// coins and prizes take from it is capped, so they hop and slide instead. The rattle is heard, too.
/// </summary>
public sealed class TableRattle : Behaviour
{
    /// <summary>The fastest a body may rise, and slide, while the table shakes (m/s).</summary>
    public float maxRise = 0.6f;
    public float maxSlide = 1.5f;
    public AudioSource? rattle;
    public SoundManager? sm;

    private float _until = float.NegativeInfinity;
    private readonly List<Rigidbody> _bodies = new();

    public bool IsRattling => Time.GameTime < _until;

    /// <summary>The table shakes for a time from now; with <paramref name="sound"/> the rattle is heard.</summary>
    public void Rattle(float seconds, bool sound = true)
    {
        _until = Math.Max(_until, Time.GameTime + seconds);
        if (sound && rattle != null)
        {
            rattle.Volume = sm?.volume ?? rattle.Volume;
            rattle.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsRattling && !(Time.GameTime < _until + 0.1f)) return;
        World.FindObjectsOfType(_bodies);
        foreach (var body in _bodies)
        {
            if (body.IsKinematic) continue;
            var v = body.Velocity;
            var capped = Cap(v);
            if (capped != v) body.Velocity = capped;
        }
        _bodies.Clear(); // holds no object past the step
    }

    private Vector3 Cap(Vector3 v)
    {
        if (v.Y > maxRise) v.Y = maxRise;
        float slide = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (slide > maxSlide)
        {
            float k = maxSlide / slide;
            v.X *= k;
            v.Z *= k;
        }
        return v;
    }
}
