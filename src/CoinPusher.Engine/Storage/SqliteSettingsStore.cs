using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

/// <summary>
/// The settings store on disk: one SQLite file, <c>settings.db</c>, with one table
/// <c>prefs(key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value NOT NULL)</c>. A table with further columns is
/// used as it is, and they are left alone.
/// </summary>
/// <remarks>
/// <para>Types and values: <c>int</c> keeps the integer itself; <c>string</c> keeps the text; <c>float</c> keeps the
/// float's 32-bit IEEE-754 pattern as a signed integer (<see cref="BitConverter.SingleToInt32Bits"/>), because that is
/// the only plain form that brings back −0.0, every NaN payload and the infinities bit for bit (SQLite turns a NaN
/// REAL into NULL). With <c>sqlite3</c>: 1.0 reads 1065353216 (0x3F800000).</para>
/// <para>Durability: WAL journal with synchronous=FULL, so every commit is on disk when it returns, power loss
/// included, for one sync per commit. A single write is its own transaction; <see cref="Batch"/> makes one
/// transaction of everything inside it.</para>
/// <para>Every value lives in a memory cache, filled once when the store opens: reads never touch the disk. A write
/// goes to the cache first and to the file when its transaction ends. If the file refuses it (disk full, I/O error),
/// the store logs it once, keeps the value in memory and writes it again with the next commit.</para>
/// <para>Strings are kept as UTF-8 text, so a lone UTF-16 surrogate (which is no text) comes back as U+FFFD; it keeps
/// its length of one code unit, so a string array's layout survives even that.</para>
/// <para>Main thread only, like the rest of the game: nothing is locked in the process. Between processes the
/// factory's <see cref="SettingsLock"/> keeps a second copy of the game to a read-only store.</para>
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";
    private const int SqliteIoError = 10;
    private const int SqliteCantOpen = 14;

    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;

    private readonly Dictionary<string, Value> _cache = new(StringComparer.Ordinal);
    // Keys changed in memory and not yet in the file; a write that failed stays here until a commit takes it.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearPending;
    private int _batchDepth;
    private readonly bool _readOnly;
    private bool _failing;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) <c>settings.db</c> in <paramref name="dataDirectory"/>, which must exist. Throws
    /// <see cref="SqliteException"/> when the file is no usable settings database and <see cref="SettingsStoreUnusableException"/>
    /// when it holds something else (another program's tables, a table prefs of another shape);
    /// <see cref="SettingsStoreFactory.Open"/> turns both into a fresh store or a store that does not save, and is what
    /// the game calls.
    /// </summary>
    public SqliteSettingsStore(string dataDirectory, Log log) : this(dataDirectory, log, readOnlyBecause: null) { }

    /// <summary>
    /// Reads every value of <c>settings.db</c> in <paramref name="dataDirectory"/> and closes the file again at once:
    /// it is never written, and writes stay in memory for this run. <paramref name="because"/> says why, and is the
    /// <see cref="SaveProblem"/>. Throws like the writable store when the file cannot be read.
    /// </summary>
    public static SqliteSettingsStore OpenReadOnly(string dataDirectory, Log log, string because) =>
        new(dataDirectory, log, because ?? throw new ArgumentNullException(nameof(because)));

    private SqliteSettingsStore(string dataDirectory, Log log, string? readOnlyBecause)
    {
        _log = log;
        DataDirectory = dataDirectory;
        FilePath = Path.Combine(dataDirectory, FileName);
        _readOnly = readOnlyBecause != null;
        SaveProblem = readOnlyBecause;
        _connection = _readOnly ? OpenForReading() : OpenForWriting();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        // A read-only store has what it needs: holding the file open would only keep its journals alive.
        if (_readOnly) _connection.Close();
    }

    private SqliteConnection OpenForWriting()
    {
        var connection = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Look before writing anything: a file that turns out unusable is moved aside exactly as it was found.
            CheckIntegrity(connection);
            bool hasTable = CheckSchema(connection);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            if (!hasTable)
                Execute(connection, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value NOT NULL)");
            StartedFresh = !hasTable;
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", 8);
            LoadCache(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private SqliteConnection OpenForReading()
    {
        try { return Read(ConnectionString(FilePath, SqliteOpenMode.ReadOnly)); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCantOpen or SqliteIoError)
        {
            // A journal-mode file in a folder that cannot be written, or on a full disk: its shared-memory index can be
            // neither found nor made. A game that ended cleanly left no journal, so the file alone holds every value:
            // read it as a file that does not change.
            return Read(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly));
        }

        SqliteConnection Read(string connectionString)
        {
            var connection = new SqliteConnection(connectionString);
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                if (CheckSchema(connection)) LoadCache(connection);
                else StartedFresh = true;
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
    }

    /// <summary>
    /// The file as a SQLite URI that opens it unchanging. Every path segment is escaped, so a folder named with "?",
    /// "#" or "%" stays a folder name and cannot add parameters of its own.
    /// </summary>
    private static string ImmutableUri(string file)
    {
        var path = Path.GetFullPath(file);
        if (Path.DirectorySeparatorChar == '\\') path = "/" + path.Replace('\\', '/'); // file:///C:/...
        var segments = path.Split('/').Select(s => s is [_, ':'] ? s : Uri.EscapeDataString(s));
        return "file://" + string.Join('/', segments) + "?immutable=1";
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a corrupt file could not be moved aside.
        Pooling = false,
        // A second copy of the game holding the lock must not freeze this one for long.
        DefaultTimeout = 2,
    }.ToString();

    public string DataDirectory { get; }
    public string FilePath { get; }

    /// <summary>True when the file held no settings yet: the store made its table, or (read-only) plays with none.</summary>
    public bool StartedFresh { get; private set; }

    public string? SaveProblem { get; private set; }

    /// <summary>The claim on the data folder that this store holds for as long as it is open.</summary>
    internal SettingsLock? Lock { get; set; }

    /// <summary>True while changes exist only in memory: inside a batch, or because the file refused them.</summary>
    public bool HasUnsavedChanges => _dirty.Count > 0 || _clearPending;

    // ---- reads: the cache only ------------------------------------------------------------------------

    public int GetInt(string key) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Number : 0;

    public float GetFloat(string key) =>
        _cache.TryGetValue(key, out var v) && v.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(v.Number) : 0f;

    public string GetString(string key) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : "";

    public bool HasKey(string key) => _cache.ContainsKey(key);

    // ---- writes: the cache at once, the file when the transaction ends --------------------------------

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Put(key, new Value(Kind.String, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.Remove(key) && !_dirty.Contains(key)) return;
        _dirty.Add(key);
        CommitUnlessBatching();
    }

    public void DeleteAll()
    {
        _cache.Clear();
        _dirty.Clear();
        _clearPending = true;
        CommitUnlessBatching();
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction. If it throws, the cache and the file keep the state from
    /// before the batch and the exception goes on to the caller. A batch inside a batch joins the outer one: it has no
    /// rollback of its own, and nothing of it is written before the outer batch ends.
    /// </summary>
    public void Batch(Action writes)
    {
        if (_batchDepth > 0) { writes(); return; }
        var cacheBefore = new Dictionary<string, Value>(_cache, StringComparer.Ordinal);
        var dirtyBefore = new HashSet<string>(_dirty, StringComparer.Ordinal);
        bool clearBefore = _clearPending;
        _batchDepth++;
        try { writes(); }
        catch
        {
            // Nothing reached the file yet: putting memory back is the whole rollback.
            _cache.Clear();
            foreach (var kv in cacheBefore) _cache[kv.Key] = kv.Value;
            _dirty.Clear();
            _dirty.UnionWith(dirtyBefore);
            _clearPending = clearBefore;
            throw;
        }
        finally { _batchDepth--; }
        Commit();
    }

    private void Put(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The same value again changes nothing: the file has it, or it is still waiting to be written. A save writes
        // every coin's pose, and most coins lie still from one save to the next.
        if (_cache.TryGetValue(key, out var held) && held == value) return;
        _cache[key] = value;
        _dirty.Add(key);
        CommitUnlessBatching();
    }

    private void CommitUnlessBatching()
    {
        if (_batchDepth == 0) Commit();
    }

    /// <summary>Writes every pending change in one transaction; on failure the file keeps its earlier state.</summary>
    private void Commit()
    {
        if (_disposed || _readOnly || !HasUnsavedChanges) return;
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            if (_clearPending) Run(_deleteAll, tx);
            foreach (var key in _dirty)
            {
                if (_cache.TryGetValue(key, out var v))
                {
                    _upsertKey.Value = key;
                    _upsertType.Value = v.Kind switch { Kind.Int => TypeInt, Kind.Float => TypeFloat, _ => TypeString };
                    _upsertValue.SqliteType = v.Kind == Kind.String ? SqliteType.Text : SqliteType.Integer;
                    _upsertValue.Value = v.Kind == Kind.String ? v.Text! : (long)v.Number;
                    Run(_upsert, tx);
                }
                else
                {
                    _deleteKey.Value = key;
                    Run(_delete, tx);
                }
            }
            tx.Commit();
            _dirty.Clear();
            _clearPending = false;
            if (_failing)
            {
                _failing = false;
                SaveProblem = null;
                _log.Write($"Settings: {FilePath} can be written again; the values kept in memory are saved.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            try { tx?.Rollback(); } catch (Exception) { /* SQLite may have rolled back already */ }
            if (!_failing)
            {
                // Logged once per failing spell, not for every write of a full disk.
                _failing = true;
                SaveProblem = $"{FilePath} cannot be written ({Describe(e)})";
                _log.Write($"Settings: could not write {FilePath} ({e.Message}); the values stay in memory for this run " +
                           "and are written again with the next save.");
            }
        }
        finally { tx?.Dispose(); }
    }

    /// <summary>SQLite's own words for its error codes ("database or disk is full"), which a player can read.</summary>
    private static string Describe(Exception e) =>
        e is SqliteException { SqliteErrorCode: > 0 } s ? SQLitePCL.raw.sqlite3_errstr(s.SqliteErrorCode).utf8_to_string() : e.Message;

    private static void Run(SqliteCommand command, SqliteTransaction tx)
    {
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }

    // ---- opening ----------------------------------------------------------------------------------------

    private void Execute(string sql) => Execute(_connection, sql);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A truncated or overwritten file may open and still be broken further in: look at every page once.</summary>
    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"database disk image is malformed ({result})", 11);
    }

    /// <summary>
    /// True when the table is there and usable, false when the file holds nothing yet; throws when the file holds
    /// another program's tables or a table prefs without the key, type and value the store needs. Further columns
    /// are left alone.
    /// </summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1);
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
            return false;
        }
        // The upsert needs key as the one primary key column.
        bool usable = columns.TryGetValue("key", out var keyPk) && keyPk == 1
                      && columns.TryGetValue("type", out var typePk) && typePk == 0
                      && columns.TryGetValue("value", out var valuePk) && valuePk == 0
                      && columns.Values.Count(pk => pk > 0) == 1;
        if (!usable)
            throw new SettingsStoreUnusableException(
                $"its table prefs has the columns ({string.Join(", ", columns.Keys)}) instead of (key primary key, type, value)");
        return true;
    }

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
            Value? v = ReadValue(reader.GetString(1), reader.GetString(3), reader);
            if (v is { } value) _cache[key] = value;
            else skipped++;
        }
        if (skipped > 0)
            _log.Write($"Settings: {FilePath} has {skipped} unreadable value(s); they read as absent until written again.");
    }

    /// <summary>
    /// A stored value as its declared type, or null when it cannot be one. A value that SQLite keeps in another storage
    /// class than this store writes (a hand edit, another tool) is taken when it converts without loss: the int 4
    /// stored as the text '4' or the real 4.0, the float 0.5 stored as the real 0.5 or the text '0.5'.
    /// </summary>
    private static Value? ReadValue(string type, string storage, SqliteDataReader reader)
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
                // This store writes a float as its bit pattern in an integer; a hand-edited pattern may be written
                // unsigned (0xFFC00000 = 4290772992): both mean the same bits.
                if (storage == "integer")
                    return reader.GetInt64(2) is >= int.MinValue and <= uint.MaxValue and var bits
                        ? new Value(Kind.Float, unchecked((int)bits), null)
                        : null;
                double? number = storage switch
                {
                    "real" => reader.GetDouble(2),
                    "text" => ParseNumber(reader.GetString(2)),
                    _ => null,
                };
                if (number is not double d) return null;
                float f = (float)d;
                // Only a number a float holds exactly (or a non-finite one, which has no rounding to lose).
                return (double)f == d || (double.IsNaN(d) && float.IsNaN(f))
                    ? new Value(Kind.Float, BitConverter.SingleToInt32Bits(f), null)
                    : null;
            case TypeString:
                return new Value(Kind.String, 0, reader.GetString(2));
            default:
                return null;
        }
    }

    private static long? WholeNumber(double d) =>
        double.IsFinite(d) && Math.Floor(d) == d && d >= long.MinValue && d < 9.2e18 ? (long)d : null;

    private static double? ParseNumber(string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : null;

    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        // Only once the file is closed may another copy take over.
        Lock?.Dispose();
    }

    /// <summary>Lets tests make the file refuse new pages the way a full disk does (SQLITE_FULL), and lift that again.</summary>
    internal void SetFileSizeLimitForTests(bool limited)
    {
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        var pages = (long)cmd.ExecuteScalar()!;
        Execute($"PRAGMA max_page_count = {(limited ? pages : 1_073_741_823)}");
    }

    private enum Kind : byte { Int, Float, String }

    /// <summary>One cached value; a float is kept as its bit pattern.</summary>
    private readonly record struct Value(Kind Kind, int Number, string? Text);
}
