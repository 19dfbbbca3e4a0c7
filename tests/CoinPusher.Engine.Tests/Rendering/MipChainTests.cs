/*
 * Checks the chain of smaller pictures that MipChain.Of makes from a texture: the size of each
 * level, how its pixels are averaged and the version it carries. The tests paint small textures
 * through Picture and compare exact bytes, so a change in rounding or row order shows up here.
 */
namespace CoinPusher.Engine.Tests.Rendering;

public class MipChainTests
{
    private static Texture Picture(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        return new Texture("t", width, height, rgba);
    }

    [Theory]
    [InlineData(8, 8, new[] { 4, 2, 1 }, new[] { 4, 2, 1 })]
    [InlineData(512, 288, new[] { 256, 128, 64, 32, 16, 8, 4, 2, 1 }, new[] { 144, 72, 36, 18, 9, 4, 2, 1, 1 })]
    [InlineData(5, 1, new[] { 2, 1 }, new[] { 1, 1 })]
    [InlineData(1, 1, new int[0], new int[0])]
    public void Each_level_halves_the_one_before_down_to_a_pixel(int width, int height, int[] widths, int[] heights)
    {
        var chain = MipChain.Of(Picture(width, height, (_, _) => (9, 9, 9, 9)));

        Assert.Equal(widths.Length, chain.Levels.Length);
        // Level 0 is the texture itself and isn't stored, so level n sits at Levels[n - 1]. Odd
        // sizes round down but stop at 1: height 9 gives 4, then 2, 1 and 1 while the width still
        // shrinks.
        for (int level = 1; level <= widths.Length; level++)
        {
            Assert.Equal(widths[level - 1], MipChain.Width(width, level));
            Assert.Equal(heights[level - 1], MipChain.Width(height, level));
            Assert.Equal(widths[level - 1] * heights[level - 1] * 4, chain.Levels[level - 1].Length);
        }
    }

    [Fact]
    public void A_pixel_is_the_mean_of_the_four_it_covers_and_rows_stay_top_first()
    {
        // Left half black, right half white; the top row red, the bottom one clear.
        var chain = MipChain.Of(Picture(4, 2, (x, y) => (y == 0 ? (byte)255 : (byte)0, x < 2 ? (byte)0 : (byte)255, 0, y == 0 ? (byte)255 : (byte)0)));

        var level = chain.Levels[0]; // 2 x 1
        // Each channel is averaged alone and halves round up: red (255 + 255 + 0 + 0) / 4 = 127.5
        // becomes 128, not weighted by the clear row's alpha.
        Assert.Equal(new byte[] { 128, 0, 0, 128, 128, 255, 0, 128 }, level);
        Assert.Equal(new byte[] { 128, 128, 0, 128 }, chain.Levels[1]);
    }

    [Fact]
    public void Levels_made_ahead_know_the_version_they_were_made_from()
    {
        var texture = Picture(2, 2, (_, _) => (1, 2, 3, 4));
        var chain = MipChain.Of(texture);
        texture.MarkChanged();

        Assert.NotEqual(texture.Version, chain.Version);
        Assert.Equal(texture.Version, MipChain.Of(texture).Version);
    }
}
