using System.Buffers.Binary;
using System.Text;

namespace CoinPusher.IconArt;

/// <summary>The Windows and macOS icon containers, each holding PNG pictures of several sizes.</summary>
internal static class IconFiles
{
    /// <summary>A Windows .ico: a directory of entries, each a PNG (read by every Windows since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon
        w.Write((ushort)pictures.Count);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS .icns: typed PNG elements, big-endian lengths.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var elements = new List<byte[]>();
        foreach (var (size, png) in pictures)
        {
            string? type = size switch
            {
                16 => "icp4", 32 => "icp5", 64 => "icp6", 128 => "ic07", 256 => "ic08", 512 => "ic09", _ => null,
            };
            if (type == null) continue;
            var element = new byte[8 + png.Length];
            Encoding.ASCII.GetBytes(type, element);
            BinaryPrimitives.WriteInt32BigEndian(element.AsSpan(4), element.Length);
            png.CopyTo(element, 8);
            elements.Add(element);
        }
        var icns = new byte[8 + elements.Sum(e => e.Length)];
        Encoding.ASCII.GetBytes("icns", icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        int at = 8;
        foreach (var e in elements) { e.CopyTo(icns, at); at += e.Length; }
        return icns;
    }
}
