namespace CoinPusher.Engine;

/// <summary>
/// A picture for an image widget: a whole texture or a region of one. The region is in texture pixels with
/// the origin at the top left, the way the pixel rows of a <see cref="Texture"/> run.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null) : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture texture, Rect region, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x = Math.Clamp(region.X, 0, texture.Width), y = Math.Clamp(region.Y, 0, texture.Height);
        float w = Math.Clamp(region.Width, 0, texture.Width - x), h = Math.Clamp(region.Height, 0, texture.Height - y);
        this.texture = texture;
        rect = new Rect(x, y, w, h);
        this.name = name ?? texture.Name;
    }

    public Texture texture { get; }
    /// <summary>The region of the texture, clipped to it.</summary>
    public Rect rect { get; }
    public string name { get; }
    /// <summary>Width over height of the region (1 for an empty region).</summary>
    public float aspect => rect.Height > 0 ? rect.Width / rect.Height : 1f;

    public override string ToString() => name;
}
