using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

/// <summary>
/// Opens the game's settings store without ever failing the game: a broken file is moved aside and replaced by a
/// fresh one, and a data directory that cannot be written gives a store that lives in memory for this run.
/// </summary>
public static class SettingsStoreFactory
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens <c>settings.db</c> in <paramref name="dataDir"/>, creating the directory. With <paramref name="reset"/>
    /// every stored value is erased first (the --reset flag). Writes one log line for every problem it works around.
    /// </summary>
    public static ISettingsStore Open(string dataDir, Log log, bool reset = false)
    {
        var store = OpenStore(dataDir, log);
        if (reset)
        {
            store.DeleteAll();
            log.Write($"Settings: erased every saved value in {Path.Combine(dataDir ?? "", SqliteSettingsStore.FileName)} (reset).");
        }
        return store;
    }

    private static ISettingsStore OpenStore(string dataDir, Log log)
    {
        if (string.IsNullOrWhiteSpace(dataDir))
            return InMemory(log, "Settings: no data directory was given, so settings cannot be written");

        string? problem = PrepareDirectory(dataDir);
        if (problem != null)
            return InMemory(log, $"Settings: the data directory {dataDir} cannot be written ({problem})");

        var file = Path.Combine(dataDir, SqliteSettingsStore.FileName);
        try
        {
            if (Directory.Exists(file)) throw new SettingsStoreUnusableException("it is a directory");
            return new SqliteSettingsStore(dataDir, log);
        }
        catch (Exception e) when (IsUnreadableFile(e))
        {
            var aside = MoveAside(file, out var moveProblem);
            if (aside == null)
                return InMemory(log, $"Settings: {file} is not a readable settings database ({Reason(e)}) and cannot be " +
                                     $"moved aside ({moveProblem}), so settings cannot be written");
            log.Write($"Settings: {file} is not a readable settings database ({Reason(e)}); moved it aside to {aside} " +
                      "and started with fresh settings.");
            try { return new SqliteSettingsStore(dataDir, log); }
            catch (Exception again)
            {
                return InMemory(log, $"Settings: a fresh {file} cannot be written ({Reason(again)})");
            }
        }
        catch (Exception e)
        {
            // Read-only file or directory, full disk, I/O error, a missing native library: the game plays on without saving.
            return InMemory(log, $"Settings: {file} cannot be written ({Reason(e)})");
        }
    }

    private static ISettingsStore InMemory(Log log, string why)
    {
        log.Write(why + "; progress will not be saved this run.");
        return new MemorySettingsStore();
    }

    /// <summary>Creates the directory and proves that a file can be written in it; returns what went wrong, or null.</summary>
    private static string? PrepareDirectory(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var probe = Path.Combine(dataDir, $".write-test-{Environment.ProcessId}");
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                f.WriteByte(0);
                f.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static bool IsUnreadableFile(Exception e) =>
        e is SettingsStoreUnusableException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static string Reason(Exception e) => e.Message;

    /// <summary>Renames the broken file (and its journals) to settings.db.corrupt-yyyyMMdd-HHmmss, unique in the directory.</summary>
    private static string? MoveAside(string file, out string? problem)
    {
        problem = null;
        try
        {
            var stem = file + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = stem;
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
            if (Directory.Exists(file)) Directory.Move(file, aside);
            else File.Move(file, aside);
            // A journal left beside the old file belongs to it, and must not be replayed into the fresh one.
            foreach (var suffix in new[] { "-wal", "-journal" })
                if (File.Exists(file + suffix)) File.Move(file + suffix, aside + suffix);
            if (File.Exists(file + "-shm")) File.Delete(file + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
