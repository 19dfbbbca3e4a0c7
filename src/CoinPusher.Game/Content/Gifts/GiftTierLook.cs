using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// What a prize of one tier is made of. The four read apart by hue and by shine (matt blue faience, bronze,
/// silver, gold), and every model also carries one to four studs or bands, so the tier reads without colour too.
/// </summary>
public sealed record GiftTierLook(int Tier, string Name, Color Color, float Specular, float Shininess, Color Emission)
{
    public static IReadOnlyList<GiftTierLook> All { get; } = new GiftTierLook[]
    {
        new(1, "Faience", new Color(0.16f, 0.62f, 0.68f), 0.25f, 18f, new Color(0.02f, 0.05f, 0.06f)),
        new(2, "Bronze", new Color(0.72f, 0.43f, 0.2f), 0.75f, 36f, Color.Black),
        new(3, "Silver", new Color(0.74f, 0.76f, 0.8f), 0.9f, 56f, Color.Black),
        new(4, "Gold", new Color(1f, 0.78f, 0.26f), 1f, 64f, new Color(0.12f, 0.08f, 0.01f)),
    };

    public static GiftTierLook Of(int tier) => All[Math.Clamp(tier, 1, All.Count) - 1];

    public Material NewMaterial(string name) => new(name, Color) { Specular = Specular, Shininess = Shininess, Emission = Emission };
}
