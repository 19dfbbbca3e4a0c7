using System.Runtime.InteropServices;

namespace CoinPusher;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP (the terminal that started the game was closed) into a request to quit, which
/// the host reads once a frame, so the game still hears quit and saves. A second signal is not held back, so a stuck
/// run can still be ended.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* the platform has no such signal */ }
        }
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_requested;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
