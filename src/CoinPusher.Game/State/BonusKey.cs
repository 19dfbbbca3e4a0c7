namespace CoinPusher.Game;

/// <summary>
/// A value a complete prize set raises (or lowers) by its step at each claim. It reaches from its floor up to what the
/// claims can raise it to from the default, worked out from the sets that name it.
/// </summary>
public sealed class BonusKey : IntKey
{
    /// <summary>Claims of one set a player can make in a long life of play: the bonus ranges are this far from their defaults.</summary>
    public const int ClaimsWithinReach = 1000;

    private int? _max;

    public BonusKey(string name, int @default, int floor) : base(name, SavePart.Bonus, @default, floor, int.MaxValue) { }

    // Worked out on first use, from the sets' rows, so the schema and the catalogue need no order of start-up.
    public override int Max => _max ??= Reach();

    private int Reach()
    {
        long up = 0;
        foreach (var set in GiftCatalogue.Sets)
            if (set.BonusKey == this && set.BonusStep > 0) up += set.BonusStep;
        return Saturating.Clamp(Default + up * ClaimsWithinReach);
    }
}
