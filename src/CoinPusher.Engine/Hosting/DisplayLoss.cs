using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// When the X server goes away (it was stopped, or the remote session dropped), Xlib calls its fatal I/O error
/// handler and then ends the process, from deep inside the window library: no frame ever returns to the loop.
/// The handler set here runs the quit path first, so the game saves, says what happened, and lets the caller
/// finish its own business before Xlib ends the program (with status 1).
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static World? _world;
    private static Action? _after;
    private static int _loopThread;
    private static readonly ManualResetEventSlim Saved = new();

    /// <summary>From now on a lost display ends <paramref name="world"/> through quit, then runs <paramref name="after"/>.</summary>
    public static void Watch(World world, Action? after)
    {
        _world = world;
        _after = after;
        _loopThread = Environment.CurrentManagedThreadId;
        Saved.Reset();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try { XSetIOErrorHandler(&OnFatalIoError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X display (Wayland without Xlib): nothing of Xlib's can end the program.
        }
    }

    /// <summary>The window closed normally: a later loss has nobody left to save.</summary>
    public static void Stop()
    {
        _world = null;
        _after = null;
    }

    /// <summary>The quit path, as the X handler runs it (tests call it without an X server).</summary>
    internal static void Lost()
    {
        if (Environment.CurrentManagedThreadId != _loopThread)
        {
            // Another thread's connection noticed first; the game is saved only from its own loop, which is about
            // to notice too. Returning would let Xlib end the program before that.
            Saved.Wait(TimeSpan.FromSeconds(5));
            return;
        }
        var world = _world;
        var after = _after;
        Stop();
        if (world == null) return;
        world.Log.Write("The display went away (the connection to the X server was lost): the game saves and quits.");
        try { world.RaiseQuit(); }
        catch (Exception e) { world.Log.Write($"Quitting failed: {e}"); }
        try { after?.Invoke(); }
        catch (Exception e) { world.Log.Write($"Ending the run failed: {e}"); }
        Saved.Set();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnFatalIoError(nint display)
    {
        // No exception may cross back into Xlib: everything is caught in Lost.
        try { Lost(); }
        catch { /* nothing is left to tell */ }
        return 0; // Xlib ends the process once this returns
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
