using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

/// <summary>
/// The table <c>prefs</c> as a file holds it. The store makes it as <see cref="CreateSql"/>, but another tool that
/// rebuilds it may give the value column a type of its own, or add columns: the store reads and writes it as it is.
/// </summary>
internal sealed class PrefsTable
{
    public const string Name = "prefs";
    public const string CreateSql = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value NOT NULL)";

    /// <summary>The table as the store makes it.</summary>
    public static readonly PrefsTable Own = new(Affinity.None, []);

    private readonly Affinity _value;

    private PrefsTable(Affinity value, IReadOnlyList<(string Name, string Filler)> fillers)
    {
        _value = value;
        var names = string.Concat(fillers.Select(f => ", " + Quote(f.Name)));
        var values = string.Concat(fillers.Select(f => ", " + f.Filler));
        UpsertSql = $"INSERT INTO prefs(key, type, value{names}) VALUES($key, $type, $value{values}) " +
                    "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
    }

    /// <summary>
    /// True when the value column has a type of its own, so SQLite turns what is written into it: a float's bit
    /// pattern comes back as the real 1065353216.0 or the text '1065353216'.
    /// </summary>
    public bool ValueConverts => _value != Affinity.None;

    /// <summary>
    /// True when the value column would turn text that looks like a number into one ('007' into 7): strings then go in
    /// as their UTF-8 bytes, which no column type changes.
    /// </summary>
    public bool StringsAsBytes => _value is Affinity.Integer or Affinity.Real or Affinity.Numeric;

    /// <summary>Writes one value; columns the store does not know get their own default, or a zero of their type.</summary>
    public string UpsertSql { get; }

    /// <summary>
    /// The table in the file, or null when the file holds nothing yet. Throws <see cref="SettingsStoreUnusableException"/>
    /// when the file holds another program's tables or a table prefs without the key, type and value the store needs.
    /// </summary>
    public static PrefsTable? Find(SqliteConnection connection)
    {
        var columns = new List<(string Name, string Type, bool NotNull, bool HasDefault, long Pk)>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, \"notnull\", dflt_value IS NOT NULL, pk FROM pragma_table_info('prefs')";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0, reader.GetInt64(4)));
        }
        if (columns.Count == 0)
        {
            var others = new List<string>();
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText = "SELECT name FROM sqlite_master WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
                using var reader = cmd.ExecuteReader();
                while (reader.Read()) others.Add(reader.GetString(0));
            }
            // A file of someone else's must not get our table added and our values mixed into it.
            if (others.Count > 0)
                throw new SettingsStoreUnusableException($"it has no table prefs, but other tables ({string.Join(", ", others)})");
            return null;
        }
        // The upsert needs key as the one primary key column.
        long PkOf(string name) => columns.FirstOrDefault(c => c.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) is { Name: not null } c ? c.Pk : -1;
        bool usable = PkOf("key") == 1 && PkOf("type") == 0 && PkOf("value") == 0 && columns.Count(c => c.Pk > 0) == 1;
        if (!usable)
            throw new SettingsStoreUnusableException(
                $"its table prefs has the columns ({string.Join(", ", columns.Select(c => c.Name))}) instead of (key primary key, type, value)");

        bool strict = IsStrict(connection);
        var value = columns.First(c => c.Name.Equals("value", StringComparison.OrdinalIgnoreCase));
        var fillers = columns
            .Where(c => c.NotNull && !c.HasDefault && !IsOwn(c.Name))
            .Select(c => (c.Name, Filler(c.Type, strict)))
            .ToList();
        return new PrefsTable(AffinityOf(value.Type, strict), fillers);
    }

    private static bool IsOwn(string column) =>
        column.Equals("key", StringComparison.OrdinalIgnoreCase) || column.Equals("type", StringComparison.OrdinalIgnoreCase)
        || column.Equals("value", StringComparison.OrdinalIgnoreCase);

    private static bool IsStrict(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT strict FROM pragma_table_list WHERE schema = 'main' AND name = 'prefs'";
        return cmd.ExecuteScalar() is long strict && strict != 0;
    }

    /// <summary>The zero of a column's type, for a column that must hold something and names no default.</summary>
    private static string Filler(string declared, bool strict) => AffinityOf(declared, strict) switch
    {
        Affinity.Integer or Affinity.Real or Affinity.Numeric => "0",
        Affinity.None when declared.Contains("BLOB", StringComparison.OrdinalIgnoreCase) => "x''",
        _ => "''",
    };

    /// <summary>SQLite's own rule for what a declared column type makes of the values written into it.</summary>
    private static Affinity AffinityOf(string declared, bool strict)
    {
        var t = declared.ToUpperInvariant();
        if (strict && t == "ANY") return Affinity.None;
        if (t.Contains("INT")) return Affinity.Integer;
        if (t.Contains("CHAR") || t.Contains("CLOB") || t.Contains("TEXT")) return Affinity.Text;
        if (t.Length == 0 || t.Contains("BLOB")) return Affinity.None;
        if (t.Contains("REAL") || t.Contains("FLOA") || t.Contains("DOUB")) return Affinity.Real;
        return Affinity.Numeric;
    }

    /// <summary>A name from the file as an SQL identifier: quoted, so it can only ever name a column.</summary>
    public static string Quote(string name) => "\"" + name.Replace("\"", "\"\"") + "\"";

    private enum Affinity { None, Integer, Text, Real, Numeric }
}
