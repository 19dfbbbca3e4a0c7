using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The value-animation helper: shakes an object's position by per-axis amounts for a time, and moves an
/// object to a world position over a time after a delay. Runs on game time after LateUpdate.
/// </summary>
public sealed class Tweener
{
    private abstract class Tween
    {
        public required Transform Target;
        public double Start;
        public float Duration;
        public bool Done;
        public abstract void Apply(double now);
    }

    private sealed class Shake : Tween
    {
        public Vector3 Amount;
        public Vector3 Rest;
        public override void Apply(double now)
        {
            if (Target.IsDestroyed) { Done = true; return; }
            float t = (float)(now - Start);
            if (t >= Duration || Duration <= 0) { Target.LocalPosition = Rest; Done = true; return; }
            float fade = 1f - t / Duration;
            // Different frequencies per axis give an irregular, machine-like rattle without using the game's draws.
            var offset = new Vector3(
                Amount.X * MathF.Sin(t * 61f),
                Amount.Y * MathF.Sin(t * 47f + 1.3f),
                Amount.Z * MathF.Sin(t * 53f + 2.1f)) * fade;
            Target.LocalPosition = Rest + offset;
        }
    }

    private sealed class Move : Tween
    {
        public Vector3 To;
        public Vector3 From;
        public bool Begun;
        public override void Apply(double now)
        {
            if (Target.IsDestroyed) { Done = true; return; }
            if (now < Start) return;
            if (!Begun) { From = Target.Position; Begun = true; }
            float t = Duration <= 0 ? 1f : Math.Clamp((float)(now - Start) / Duration, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            Target.Position = Vector3.Lerp(From, To, eased);
            if (t >= 1f) Done = true;
        }
    }

    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal Tweener(World world) => _world = world;

    public int ActiveCount => _tweens.Count;

    /// <summary>Shakes the object's position around where it rests by at most the given amounts, for a time.</summary>
    public void ShakePosition(Transform target, Vector3 amount, float duration)
    {
        // A shake that starts during another keeps the first one's resting point, so the object never drifts.
        Vector3 rest = target.LocalPosition;
        foreach (var t in _tweens)
            if (t is Shake s && s.Target == target && !s.Done) { rest = s.Rest; s.Done = true; }
        _tweens.Add(new Shake { Target = target, Amount = amount, Rest = rest, Start = _world.Time.GameTimeD, Duration = duration });
    }

    /// <summary>Moves the object to a world position over a time, beginning after a delay. A move that begins replaces an earlier one.</summary>
    public void MoveTo(Transform target, Vector3 worldPosition, float duration, float delay = 0f)
    {
        _tweens.Add(new Move { Target = target, To = worldPosition, Start = _world.Time.GameTimeD + Math.Max(0, delay), Duration = duration });
    }

    public bool IsShaking(Transform target) => _tweens.Any(t => t is Shake && t.Target == target && !t.Done);

    internal void Step()
    {
        if (_tweens.Count == 0) return;
        double now = _world.Time.GameTimeD;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Done) continue;
            if (t is Move m && now >= m.Start && !m.Begun)
                foreach (var other in _tweens)
                    if (other != m && other is Move om && om.Target == m.Target && om.Begun && !om.Done) om.Done = true;
            t.Apply(now);
        }
        _tweens.RemoveAll(t => t.Done);
    }
}
