using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class FramePacerTests
{
    private const float Budget = 1f / 60;

    /// <summary>Feeds frames of <paramref name="ms"/> for <paramref name="seconds"/>; the seconds after which the step last changed, else null.</summary>
    private static double? Run(FramePacer p, float ms, double seconds)
    {
        double t = 0;
        double? changed = null;
        for (; t < seconds; t += ms / 1000.0)
            if (p.Pace(ms / 1000f)) changed = t;
        return changed;
    }

    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]   // a GPU keeps its resolution
    [InlineData(false, true, 2)]   // nothing to smooth: the resolution is the first thing to go
    [InlineData(false, false, 1)]
    public void Slow_frames_give_up_the_smoothing_then_the_resolution_and_get_them_back_with_room(bool smoothing, bool mayReduce, int deepest)
    {
        var p = new FramePacer(Budget, smoothing, mayReduce);
        Run(p, 10f, 5);
        Assert.Equal(smoothing ? 0 : FramePacer.SmoothingOff, p.Step);
        Assert.Equal(smoothing, p.Smoothing);

        Run(p, 30f, 10);
        Assert.Equal(deepest, p.Step);
        Assert.False(p.Smoothing);
        Assert.Equal(deepest == FramePacer.ScaleReduced, p.Reduced);

        Run(p, 8f, 20); // well within the budget: every step comes back
        Assert.Equal(smoothing ? 0 : FramePacer.SmoothingOff, p.Step);
        Assert.False(p.Reduced);
    }

    [Fact]
    public void A_step_that_has_to_go_again_soon_after_coming_back_waits_longer_before_its_next_try()
    {
        var p = new FramePacer(Budget, smoothing: false, mayReduceScale: true);
        Run(p, 30f, 3);
        Assert.True(p.Reduced);
        double first = Run(p, 8f, 3.5)!.Value; // back after about three seconds of room
        Assert.InRange(first, 2.5, 3.5);
        Assert.False(p.Reduced);
        Run(p, 30f, 3); // too slow at full resolution: reduced again within seconds
        Assert.True(p.Reduced);
        double second = Run(p, 8f, 20)!.Value;
        Assert.InRange(second, 5.5, 7.5);
    }

    [Fact]
    public void Without_a_budget_the_full_picture_stays_whatever_frames_take()
    {
        var p = new FramePacer(0f, smoothing: true, mayReduceScale: true);
        Run(p, 100f, 10);
        Assert.Equal(0, p.Step);
        Assert.True(p.Smoothing);
    }
}
