using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine;

/// <summary>
/// Opens the game's settings store without ever failing the game: a broken or foreign file is moved aside and
/// replaced by a fresh one; a folder or file that cannot be written, or a folder another copy of the game is playing
/// from, gives a store that plays the saved values and keeps every change in memory, leaving the file as it was.
/// </summary>
public static class SettingsStoreFactory
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens <c>settings.db</c> in <paramref name="dataDir"/>, creating the directory, and takes the folder's
    /// <see cref="SettingsLock"/> for as long as the store is open. With <paramref name="reset"/> every stored value is
    /// erased first (the --reset flag). Writes one log line for every problem it works around and for every fresh
    /// start; <see cref="ISettingsStore.SaveProblem"/> says when the store does not save.
    /// </summary>
    public static ISettingsStore Open(string dataDir, Log log, bool reset = false)
    {
        var store = OpenStore(dataDir, log);
        if (reset)
        {
            store.DeleteAll();
            var file = Path.Combine(dataDir ?? "", SqliteSettingsStore.FileName);
            log.Write(store.SaveProblem == null
                ? $"Settings: erased every saved value in {file} (reset)."
                : $"Settings: erased every saved value for this run only (reset); {file} is left as it was.");
        }
        return store;
    }

    private static ISettingsStore OpenStore(string dataDir, Log log)
    {
        if (string.IsNullOrWhiteSpace(dataDir))
            return InMemory(log, "no data folder was given", "no data directory was given, so settings cannot be written");
        if (NotAFile(dataDir) is { } strange)
            return InMemory(log, strange, $"{strange}, so the game leaves it alone");

        var problem = PrepareDirectory(dataDir);
        if (problem != null)
            return ReadOnly(dataDir, log, IsDiskFull(problem) ? $"the disk of {dataDir} is full" : $"the folder {dataDir} cannot be written",
                $"the data directory {dataDir} cannot be written ({problem.Message})");

        var claim = SettingsLock.TryTake(dataDir, out bool heldByOther, out var lockProblem);
        var lockFile = Path.Combine(dataDir, SettingsLock.FileName);
        if (claim == null)
            return heldByOther
                ? ReadOnly(dataDir, log, $"another copy of the game is playing from {dataDir}",
                    $"{lockFile} is held by another copy of the game")
                : ReadOnly(dataDir, log, $"the folder {dataDir} cannot be written",
                    $"the lock file {lockFile} cannot be opened ({lockProblem})");

        var store = OpenWritable(dataDir, log);
        if (store is SqliteSettingsStore { SaveProblem: null } saving) saving.Lock = claim;
        else claim.Dispose();
        return store;
    }

    private static ISettingsStore OpenWritable(string dataDir, Log log)
    {
        var file = Path.Combine(dataDir, SqliteSettingsStore.FileName);
        try
        {
            if (Directory.Exists(file)) throw new SettingsStoreUnusableException("it is a directory");
            bool existed = File.Exists(file);
            var store = new SqliteSettingsStore(dataDir, log);
            if (store.StartedFresh)
                log.Write(existed
                    ? $"Settings: {file} held no settings yet; started with fresh settings."
                    : $"Settings: {file} did not exist yet; started with fresh settings.");
            return store;
        }
        catch (Exception e) when (IsUnreadableFile(e))
        {
            var aside = FileAside.Move(file, "corrupt", out var moveProblem);
            if (aside == null)
                return InMemory(log, $"{file} cannot be read or moved aside",
                    $"{file} is not a readable settings database ({Reason(e)}) and cannot be moved aside ({moveProblem}), " +
                    "so settings cannot be written");
            log.Write($"Settings: {file} is not a readable settings database ({Reason(e)}); moved it aside to {aside} " +
                      "and started with fresh settings.");
            try { return new SqliteSettingsStore(dataDir, log); }
            catch (Exception again)
            {
                return InMemory(log, $"{file} cannot be written", $"a fresh {file} cannot be written ({Reason(again)})");
            }
        }
        catch (Exception e)
        {
            // Read-only file, full disk, I/O error, a missing native library: play what the file holds, without saving.
            return ReadOnly(dataDir, log, $"{file} cannot be written", $"{file} cannot be written ({Reason(e)})");
        }
    }

    /// <summary>
    /// A store that plays the values saved in the folder and never writes the file; <paramref name="reason"/> is what
    /// the player is told, <paramref name="detail"/> what the log says.
    /// </summary>
    private static ISettingsStore ReadOnly(string dataDir, Log log, string reason, string detail)
    {
        var file = Path.Combine(dataDir, SqliteSettingsStore.FileName);
        if (!File.Exists(file)) return InMemory(log, reason, detail);
        try
        {
            var store = SqliteSettingsStore.OpenReadOnly(dataDir, log, reason);
            log.Write(store.StartedFresh
                ? $"Settings: {detail}; {file} holds no settings yet, so the game starts with fresh settings in memory, " +
                  "and progress will not be saved this run."
                : store.OlderStateBecause is { } older
                    ? $"Settings: {detail}; {older}, so the game plays the older progress saved in {file} itself, " +
                      "without changing the file, and progress will not be saved this run."
                    : $"Settings: {detail}; playing the progress saved in {file} without changing the file, " +
                      "and progress will not be saved this run.");
            return store;
        }
        catch (Exception e)
        {
            return InMemory(log, reason, $"{detail}, and {file} cannot be read either ({Reason(e)})");
        }
    }

    /// <summary>
    /// Says which of the store's paths names a named pipe, a socket or a device, or null when none does: SQLite would
    /// wait on a pipe for ever, and nothing of it is a settings file to move aside.
    /// </summary>
    private static string? NotAFile(string dataDir)
    {
        var file = Path.Combine(dataDir, SqliteSettingsStore.FileName);
        foreach (var path in new[] { file, file + "-wal", file + "-shm", file + "-journal", Path.Combine(dataDir, SettingsLock.FileName) })
        {
            var kind = FileIdentity.KindOf(path);
            if (kind is null or FileKind.Regular or FileKind.Directory) continue;
            return $"{path} is {kind switch
            {
                FileKind.NamedPipe => "a named pipe",
                FileKind.Socket => "a socket",
                FileKind.CharacterDevice => "a character device",
                FileKind.BlockDevice => "a block device",
                _ => "a special file",
            }}, not a file settings can be kept in";
        }
        return null;
    }

    private static ISettingsStore InMemory(Log log, string reason, string detail)
    {
        log.Write($"Settings: {detail}; started with fresh settings in memory, and progress will not be saved this run.");
        return new MemorySettingsStore(reason);
    }

    /// <summary>Creates the directory and proves that a file can be written in it; returns what went wrong, or null.</summary>
    private static Exception? PrepareDirectory(string dataDir)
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
            return e;
        }
    }

    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static bool IsDiskFull(Exception e) =>
        e is IOException { HResult: 28 or unchecked((int)0x80070027) or unchecked((int)0x80070070) };

    private static bool IsUnreadableFile(Exception e) =>
        e is SettingsStoreUnusableException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static string Reason(Exception e) => e.Message;
}
