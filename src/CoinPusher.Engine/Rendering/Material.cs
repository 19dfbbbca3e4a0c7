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
    public bool Transparent => Color.A < 0.999f;
    public override string ToString() => Name;
}
