using System.Globalization;
using System.Text;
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
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteConstraint = 19;
    private const int SqliteMismatch = 20;

    private readonly Log _log;
    private SqliteConnection _connection;
    private PrefsTable _table = PrefsTable.Own;

    private readonly Dictionary<string, Value> _cache = new(StringComparer.Ordinal);
    // Keys changed in memory and not yet in the file; a write that failed stays here until a commit takes it.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearPending;
    // What the keys a batch touched held before it, and whether they were waiting to be written: its rollback.
    private readonly Dictionary<string, Undo> _undo = new(StringComparer.Ordinal);
    private bool _clearPendingBefore;
    private int _batchDepth;
    private readonly bool _readOnly;
    private bool _failing;
    private bool _tableMovedAside;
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
        if (!_readOnly) RememberFile();
        else if (OlderStateBecause != null) SaveProblem += "; the last saves cannot be read here, so an older save is played";
    }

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

    public string GetString(string key) => _cache.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text!.ToString() : "";

    public bool HasKey(string key) => _cache.ContainsKey(key);

    // ---- writes: the cache at once, the file when the transaction ends --------------------------------

    public void SetInt(string key, int value) => Put(key, Kind.Int, value);

    public void SetFloat(string key, float value) => Put(key, Kind.Float, BitConverter.SingleToInt32Bits(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (Holds(key, value, out var slot)) return;
        slot.Assign(value);
        Changed(key);
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Holds(key, value, out var slot)) return;
        slot.Assign(value);
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.ContainsKey(key) && !_dirty.Contains(key)) return;
        Remember(key);
        _cache.Remove(key);
        _dirty.Add(key);
        CommitUnlessBatching();
    }

    public void DeleteAll()
    {
        if (_batchDepth > 0)
        {
            foreach (var key in _cache.Keys) Remember(key);
            foreach (var key in _dirty) Remember(key);
        }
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
        _undo.Clear();
        _clearPendingBefore = _clearPending;
        _batchDepth++;
        try { writes(); }
        catch
        {
            // Nothing reached the file yet: putting memory back is the whole rollback.
            foreach (var (key, before) in _undo)
            {
                if (before.Had) _cache[key] = before.Value;
                else _cache.Remove(key);
                if (before.Dirty) _dirty.Add(key);
                else _dirty.Remove(key);
            }
            _clearPending = _clearPendingBefore;
            throw;
        }
        finally
        {
            _batchDepth--;
            _undo.Clear();
        }
        Commit();
    }

    private void Put(string key, Kind kind, int number)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The same value again changes nothing: the file has it, or it is still waiting to be written. A save writes
        // every coin's pose, and most coins lie still from one save to the next.
        if (_cache.TryGetValue(key, out var held) && held.Kind == kind && held.Number == number) return;
        Remember(key);
        _cache[key] = new Value(kind, number, null);
        Changed(key);
    }

    /// <summary>
    /// True when the key holds this text already; otherwise the buffer to write it into, in the cache under the key.
    /// Outside a batch that is the key's own buffer; inside one, a buffer the batch's rollback does not need.
    /// </summary>
    private bool Holds(string key, ReadOnlySpan<char> text, out StoredText slot)
    {
        if (!_cache.TryGetValue(key, out var held) || held.Kind != Kind.String)
        {
            Remember(key);
            // Both buffers at once: the next batch writes into the spare.
            slot = new StoredText("");
            slot.Spare = new StoredText("") { Spare = slot };
            _cache[key] = new Value(Kind.String, 0, slot);
            return false;
        }
        slot = held.Text!;
        if (slot.Is(text)) return true;
        Remember(key);
        if (_batchDepth > 0 && _undo.TryGetValue(key, out var before) && before.Had && before.Value.Text == slot)
        {
            var spare = slot.Spare ??= new StoredText("") { Spare = slot };
            slot = spare;
            _cache[key] = new Value(Kind.String, 0, slot);
        }
        return false;
    }

    private void Changed(string key)
    {
        _dirty.Add(key);
        CommitUnlessBatching();
    }

    /// <summary>Inside a batch, notes what a key held before the batch first touched it.</summary>
    private void Remember(string key)
    {
        if (_batchDepth == 0 || _undo.ContainsKey(key)) return;
        bool had = _cache.TryGetValue(key, out var value);
        _undo.Add(key, new Undo(had, value, _dirty.Contains(key)));
    }

    private void CommitUnlessBatching()
    {
        if (_batchDepth == 0) Commit();
    }

    /// <summary>Writes every pending change in one transaction; on failure the file keeps its earlier state.</summary>
    private void Commit()
    {
        if (_disposed || _readOnly || !HasUnsavedChanges) return;
        // The file or the lock may have been replaced or removed since the last save (a sync or cleanup tool).
        if (!StillOurs()) return;
        var refused = TryWrite();
        if (refused is SqliteException { SqliteErrorCode: SqliteConstraint or SqliteMismatch } rule && MoveTableAside(rule))
            refused = TryWrite();
        if (refused == null)
        {
            RememberJournal();
            _dirty.Clear();
            _clearPending = false;
            if (_failing)
            {
                _failing = false;
                SaveProblem = null;
                _log.Write($"Settings: {FilePath} can be written again; the values kept in memory are saved.");
            }
        }
        else NotSaved($"{FilePath} cannot be written ({Describe(refused)})",
            $"could not write {FilePath} ({refused.Message}); the values stay in memory for this run " +
            "and are written again with the next save");
    }

    /// <summary>Says once per failing spell that the values stay in memory, not for every write of a full disk.</summary>
    private void NotSaved(string problem, string logLine)
    {
        if (_failing) return;
        _failing = true;
        SaveProblem = problem;
        _log.Write($"Settings: {logLine}.");
    }

    /// <summary>
    /// A table prefs whose own rules refuse the values (a further column that must be unique or pass a check, a
    /// trigger, a strict column type) would fail every save of every run: it is renamed in the same file, kept with
    /// everything in it, and a fresh table takes every value.
    /// </summary>
    private bool MoveTableAside(SqliteException refusal)
    {
        if (_tableMovedAside) return false;
        _tableMovedAside = true;
        var stem = "prefs-refused-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var aside = stem;
            for (int n = 2; TableExists(aside); n++) aside = $"{stem}-{n}";
            using (var tx = _connection.BeginTransaction())
            {
                Execute(_connection, $"ALTER TABLE prefs RENAME TO {PrefsTable.Quote(aside)}", tx);
                Execute(_connection, PrefsTable.CreateSql, tx);
                tx.Commit();
            }
            _table = PrefsTable.Own;
            DisposeCommands(); // the upsert of the old table named its columns
            _dirty.UnionWith(_cache.Keys);
            _log.Write($"Settings: the table prefs in {FilePath} refuses the game's values ({refusal.Message}); " +
                       $"renamed it to {aside} in the same file, and every value is saved to a fresh table prefs.");
            return true;
        }
        catch (SqliteException) { return false; }
    }

    private bool TableExists(string name)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = $name";
        cmd.Parameters.AddWithValue("$name", name);
        return (long)cmd.ExecuteScalar()! > 0;
    }

    /// <summary>SQLite's own words for its error codes ("database or disk is full"), which a player can read.</summary>
    private static string Describe(Exception e) =>
        e is SqliteException { SqliteErrorCode: > 0 } s ? SQLitePCL.raw.sqlite3_errstr(s.SqliteErrorCode).utf8_to_string() : e.Message;

    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        DisposeCommands();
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
    private readonly record struct Value(Kind Kind, int Number, StoredText? Text);

    /// <summary>What a key held before a batch touched it (<paramref name="Had"/> false: it was absent).</summary>
    private readonly record struct Undo(bool Had, Value Value, bool Dirty);
}
