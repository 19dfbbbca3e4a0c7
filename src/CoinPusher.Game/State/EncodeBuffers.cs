namespace CoinPusher.Game;

/// <summary>
/// The scratch memory of the typed-array encoding: a save encodes every pool's arrays, every minute of play, and
/// buffers kept from one save to the next make no garbage. One set per thread, as worlds may run side by side.
/// </summary>
internal static class EncodeBuffers
{
    [ThreadStatic] private static byte[]? t_bytes;
    [ThreadStatic] private static char[]? t_chars;

    /// <summary>Room for <paramref name="length"/> bytes, valid until the next call on this thread.</summary>
    public static Span<byte> Bytes(int length) => Room(ref t_bytes, length).AsSpan(0, length);

    /// <summary>Room for <paramref name="length"/> characters, valid until the next call on this thread.</summary>
    public static Span<char> Chars(int length) => Room(ref t_chars, length).AsSpan(0, length);

    private static T[] Room<T>(ref T[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length) buffer = new T[Math.Max(256, length + length / 2)];
        return buffer;
    }
}
