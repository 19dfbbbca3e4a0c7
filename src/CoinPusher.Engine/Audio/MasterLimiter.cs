using System.Numerics;
using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// The last stage of the mix: keeps every sample within <see cref="Ceiling"/>, a decibel under full scale, so a
/// payout burst or a shake over the music is turned down instead of clipped. The gain drops at once to what the
/// loudest sample needs (no look-ahead, so nothing is delayed and every sound starts on its sample), holds long
/// enough that it does not follow single waves of the bass, then comes back up smoothly. Below the ceiling it
/// leaves the sound untouched.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>−1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    private readonly int _hold;
    private readonly float _release;
    private float _gain = 1f;
    private int _holdLeft;

    /// <param name="holdSeconds">How long the gain stays down after the last sample that needed it.</param>
    /// <param name="releaseSeconds">Time constant of the way back to full gain.</param>
    public MasterLimiter(int sampleRate, float holdSeconds = 0.03f, float releaseSeconds = 0.25f)
    {
        _hold = Math.Max(1, (int)(holdSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / Math.Max(1f, releaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last sample (1 when not limiting).</summary>
    public float Gain => _gain;

    public void Process(Span<float> block)
    {
        if (_gain >= 1f && MaxAbs(block) <= Ceiling) return; // the usual case: nothing to do
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            float a = Math.Abs(x);
            float need = a > Ceiling ? Ceiling / a : 1f;
            if (need < _gain) { _gain = need; _holdLeft = _hold; }
            else if (_holdLeft > 0) _holdLeft--;
            else if (_gain < 1f)
            {
                _gain += (1f - _gain) * _release;
                if (_gain > 0.9999f) _gain = 1f;
                if (need < _gain) _gain = need;
            }
            // Rounding must never carry a sample over the ceiling.
            block[i] = Math.Clamp(x * _gain, -Ceiling, Ceiling);
        }
    }

    /// <summary>The loudest sample of a block.</summary>
    public static float MaxAbs(ReadOnlySpan<float> block)
    {
        ref float d = ref MemoryMarshal.GetReference(block);
        var peak = Vector<float>.Zero;
        int i = 0, n = block.Length;
        for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            peak = Vector.Max(peak, Vector.Abs(Vector.LoadUnsafe(ref d, (nuint)i)));
        float p = 0;
        for (int j = 0; j < Vector<float>.Count; j++) p = Math.Max(p, peak[j]);
        for (; i < n; i++) p = Math.Max(p, Math.Abs(block[i]));
        return p;
    }
}
