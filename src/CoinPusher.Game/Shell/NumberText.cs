using System.Globalization;

namespace CoinPusher.Game;

/// <summary>
/// The texts of counts that the HUD shows over and over ("152", "+3"): each is made once and then reused, so a
/// counter that changes every win allocates nothing. Kept per thread, so worlds on other threads need no lock.
/// </summary>
public static class NumberText
{
    private const int ChunkSize = 1024, Chunks = 256; // counts below 262144 are kept, in blocks made as they are needed

    [ThreadStatic] private static string?[]?[]? _plain, _plus;

    /// <summary>The count as the HUD writes it, as <see cref="int.ToString()"/> does.</summary>
    public static string Of(int n) => Cached(ref _plain, n, "");

    /// <summary>A win's count with its plus sign: "+3".</summary>
    public static string Plus(int n) => Cached(ref _plus, n, "+");

    private static string Cached(ref string?[]?[]? table, int n, string prefix)
    {
        if (n < 0 || n >= ChunkSize * Chunks) return prefix + n.ToString();
        table ??= new string?[Chunks][];
        var chunk = table[n / ChunkSize] ??= new string?[ChunkSize];
        return chunk[n % ChunkSize] ??= prefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
