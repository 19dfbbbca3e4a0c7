using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

// Opening the file: for writing it stays open; for reading the values are taken and the file let go at once.
public sealed partial class SqliteSettingsStore
{
    /// <summary>
    /// Set when the store plays an older state than the last one saved: after a crash the last saves lie in the
    /// file's journal, which could not be read here. Says why; null when the store plays the last save.
    /// </summary>
    public string? OlderStateBecause { get; private set; }

    private SqliteConnection OpenForWriting()
    {
        var connection = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Look before writing anything: a file that turns out unusable is moved aside exactly as it was found.
            CheckIntegrity(connection);
            var table = PrefsTable.Find(connection);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            if (table == null) Execute(connection, PrefsTable.CreateSql);
            _table = table ?? PrefsTable.Own;
            StartedFresh = table == null;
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

    /// <summary>Reads every value and returns the connection closed again: a store that does not save needs no file.</summary>
    private SqliteConnection OpenForReading()
    {
        try { return Read(ConnectionString(FilePath, SqliteOpenMode.ReadOnly)); }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADatabase))
        {
            // SQLite could not read the file where it lies: a journal-mode file in a folder that cannot be written, or
            // on a full disk, whose shared-memory index can be neither found nor made. A game that ended cleanly left
            // no journal, and the file alone holds every value: read it as a file that does not change.
            if (!JournalCopy.HasJournal(FilePath))
                return Read(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly));
            // A game that stopped early may have left its last saves in the journal: read a copy where SQLite can
            // merge them.
            using var copy = JournalCopy.TryMake(FilePath, out var problem);
            if (copy != null) return Read(ConnectionString(copy.File, SqliteOpenMode.ReadWrite));
            OlderStateBecause = $"the last saves, in {FilePath}-wal, cannot be read here ({problem})";
            return Read(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly));
        }

        SqliteConnection Read(string connectionString)
        {
            var connection = new SqliteConnection(connectionString);
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                var table = PrefsTable.Find(connection);
                _table = table ?? PrefsTable.Own;
                if (table != null) LoadCache(connection);
                else StartedFresh = true;
                connection.Close();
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

    // A second copy of the game holding the file must not freeze this one for long: seconds.
    private const int BusyTimeout = 2;

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a corrupt file could not be moved aside.
        Pooling = false,
        DefaultTimeout = BusyTimeout,
    }.ToString();

    private void Execute(string sql) => Execute(_connection, sql);

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A truncated or overwritten file may open and still be broken further in: look at every page once.</summary>
    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"database disk image is malformed ({result})", SqliteCorrupt);
    }
}
