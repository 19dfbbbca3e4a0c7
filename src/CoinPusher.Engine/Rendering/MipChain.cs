namespace CoinPusher.Engine;

/// <summary>
/// The smaller copies of a picture that smooth sampling reads from far away, each half the one before down to a
/// pixel, every pixel the mean of the (up to) four it covers. Made on the processor, on any thread, so the GL is
/// only handed pixels: a software GL makes them by drawing each level, which holds up the frame it is asked in and
/// builds drawing code the first time it meets a new kind of picture (30-80 ms).
/// </summary>
internal sealed class MipChain
{
    private MipChain(int version, byte[][] levels)
    {
        Version = version;
        Levels = levels;
    }

    /// <summary>The picture's version the levels were made from.</summary>
    public int Version { get; }
    /// <summary>Levels 1 and on, RGBA8, rows top first like the picture.</summary>
    public byte[][] Levels { get; }

    public static int Width(int width, int level) => Math.Max(1, width >> level);

    public static MipChain Of(Texture texture)
    {
        var levels = new List<byte[]>();
        var above = texture.Rgba;
        int w = texture.Width, h = texture.Height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var level = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                    int o = (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        level[o + k] = (byte)((above[a + k] + above[b + k] + above[c + k] + above[d + k] + 2) >> 2);
                }
            }
            levels.Add(level);
            (above, w, h) = (level, nw, nh);
        }
        return new MipChain(texture.Version, levels.ToArray());
    }
}
