using System.Runtime.InteropServices;

namespace CoinPusher;

/// <summary>
/// On Windows the game is a windowed program, which has no console of its own; started from a terminal it borrows
/// that terminal's, so --help, --version and the messages about a bad command line still show there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); } // fails harmlessly when started from Explorer: there is no terminal
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
