namespace CoinPusher.Engine;

/// <summary>
/// A picture for an image widget: a whole texture or a region of one. The region is in texture pixels with
/// the origin at the top left, the way the pixel rows of a <see cref="Engine.Texture"/> run.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null) : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture texture, Rect region, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x = Math.Clamp(region.X, 0, texture.Width), y = Math.Clamp(region.Y, 0, texture.Height);
        float w = Math.Clamp(region.Width, 0, texture.Width - x), h = Math.Clamp(region.Height, 0, texture.Height - y);
        this.Texture = texture;
        Rect = new Rect(x, y, w, h);
        this.Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    /// <summary>The region of the texture, clipped to it.</summary>
    public Rect Rect { get; }
    public string Name { get; }
    /// <summary>
    /// How far the sprite's rims reach in from each edge, in texture pixels: a sliced image draws them at their
    /// own size and stretches only what lies between.
    /// </summary>
    public float Border { get; init; }
    /// <summary>Width over height of the region (1 for an empty region).</summary>
    public float Aspect => Rect.Height > 0 ? Rect.Width / Rect.Height : 1f;

    public override string ToString() => Name;
}
