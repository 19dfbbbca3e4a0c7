namespace CoinPusher.Engine;

/// <summary>
/// The claim of one copy of the game on a data folder: an exclusive OS lock on <c>settings.db.lock</c>, held while
/// the store is open. A second copy finds it taken and plays without saving, so two copies never interleave saves.
/// </summary>
/// <remarks>
/// The file itself stays behind when the game ends: removing it would let a copy that is just opening it lock a file
/// that no longer has a name, while a third creates a new one. The OS drops the lock when the process ends, kill -9
/// included, so a stale file never blocks a later start. Someone else may still remove it during play; the store then
/// sees at its next save that <see cref="StillHeld"/> is false, and takes the lock again or stops saving.
/// </remarks>
public sealed class SettingsLock : IDisposable
{
    public const string FileName = SqliteSettingsStore.FileName + ".lock";

    private readonly FileStream _file;
    private readonly string _path;
    private readonly FileIdentity? _identity;

    private SettingsLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
        _identity = FileIdentity.TryOf(path, out var identity, out _) ? identity : null;
    }

    /// <summary>
    /// False once the lock file at the path is no longer the one locked: removed or replaced, so another copy could
    /// lock a new one. True where the OS cannot tell (there, a file held open cannot be removed).
    /// </summary>
    public bool StillHeld =>
        _identity is not { } held || (FileIdentity.TryOf(_path, out var now, out bool missing) ? now == held : !missing);

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>, or returns null: with <paramref name="heldByOther"/> set when
    /// another copy holds it, else with the reason the lock file cannot be opened.
    /// </summary>
    public static SettingsLock? TryTake(string dataDir, out bool heldByOther, out string? problem)
    {
        heldByOther = false;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share-deny on Windows; both end with the process.
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1), path);
        }
        catch (IOException e) when (File.Exists(path))
        {
            // The folder was just proven writable, so an existing file that refuses us is one that is locked.
            heldByOther = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
