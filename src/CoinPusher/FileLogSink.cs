using System.Globalization;

namespace CoinPusher;

/// <summary>Appends log lines with a timestamp to the log file, flushed line by line so a crash loses nothing written.</summary>
internal sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    private FileLogSink(StreamWriter writer) => _writer = writer;

    /// <summary>Opens the log for appending, or returns null with the reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(string line)
    {
        var stamp = DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        // Physics and audio may log from their own threads.
        lock (_gate) _writer.WriteLine($"{stamp} {line}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
