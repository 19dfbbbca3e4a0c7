using System.Globalization;
using System.Text;
using CoinPusher.Engine;

namespace CoinPusher;

/// <summary>
/// What a player can send when the game fails: <c>crash-&lt;time&gt;.txt</c> beside the log, with the build, the
/// machine, the GL, the error with its stack and the last lines of the log. A note beside it lets the next start
/// say where the last crash left its report.
/// </summary>
internal static class CrashReport
{
    public const string Prefix = "crash-";
    /// <summary>Holds the path of a report that no start has told about yet.</summary>
    public const string PendingName = "last-crash.txt";

    /// <summary>Writes the report for <paramref name="error"/>; returns its path, or null when it could not be written.</summary>
    public static string? Write(string logDir, Log log, Exception error, string where)
    {
        var now = DateTimeOffset.Now;
        var text = new StringBuilder()
            .AppendLine($"Coin Pusher {AppVersion.Text} failed {where} at {now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture)}.")
            .AppendLine($"OS: {AppVersion.Machine()}")
            .AppendLine($"GL: {WindowHost.GlName ?? "none (no window was opened)"}")
            .AppendLine()
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine($"The last lines of the log ({Log.RecentCapacity} at most):");
        foreach (var line in log.Recent()) text.AppendLine(line);
        try
        {
            Directory.CreateDirectory(logDir);
            string path = Path.Combine(logDir, $"{Prefix}{now.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(logDir, PendingName), path);
            log.Write($"What the error left for a bug report is in {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The crash report could not be written to {logDir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The report a crashed run left that no start has told about yet (the note is then removed), or null.</summary>
    public static string? TakePending(string logDir)
    {
        var note = Path.Combine(logDir, PendingName);
        try
        {
            if (!File.Exists(note)) return null;
            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
