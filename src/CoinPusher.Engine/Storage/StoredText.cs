namespace CoinPusher.Engine;

/// <summary>
/// A text value of the settings store, in a buffer of its own: a save rewrites the same long values (every coin's
/// pose) time after time, and a buffer that is overwritten in place makes no garbage. A string is made only when
/// someone reads the value as one.
/// </summary>
internal sealed class StoredText
{
    private char[]? _chars;
    private int _length;
    // The value as a string: what was loaded or set as one, or what a read made; null once the buffer moved on.
    private string? _string;

    public StoredText(string text) => _string = text;

    /// <summary>
    /// The key's other buffer: a batch writes into it and leaves this one as it was, so a batch that fails can put
    /// the old value back; the two take turns from one batch to the next.
    /// </summary>
    public StoredText? Spare { get; set; }

    public ReadOnlySpan<char> Span => _string != null ? _string.AsSpan() : _chars.AsSpan(0, _length);

    public bool Is(ReadOnlySpan<char> text) => Span.SequenceEqual(text);

    public void Assign(ReadOnlySpan<char> text)
    {
        if (_chars == null || _chars.Length < text.Length)
        {
            // Room to spare: a pool's arrays grow as more of it comes into play, and each growth is a new buffer. The
            // spare grows with it, so the next batch, which writes into the spare, finds room too.
            int room = Math.Max(16, 2 * text.Length);
            _chars = new char[room];
            Spare?.Reserve(room);
        }
        text.CopyTo(_chars);
        _length = text.Length;
        _string = null;
    }

    private void Reserve(int room)
    {
        if (_chars != null && _chars.Length >= room) return;
        var chars = new char[room];
        if (_string == null && _chars != null) _chars.AsSpan(0, _length).CopyTo(chars);
        _chars = chars;
    }

    public void Assign(string text)
    {
        _string = text;
        _length = 0;
    }

    public override string ToString() => _string ??= new string(_chars.AsSpan(0, _length));
}
