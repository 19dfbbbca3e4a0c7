using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Which model each gift set is, and how its picture is taken.</summary>
internal static class GiftModels
{
    /// <summary>The tier studs and bands: dark against any of the four materials.</summary>
    public static readonly Color Mark = new(0.24f, 0.2f, 0.18f);

    /// <summary>Flat prizes are seen from above and a little in front, as they lie; upright ones from the front, turned a little.</summary>
    private static readonly Vector3 FromAbove = Vector3.Normalize(new Vector3(0.12f, 0.92f, -0.4f));
    private static readonly Vector3 FromFront = Vector3.Normalize(new Vector3(0.45f, 0.5f, -0.74f));

    /// <param name="detail">Full, or one of the plainer stand-ins (see <see cref="GiftSketch"/>).</param>
    public static Mesh Build(string set, int tier, string name, GiftDetail detail = GiftDetail.Full) => set switch
    {
        "Dragon" => PyramidModel.Build(tier, name, detail),
        "Shield" => EyeOfRaModel.Build(tier, name, detail),
        "Sword" => AnkhModel.Build(tier, name, detail),
        "Chest" => FanModel.Build(tier, name, detail),
        "Crown" => LetterModel.Build(tier, name, detail),
        "Staff" => JugModel.Build(tier, name, detail),
        _ => throw new ArgumentException($"No gift set '{set}'."),
    };

    /// <summary>The direction, from the model, that its picture is taken from.</summary>
    public static Vector3 ViewFrom(string set) => set is "Dragon" or "Staff" ? FromFront : FromAbove;
}
