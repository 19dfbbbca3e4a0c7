using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One coin kind: its name (the template's, every copy's, and the stem of its saved keys), the tag that the
/// collector and the coin scripts check, its pool, its body, how it is saved and drawn at random, its look, what the
/// coins and experience a win of it brings (none where the play table's own fields, such as its small-coin experience,
/// set the amount) and the special coins a win of it lets out, picked from at random.
/// <see cref="Template"/> and <see cref="Pool"/> reach the kind's own fields of <see cref="CoinManager"/>.
/// </summary>
internal sealed record CoinKind(
    string Name,
    string Tag,
    int PoolSize,
    float Mass,
    bool Saved,
    float RestoreMass,
    bool RandomSpecial,
    Vector3 GrowIn,
    bool MaterialCheck,
    PrePlacedTest PrePlaced,
    CoinStyle Style,
    Action<CoinFace> Emblem,
    CoinKind.TemplateField Template,
    Func<CoinManager, List<GameObject>> Pool,
    Vector3? Scale = null,
    CoinPay? Pays = null,
    string[]? Spawns = null)
{
    /// <summary>The manager's template field of a kind, to read and to set.</summary>
    public delegate ref GameObject? TemplateField(CoinManager manager);

    /// <summary>The template's local scale: the grow-in size, or the given scale for a kind that does not grow in.</summary>
    public Vector3 TemplateScale => Scale ?? GrowIn;
}
