using System.Globalization;

namespace CoinPusher.Engine;

/// <summary>Moves a file the store will not use out of its way, under a dated name beside it, never deleting it.</summary>
internal static class FileAside
{
    /// <summary>
    /// Renames <paramref name="file"/> (and its journals) to <c>settings.db.&lt;why&gt;-yyyyMMdd-HHmmss</c>, unique in
    /// the directory, and returns the new name; or null with the reason it could not.
    /// </summary>
    public static string? Move(string file, string why, out string? problem)
    {
        problem = null;
        try
        {
            var stem = $"{file}.{why}-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
