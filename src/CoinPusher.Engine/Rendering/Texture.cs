namespace CoinPusher.Engine;

/// <summary>
/// An RGBA8 image made by code. Rows are stored top row first, as in an image file; texture coordinates put
/// (0, 0) at the bottom left of the picture and (1, 1) at the top right.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixels do not match the size.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>Smooth (bilinear, mipmapped) sampling; false samples the nearest pixel (pixel art, digits).</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Repeat outside 0..1 (tiling); false clamps to the edge pixels.</summary>
    public bool Repeat { get; set; } = true;
    internal object? GpuHandle;
    /// <summary>The smaller levels made ahead of the upload (see <see cref="MipChain"/>), dropped once uploaded.</summary>
    internal MipChain? Mips;
    /// <summary>Bumped by <see cref="MarkChanged"/> so the window host uploads the pixels again.</summary>
    internal int Version;

    /// <summary>Call after changing <see cref="Rgba"/> in place.</summary>
    public void MarkChanged() => Version++;
    public override string ToString() => Name;
}
