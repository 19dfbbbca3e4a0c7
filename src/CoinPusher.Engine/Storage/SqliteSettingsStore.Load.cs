using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

// Filling the cache from the file, whatever form SQLite keeps each value in.
public sealed partial class SqliteSettingsStore
{
    private void LoadCache(SqliteConnection connection)
    {
        int skipped = 0;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) { skipped++; continue; }
            var key = reader.GetString(0);
            Value? v = ReadValue(reader.GetString(1), reader.GetString(3), reader, _table.ValueConverts);
            if (v is { } value) _cache[key] = value;
            else skipped++;
        }
        if (skipped > 0)
            _log.Write($"Settings: {FilePath} has {skipped} unreadable value(s); they read as absent until written again.");
    }

    /// <summary>
    /// A stored value as its declared type, or null when it cannot be one. A value that SQLite keeps in another storage
    /// class than this store writes (a hand edit, another tool) is taken when it converts without loss: the int 4
    /// stored as the text '4' or the real 4.0, the float 0.5 stored as the real 0.5 or the text '0.5'. In a value
    /// column with a type of its own (<paramref name="converting"/>), SQLite has turned the float's bit pattern this
    /// store writes into a real or a text: a whole number there is that pattern.
    /// </summary>
    private static Value? ReadValue(string type, string storage, SqliteDataReader reader, bool converting)
    {
        switch (type)
        {
            case TypeInt:
                long? whole = storage switch
                {
                    "integer" => reader.GetInt64(2),
                    "real" => WholeNumber(reader.GetDouble(2)),
                    "text" => ParseNumber(reader.GetString(2)) is double t ? WholeNumber(t) : null,
                    _ => null,
                };
                return whole is >= int.MinValue and <= int.MaxValue ? new Value(Kind.Int, (int)whole.Value, null) : null;
            case TypeFloat:
                double? number = storage switch
                {
                    "real" => reader.GetDouble(2),
                    "text" => ParseNumber(reader.GetString(2)),
                    _ => null,
                };
                long? pattern = storage == "integer" ? reader.GetInt64(2)
                    : converting && number is double n ? WholeNumber(n) : null;
                // A hand-edited pattern may be written unsigned (0xFFC00000 = 4290772992): both mean the same bits.
                if (pattern != null)
                    return pattern is >= int.MinValue and <= uint.MaxValue
                        ? new Value(Kind.Float, unchecked((int)pattern.Value), null)
                        : null;
                if (number is not double d) return null;
                float f = (float)d;
                // Only a number a float holds exactly (or a non-finite one, which has no rounding to lose).
                return (double)f == d || (double.IsNaN(d) && float.IsNaN(f))
                    ? new Value(Kind.Float, BitConverter.SingleToInt32Bits(f), null)
                    : null;
            case TypeString:
                // Kept as UTF-8 bytes where the column would turn a number-like text into a number.
                return new Value(Kind.String, 0, new StoredText(
                    storage == "blob" ? Encoding.UTF8.GetString(reader.GetFieldValue<byte[]>(2)) : reader.GetString(2)));
            default:
                return null;
        }
    }

    private static long? WholeNumber(double d) =>
        double.IsFinite(d) && Math.Floor(d) == d && d >= long.MinValue && d < 9.2e18 ? (long)d : null;

    private static double? ParseNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;
}
