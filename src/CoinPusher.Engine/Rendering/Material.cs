namespace CoinPusher.Engine;

/// <summary>How a surface looks: a colour texture times a tint, lit with a specular highlight.</summary>
public sealed class Material
{
    public Material(string name, Color tint, Texture? texture = null)
    {
        Name = name;
        Color = tint;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    /// <summary>0 = matte, 1 = polished metal: the strength of the highlight.</summary>
    public float Specular { get; set; } = 0.3f;
    /// <summary>Highlight sharpness (Phong exponent).</summary>
    public float Shininess { get; set; } = 24f;
    /// <summary>Light the surface gives off regardless of lighting (glowing tap hint, banners).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn from both sides (thin cards, banners) instead of culling the back.</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Blends by alpha even when the tint is opaque (a texture with see-through parts).</summary>
    public bool AlphaBlended { get; set; }
    /// <summary>
    /// Rims worth smoothing (coins): where the GL cannot multisample, the screen area these surfaces cover is
    /// smoothed after drawing, and only that area, so the frame pays for a small part of the window.
    /// </summary>
    public bool SmoothEdges { get; set; }
    /// <summary>Drawn after the opaque scene, back to front, without writing depth.</summary>
    public bool Transparent => AlphaBlended || Color.A < 0.999f;
    public override string ToString() => Name;
}
