/*
 * Decodes PNG screenshots into a Picture whose colours tests can probe. Decode walks the chunks,
 * joins and inflates the image data, undoes the filter of each row and widens the pixels to RGBA.
 * Picture then answers from that one array and leaves alpha out of its results. A wrong signature,
 * an unsupported format or an unknown filter throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>A decoded picture: 8-bit RGBA, rows top to bottom.</summary>
public sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Four bytes per pixel: in a picture 10 wide, (3, 2) starts at (2 * 10 + 3) * 4 = 92. Keep
        // x below Width, as a larger one lands in the next row.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The mean colour of the square of side 2r+1 around a point, clipped to the picture.</summary>
    public (double R, double G, double B) Mean(int cx, int cy, int r)
    {
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        // Clipping shrinks the sample: at (0, 0) with r = 30 it covers 31 x 31 pixels, not 61 x
        // 61. A square wholly outside leaves n at 0 and gives NaN.
        for (int y = Math.Max(0, cy - r); y <= Math.Min(Height - 1, cy + r); y++)
            for (int x = Math.Max(0, cx - r); x <= Math.Min(Width - 1, cx + r); x++)
            {
                var (pr, pg, pb) = At(x, y);
                sr += pr; sg += pg; sb += pb; n++;
            }
        return (sr / n, sg / n, sb / n);
    }

    public int Count(Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                // Packs the colour into one int, so (1, 2, 3) becomes 66051 and pixels differing
                // only in alpha count once.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}

/// <summary>Just enough of PNG to read the game's screenshots: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced.</summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Picture Read(string path) => Decode(File.ReadAllBytes(path));

    public static Picture Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colourType = -1;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum; pos stays on
        // the start of one.
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                // Bytes 8, 9 and 12 of the header hold depth, colour type and interlacing. Palette
                // pictures, type 3, are refused here.
                if (data[8] != 8 || data[12] != 0 || colourType is not (0 or 2 or 4 or 6))
                    throw new InvalidDataException($"unsupported PNG: depth {data[8]}, colour type {colourType}, interlace {data[12]}");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers length, type and checksum: a 13-byte header chunk at 8 puts the next
            // one at 33.
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");

        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by its filter byte: 2 RGB pixels by 3 rows need (6 + 1) * 3 = 21
        // bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above must already be unfiltered, hence top to bottom; the first row sees
            // zeros above it.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left, with 0 where
                // there is none.
                int a = i >= channels ? row[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // Filters add modulo 256 and the cast keeps the low eight bits: 200 + 100 gives
                // 44.
                row[i] = (byte)(line[i] + predicted);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            var s = pixels.AsSpan(p * channels, channels);
            (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = channels switch
            {
                1 => (s[0], s[0], s[0], (byte)255),
                2 => (s[0], s[0], s[0], s[1]),
                3 => (s[0], s[1], s[2], (byte)255),
                _ => (s[0], s[1], s[2], s[3]),
            };
        }
        return new Picture(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
