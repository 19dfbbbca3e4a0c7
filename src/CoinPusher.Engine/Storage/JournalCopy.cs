namespace CoinPusher.Engine;

/// <summary>
/// A private copy of a settings file with its journal, for reading a file that cannot be read where it lies: after a
/// crash the last saves may still be in <c>settings.db-wal</c>, and in a folder that cannot be written SQLite can
/// neither build the index that file needs nor merge it. In a folder of our own it does both, and the original is
/// never touched.
/// </summary>
internal sealed class JournalCopy : IDisposable
{
    private static readonly string[] Journals = ["-wal", "-journal"];

    private readonly DirectoryInfo _folder;

    private JournalCopy(DirectoryInfo folder, string file)
    {
        _folder = folder;
        File = file;
    }

    /// <summary>The copy of the settings file, with its journal beside it.</summary>
    public string File { get; }

    /// <summary>True when a journal with content lies beside <paramref name="file"/>: the file alone may be older.</summary>
    public static bool HasJournal(string file) =>
        Journals.Any(suffix => new FileInfo(file + suffix) is { Exists: true, Length: > 0 });

    /// <summary>Copies <paramref name="file"/> and its journals, or returns null with the reason it could not.</summary>
    public static JournalCopy? TryMake(string file, out string? problem)
    {
        problem = null;
        DirectoryInfo? folder = null;
        try
        {
            // Made for this user alone (mode 700): the copy is the player's progress.
            folder = Directory.CreateTempSubdirectory("coin-pusher-read-");
            var copy = Path.Combine(folder.FullName, Path.GetFileName(file));
            System.IO.File.Copy(file, copy);
            foreach (var suffix in Journals)
                if (System.IO.File.Exists(file + suffix)) System.IO.File.Copy(file + suffix, copy + suffix);
            return new JournalCopy(folder, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Delete(folder);
            return null;
        }
    }

    public void Dispose() => Delete(_folder);

    private static void Delete(DirectoryInfo? folder)
    {
        try { folder?.Delete(recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the temp folder is cleaned in time */ }
    }
}
