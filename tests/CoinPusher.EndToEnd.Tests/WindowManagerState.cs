using System.Runtime.InteropServices;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>
/// Minimises and restores a window the way a window manager tells it: by its WM_STATE property (iconic or
/// normal). The test display has no window manager, so the test plays its part.
/// </summary>
internal static partial class WindowManagerState
{
    private const int NormalState = 1, IconicState = 3;

    public static void Minimise(string display, string window) => Set(display, window, IconicState);

    public static void Restore(string display, string window) => Set(display, window, NormalState);

    private static unsafe void Set(string display, string window, int state)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open the display {display}");
        try
        {
            nuint atom = XInternAtom(d, "WM_STATE", 0);
            nint* data = stackalloc nint[2] { state, 0 }; // the state and no icon window
            XChangeProperty(d, nuint.Parse(window), atom, atom, 32, 0, data, 2);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, nint* data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
