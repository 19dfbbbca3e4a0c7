using System.Diagnostics;
using JWorld = Jitter2.World;

namespace CoinPusher.Engine;

/// <summary>Where the steps' time went: our work before and after Jitter's step, and the stages of Jitter's own.</summary>
internal sealed class StepProfile
{
    public long Steps;
    /// <summary>Milliseconds: syncing bodies in and waking before the step, and writing poses back and resting after it.</summary>
    public double Before, Jitter, After;
    /// <summary>Milliseconds per stage of Jitter's step, indexed by <see cref="JWorld.Timings"/>.</summary>
    public readonly double[] Stages = new double[(int)JWorld.Timings.Last];

    internal void Add(long t0, long t1, long t2, long t3, ReadOnlySpan<double> stages)
    {
        Steps++;
        Before += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        Jitter += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        After += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        for (int i = 0; i < Stages.Length && i < stages.Length; i++) Stages[i] += stages[i];
    }

    public string Describe()
    {
        if (Steps == 0) return "no steps";
        var parts = new List<string>
        {
            $"before {Before / Steps:0.000}", $"jitter {Jitter / Steps:0.000}", $"after {After / Steps:0.000} ms/step;",
        };
        for (int i = 0; i < Stages.Length; i++)
            if (Stages[i] / Steps >= 0.001) parts.Add($"{(JWorld.Timings)i} {Stages[i] / Steps:0.000}");
        return string.Join(' ', parts);
    }
}
