/*
 * Runs the settings store against a prefs table whose shape it did not choose. The tests build the
 * table with raw SQL, let the store write through Write, and reopen it so that AssertReads
 * compares what the file holds. One test varies the type of the value column, the other adds
 * columns, constraints or a trigger. A table that cannot take the values must be renamed with its
 * rows kept, and the saves must still succeed.
 */
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine.Tests;

/// <summary>A table prefs that another tool made or rebuilt: a value column with a type, further columns, rules.</summary>
public sealed class TableShapeTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    private const string Columns = "key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL";

    /// <summary>
    /// Values that a typed column could easily spoil: 1f may turn into an integer, negative zero
    /// may lose its sign, and SQLite stores no NaN but turns it into NULL, which NOT NULL refuses.
    /// </summary>
    private static readonly (string Key, object Value)[] Saved =
    [
        ("CurrentLevel", 5), ("min", int.MinValue),
        ("CurrentXP", 1.5f), ("LevelXP", 1f), ("pi", 3.14159274f), ("negative zero", -0f), ("NaN", float.NaN),
        ("LastTime", "12/23/2025 10:00:00"), ("empty", ""),
    ];

    // Texts that a column with a number type would turn into numbers, if they went in as text.
    private static readonly (string Key, object Value)[] NumberLike = [("zeros", "007"), ("exponent", "1e5"), ("spaced", " 12 ")];

    /// <summary>
    /// The STRICT case closes the column list itself, and its "--" comments out the bracket that
    /// the CREATE TABLE text adds. It has no rebuilt variant, since the same "--" would also
    /// swallow the statements that follow on that line.
    /// </summary>
    [Theory]
    [InlineData("value REAL NOT NULL", false)]
    [InlineData("value TEXT NOT NULL", false)]
    [InlineData("value INTEGER NOT NULL", false)]
    [InlineData("value NUMERIC NOT NULL", false)]
    [InlineData("value ANY NOT NULL", false)]
    [InlineData("value ANY NOT NULL) STRICT; --", false)]
    [InlineData("value REAL NOT NULL", true)]
    [InlineData("value TEXT NOT NULL", true)]
    [InlineData("value NUMERIC NOT NULL", true)]
    public void Every_value_reads_back_as_itself_whatever_type_the_value_column_has(string valueColumn, bool rebuiltAfterSaving)
    {
        // The number-like texts are left out of the rebuilt case. There SQLite copies the rows, so
        // a text "007" going into a REAL column becomes 7.0 before the store sees it.
        var values = rebuiltAfterSaving ? Saved : [.. Saved, .. NumberLike];
        if (rebuiltAfterSaving)
        {
            using (var s = new SqliteSettingsStore(_dir.Path, _log)) Write(s, values);
            // What a tool that rebuilds the table does: a new table, the rows copied over, the old one gone.
            Sql($"CREATE TABLE rebuilt({Columns}, {valueColumn}); INSERT INTO rebuilt SELECT key, type, value FROM prefs; " +
                "DROP TABLE prefs; ALTER TABLE rebuilt RENAME TO prefs");
        }
        else
        {
            Sql($"CREATE TABLE prefs({Columns}, {valueColumn})");
            using var s = new SqliteSettingsStore(_dir.Path, _log);
            Write(s, values);
        }

        using (var s = new SqliteSettingsStore(_dir.Path, _log))
        {
            AssertReads(s, values);
            // Comes after AssertReads, which still expects 1.5 for this key.
            s.SetFloat("CurrentXP", 2.25f); // and what is saved into the rebuilt table reads back too
        }
        using (var s = new SqliteSettingsStore(_dir.Path, _log)) Assert.Equal(2.25f, s.GetFloat("CurrentXP"));
        // An odd column type alone is no reason to log anything.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A required column can be met with a filler value, but one filler repeated for several keys
    /// breaks UNIQUE, and a CHECK or a trigger can refuse the row outright. Those are the cases
    /// that expect the table to be moved aside.
    /// </summary>
    [Theory]
    [InlineData("note TEXT NOT NULL", "", false)]
    [InlineData("count INTEGER NOT NULL", "", false)]
    [InlineData("data BLOB NOT NULL", "", false)]
    [InlineData("made TEXT NOT NULL DEFAULT 'by hand'", "", false)]
    [InlineData("count INTEGER NOT NULL UNIQUE", "", true)]
    [InlineData("count INTEGER NOT NULL CHECK (count > 0)", "", true)]
    [InlineData("value_kind TEXT) STRICT; --", "", false)]
    [InlineData("note TEXT", "CREATE TRIGGER no_new BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'read only'); END", true)]
    public void Saves_fill_further_columns_or_move_a_table_that_refuses_them_aside_keeping_its_rows(string column, string then, bool movedAside)
    {
        // A STRICT table demands a type for each column, so an untyped value column works only in
        // the other cases.
        var valueColumn = column.Contains("STRICT") ? "value ANY NOT NULL" : "value NOT NULL";
        Sql($"CREATE TABLE prefs({Columns}, {valueColumn}, {column})");
        // The row inserted next does not name the further column, which works only if that column
        // may be null or has a default.
        bool kept = !column.Contains("NOT NULL") || column.Contains("DEFAULT");
        if (kept) Sql("INSERT INTO prefs(key, type, value) VALUES ('kept', 'string', 'from before')");
        // Runs after the row is in, because the trigger would abort that insert too. This case
        // therefore shows that old rows are still readable after the table was moved aside.
        if (then.Length > 0) Sql(then);

        using (var s = new SqliteSettingsStore(_dir.Path, _log))
        {
            Write(s, Saved);
            s.SetInt("CurrentLevel", 6);
            Assert.Null(s.SaveProblem);
            Assert.False(s.HasUnsavedChanges);
        }

        using (var s = new SqliteSettingsStore(_dir.Path, _log))
        {
            // CurrentLevel is left out because it was overwritten with 6 and is checked by itself.
            AssertReads(s, Saved.Where(v => v.Key != "CurrentLevel").ToArray());
            Assert.Equal(6, s.GetInt("CurrentLevel"));
            if (kept) Assert.Equal("from before", s.GetString("kept"));
        }
        // SingleOrDefault throws on a second match, so the move may be logged once at most, even
        // with two stores opened.
        var line = _log.Lines.SingleOrDefault(l => l.Contains("refuses the game's values"));
        Assert.Equal(movedAside, line != null);
        var tables = (long)Sql("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name LIKE 'prefs-refused-%'")!;
        Assert.Equal(movedAside ? 1 : 0, tables);
        if (movedAside) Assert.Contains("renamed it to prefs-refused-", line);
    }

    /// <summary>
    /// One batch holds all the values. Anything but an int or a float must be a string, or the cast
    /// throws.
    /// </summary>
    private static void Write(ISettingsStore s, (string Key, object Value)[] values) => s.Batch(() =>
    {
        foreach (var (key, value) in values)
            switch (value)
            {
                case int i: s.SetInt(key, i); break;
                case float f: s.SetFloat(key, f); break;
                default: s.SetString(key, (string)value); break;
            }
    });

    private static void AssertReads(ISettingsStore s, (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            object read = value switch { int => s.GetInt(key), float => s.GetFloat(key), _ => s.GetString(key) };
            // Compared bit by bit, because == calls 0 and -0 equal and calls NaN unequal to
            // itself.
            if (value is float f) Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)read), $"{key}: {read}");
            else Assert.True(value.Equals(read), $"{key}: {read}");
        }
    }

    /// <summary>
    /// Runs all the statements in the text and returns the first cell of the first result, or null
    /// if there is none. Opening creates settings.db when no store has made it yet. Pooling is off
    /// so that the file is let go on return.
    /// </summary>
    private object? Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
