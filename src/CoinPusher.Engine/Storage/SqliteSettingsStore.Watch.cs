namespace CoinPusher.Engine;

// Before each save: is the file at the path still the one this store opened, and is the folder's lock still ours?
// A sync or cleanup tool may replace or remove either while the game runs.
public sealed partial class SqliteSettingsStore
{
    private FileIdentity? _identity;
    private FileIdentity? _journalIdentity;
    private bool _lostToOtherCopy;

    /// <summary>
    /// What the player should know about the saved state although it is saved: the file was replaced or removed
    /// during play, and the store wrote its values to a fresh one. Null when nothing happened.
    /// </summary>
    public string? Notice { get; private set; }

    private void RememberFile()
    {
        _identity = FileIdentity.TryOf(FilePath, out var identity, out _) ? identity : null;
        _journalIdentity = null;
        RememberJournal();
    }

    /// <summary>The journal is made with the first read or write; once known, it stays the same file for the run.</summary>
    private void RememberJournal()
    {
        if (_journalIdentity == null && FileIdentity.TryOf(FilePath + "-wal", out var journal, out _)) _journalIdentity = journal;
    }

    /// <summary>False when this store must not write now; true when it may, after a fresh file where one was needed.</summary>
    private bool StillOurs()
    {
        if (_lostToOtherCopy) return false;
        if (Lock is { StillHeld: false } && !TakeLockAgain()) return false;
        if (_identity is not { } opened) return true;
        if (FileIdentity.TryOf(FilePath, out var now, out bool missing)) return now == opened || ReopenFresh(removed: false);
        return !missing || ReopenFresh(removed: true); // without an answer from the OS, writing goes on
    }

    /// <summary>
    /// The file at the path is not the one this store writes to: writing on would go to a file without a name. The
    /// store lets go of it, moves aside whatever now lies at the path (never overwriting it), and writes every value
    /// to a fresh file there.
    /// </summary>
    private bool ReopenFresh(bool removed)
    {
        // Closing merges the journal into the old file and removes the journal: it belongs to that file. A statement
        // still prepared would keep the file open past the close, and its journal would then be moved along.
        DisposeCommands();
        _connection.Close();
        // SQLite leaves the journal of a file that has moved where it is. It is this store's, and no other file's:
        // moved along with a swapped-in file, or found by the fresh one, it would be replayed into them.
        if (_journalIdentity is { } ours && FileIdentity.TryOf(FilePath + "-wal", out var journal, out _) && journal == ours)
        {
            try
            {
                File.Delete(FilePath + "-wal");
                File.Delete(FilePath + "-shm");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                NotSaved($"{FilePath} cannot be written ({e.Message})",
                    $"{FilePath} was {(removed ? "removed" : "replaced")} while the game ran, and its old journal cannot be " +
                    $"removed ({e.Message}); the values stay in memory and are written again with the next save");
                return false;
            }
        }
        string? aside = null;
        if (!removed && (aside = FileAside.Move(FilePath, "replaced", out var problem)) == null)
        {
            NotSaved($"{FilePath} was replaced while the game ran and cannot be moved aside",
                $"{FilePath} was replaced while the game ran, and the new file cannot be moved aside ({problem}); " +
                "the values stay in memory and are written again with the next save");
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            var fresh = OpenForWriting(); // nothing to load: the file is new
            _connection.Dispose();
            _connection = fresh;
            PrepareCommands();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException
                                      or SettingsStoreUnusableException)
        {
            NotSaved($"{FilePath} cannot be written ({e.Message})",
                $"{FilePath} was {(removed ? "removed" : "replaced")} while the game ran, and a fresh one cannot be written " +
                $"({e.Message}); the values stay in memory and are written again with the next save");
            return false;
        }
        RememberFile();
        _dirty.UnionWith(_cache.Keys);
        _log.Write(removed
            ? $"Settings: {FilePath} was removed while the game ran; every value is saved to a fresh file."
            : $"Settings: {FilePath} was replaced while the game ran; that file was moved aside to {aside}, and every value is saved to a fresh file.");
        // The window's line is short enough to read whole; the log names the folder.
        Notice = removed
            ? $"{FileName} was removed during play; progress is saved to a fresh {FileName}"
            : $"{FileName} was replaced during play and kept as {Path.GetFileName(aside)}; progress is saved to a fresh {FileName}";
        return true;
    }

    /// <summary>
    /// The lock file was removed or replaced, so a second copy of the game may have taken a new one and be saving
    /// too. If no one holds the lock now, this copy takes it again and writes its whole state, so the file holds one
    /// game's values and not a mix of two; if another copy holds it, that copy saves from now on and this one stops.
    /// </summary>
    private bool TakeLockAgain()
    {
        var lockFile = Path.Combine(DataDirectory, SettingsLock.FileName);
        try { Directory.CreateDirectory(DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the lock says why below */ }
        var again = SettingsLock.TryTake(DataDirectory, out bool heldByOther, out _);
        if (again != null)
        {
            Lock!.Dispose();
            Lock = again;
            _clearPending = true;
            _dirty.UnionWith(_cache.Keys);
            _log.Write($"Settings: {lockFile} was removed or replaced while the game ran; took the lock again, " +
                       "and this save writes every value.");
            return true;
        }
        if (!heldByOther) return true; // no lock can be made now; the save itself will say whether the folder takes it
        _lostToOtherCopy = true;
        SaveProblem = $"another copy of the game is playing from {DataDirectory}";
        _log.Write($"Settings: {lockFile} was removed or replaced while the game ran, and another copy of the game " +
                   "holds the new one; progress will not be saved for the rest of this run.");
        return false;
    }
}
