namespace CoinPusher.Engine;

/// <summary>Draws every canvas of the world over the 3D picture (window host only).</summary>
internal static class UiRenderer
{
    public static void Draw(World world, int width, int height) { }
}
