namespace CoinPusher.Engine;

/// <summary>
/// Counts GL contexts opened in this process. GPU copies remember the context they were made in, so a second
/// window (tests open several) uploads afresh instead of drawing with names from a dead context.
/// </summary>
internal static class GlContext
{
    public static int Generation { get; private set; }

    public static void Opened() => Generation++;
}
