using CoinPusher.Engine;

namespace CoinPusher;

/// <summary>
/// Catches an exception that nothing handled, on any thread. The program ends after it whatever is done, so it
/// first lets the game save when that is safe: an error on another thread (audio, physics) asks the main loop to
/// quit and waits a few seconds for its save; then it writes the crash report.
/// </summary>
internal sealed class CrashWatch : IDisposable
{
    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(5);

    private readonly Log _log;
    private readonly string _logDir;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim _ended = new(), _reported = new();
    private volatile bool _quitWanted;

    public CrashWatch(Log log, string logDir)
    {
        _log = log;
        _logDir = logDir;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>True once an error elsewhere asked the main loop to end through quit.</summary>
    public bool QuitWanted => _quitWanted;

    /// <summary>The run has ended through quit and said its last words: nothing is left to save.</summary>
    public void Ended() => _ended.Set();

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var error = e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString());
        bool elsewhere = Environment.CurrentManagedThreadId != _mainThread;
        _log.Write($"An error nothing handled, on {(elsewhere ? $"thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString()}'" : "the main thread")}: {error}");
        if (elsewhere && !_ended.IsSet)
        {
            // The main loop saves between frames; the store is not to be written from two threads at once.
            _quitWanted = true;
            if (!_ended.Wait(SaveWait)) _log.Write("The game did not finish saving in time.");
        }
        var path = CrashReport.Write(_logDir, _log, error, elsewhere ? "on another thread" : "on the main thread");
        try { Console.Error.WriteLine($"coin-pusher: the game failed ({error.Message}).{(path != null ? $" The report is in {path}" : "")}"); }
        catch (IOException) { }
        _reported.Set();
    }

    public void Dispose()
    {
        _ended.Set();
        // The main thread must not end the program while the report is being written.
        if (_quitWanted) _reported.Wait(SaveWait);
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }
}
