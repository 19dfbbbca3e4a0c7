using System.Globalization;
using System.Text;

namespace CoinPusher;

/// <summary>
/// Appends log lines with a timestamp to the log file. Every line goes to the file as it is written, unbuffered, so a
/// crash loses nothing written and a failing disk leaves nothing behind to fail again at the end. When the file stops
/// taking lines (a full disk, an I/O error) the sink says so once on standard error and writes no more: the game
/// plays on without its log. The file is kept to about a megabyte: past that it becomes the one older file
/// (<see cref="OlderSuffix"/>), replacing the one before, and a new file starts.
/// </summary>
internal sealed class FileLogSink : IDisposable
{
    public const long DefaultCap = 1 << 20;
    public const string OlderSuffix = ".1";

    private FileStream _stream;
    private readonly string _path;
    private readonly TextWriter _errors;
    private readonly long _cap;
    private readonly object _gate = new();
    private bool _stopped;
    private long _length;
    private byte[] _line = new byte[256];

    private FileLogSink(FileStream stream, string path, TextWriter errors, long cap)
    {
        _stream = stream;
        _length = stream.Length;
        _path = path;
        _errors = errors;
        _cap = cap;
    }

    /// <summary>Opens the log for appending, or returns null with the reason when it cannot be written.</summary>
    /// <param name="errors">Where the one line about a log that stops working goes (standard error by default).</param>
    /// <param name="cap">The size in bytes past which the file is moved aside and a new one started.</param>
    public static FileLogSink? TryOpen(string path, out string? problem, TextWriter? errors = null, long cap = DefaultCap)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new FileLogSink(Open(path), path, errors ?? Console.Error, cap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>True once the file refused a line; nothing more is written to it.</summary>
    public bool Stopped { get { lock (_gate) return _stopped; } }

    public void Write(string line)
    {
        // Physics and audio may log from their own threads.
        lock (_gate)
        {
            if (_stopped) return;
            // A line is written with every coin dropped: stamped on the stack and encoded into the sink's own buffer.
            Span<char> stamp = stackalloc char[40];
            DateTimeOffset.Now.TryFormat(stamp, out int stampLength, "yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
            int most = stampLength + Encoding.UTF8.GetMaxByteCount(line.Length) + 2;
            if (_line.Length < most) _line = new byte[Math.Max(most, 2 * _line.Length)];
            int at = Encoding.UTF8.GetBytes(stamp[..stampLength], _line);
            _line[at++] = (byte)' ';
            at += Encoding.UTF8.GetBytes(line, _line.AsSpan(at));
            _line[at++] = (byte)'\n';
            var bytes = _line.AsSpan(0, at);
            try
            {
                if (_length > 0 && _length + bytes.Length > _cap) StartAnew();
                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _stopped = true;
                Close();
                try { _errors.WriteLine($"coin-pusher: the log {_path} cannot be written any more ({e.Message}); it stops here."); }
                catch (IOException) { /* standard error is gone too: nobody is left to tell */ }
            }
        }
    }

    private static FileStream Open(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>The full file becomes the older one, and lines go on in a new file.</summary>
    private void StartAnew()
    {
        _stream.Dispose();
        // Should the move fail, the lines go on in the same file: a long log beats a lost one.
        try { File.Move(_path, _path + OlderSuffix, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = Open(_path);
        _length = _stream.Length;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Close();
        }
    }

    private void Close()
    {
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing is buffered, nothing is lost */ }
    }
}
