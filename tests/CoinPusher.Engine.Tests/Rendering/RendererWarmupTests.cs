/*
 * Hands RendererWarmup.Draw a world and a 20 ms limit while nothing draws, expecting false and no
 * world pending.
 */
namespace CoinPusher.Engine.Tests.Rendering;

public class RendererWarmupTests
{
    [Fact]
    public void A_world_lent_with_no_window_to_draw_it_comes_back_undrawn_and_nothing_stays_lent()
    {
        using var world = new World();

        Assert.False(RendererWarmup.Draw(world, TimeSpan.FromMilliseconds(20)));
        Assert.False(RendererWarmup.Pending);
    }
}
