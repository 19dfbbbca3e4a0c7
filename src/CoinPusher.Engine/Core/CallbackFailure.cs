namespace CoinPusher.Engine;

/// <summary>One failed callback: who, in which phase, what was thrown, and how many times this pair has failed so far.</summary>
public sealed record CallbackFailure(Component Source, string Phase, Exception Error, long Occurrence)
{
    public override string ToString() => $"{CallbackFailures.Describe(Source)} failed in {Phase}: {Error.Message}";
}
