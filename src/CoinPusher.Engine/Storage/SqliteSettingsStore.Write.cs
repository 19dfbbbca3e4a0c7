using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CoinPusher.Engine;

// Writing the pending changes: statements prepared once and run straight on SQLite, with keys and texts turned into
// UTF-8 in buffers of the store's own, so a save that runs every minute of play makes no garbage.
public sealed partial class SqliteSettingsStore
{
    private sqlite3_stmt? _begin, _commit, _rollback, _upsert, _delete, _deleteAll;
    private byte[] _utf8 = new byte[256];

    private void PrepareCommands()
    {
        var db = _connection.Handle!;
        _begin = Prepare(db, "BEGIN");
        _commit = Prepare(db, "COMMIT");
        _rollback = Prepare(db, "ROLLBACK");
        _upsert = Prepare(db, _table.UpsertSql);
        _delete = Prepare(db, "DELETE FROM prefs WHERE key = $key");
        _deleteAll = Prepare(db, "DELETE FROM prefs");
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        return statement;
    }

    /// <summary>Lets go of the statements: a statement still prepared would keep the file open past its close.</summary>
    private void DisposeCommands()
    {
        foreach (var s in (ReadOnlySpan<sqlite3_stmt?>)[_begin, _commit, _rollback, _upsert, _delete, _deleteAll]) s?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = null;
    }

    /// <summary>Writes every pending change in one transaction; returns what stopped it, with nothing written.</summary>
    private Exception? TryWrite()
    {
        var db = _connection.Handle!;
        try
        {
            if (_upsert == null) PrepareCommands();
            Run(db, _begin!);
            if (_clearPending) Run(db, _deleteAll!);
            foreach (var key in _dirty)
            {
                if (_cache.TryGetValue(key, out var v))
                {
                    var upsert = _upsert!;
                    Bind(db, raw.sqlite3_bind_text(upsert, 1, Utf8(key)));
                    Bind(db, raw.sqlite3_bind_text(upsert, 2, v.Kind switch { Kind.Int => "int"u8, Kind.Float => "float"u8, _ => "string"u8 }));
                    if (v.Kind != Kind.String) Bind(db, raw.sqlite3_bind_int64(upsert, 3, v.Number));
                    // Kept as UTF-8 bytes where the column would turn a number-like text into a number.
                    else if (_table.StringsAsBytes) Bind(db, raw.sqlite3_bind_blob(upsert, 3, Utf8(v.Text!.Span)));
                    else Bind(db, raw.sqlite3_bind_text(upsert, 3, Utf8(v.Text!.Span)));
                    Run(db, upsert);
                }
                else
                {
                    Bind(db, raw.sqlite3_bind_text(_delete!, 1, Utf8(key)));
                    Run(db, _delete!);
                }
            }
            Run(db, _commit!);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // SQLite may have rolled back already (a full disk can end the transaction by itself).
            if (raw.sqlite3_get_autocommit(db) == 0 && _rollback != null)
            {
                raw.sqlite3_step(_rollback);
                raw.sqlite3_reset(_rollback);
            }
            return e;
        }
    }

    /// <summary>
    /// The text as UTF-8 in the store's buffer, valid until the next call. A lone surrogate becomes U+FFFD, as it
    /// does wherever .NET writes UTF-8.
    /// </summary>
    private ReadOnlySpan<byte> Utf8(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most && _utf8.Length < Encoding.UTF8.GetByteCount(text))
            _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        return _utf8.AsSpan(0, Encoding.UTF8.GetBytes(text, _utf8));
    }

    /// <summary>
    /// Runs a statement that returns no rows, and readies it for the next run. While another connection holds the
    /// file it tries again for a while, as long as the connection's timeout, as SQLite's own commands here do.
    /// </summary>
    private static void Run(sqlite3 db, sqlite3_stmt statement)
    {
        int rc;
        long since = Stopwatch.GetTimestamp();
        while ((rc = raw.sqlite3_step(statement)) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_LOCKED_SHAREDCACHE
               && Stopwatch.GetElapsedTime(since).TotalSeconds < BusyTimeout)
        {
            raw.sqlite3_reset(statement);
            Thread.Sleep(150);
        }
        if (rc != raw.SQLITE_DONE)
        {
            // Read SQLite's own message before the reset leaves the statement.
            try { SqliteException.ThrowExceptionForRC(rc, db); }
            finally { raw.sqlite3_reset(statement); }
        }
        raw.sqlite3_reset(statement);
    }

    private static void Bind(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }
}
