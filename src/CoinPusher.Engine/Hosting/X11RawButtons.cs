using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// Every press and release of the left button on an X display, in order, as the X server saw them. The window
/// library only tells whether the button is down when a frame looks, so a click that goes down and up between two
/// frames (a quick tap, a touchpad's tap-to-click, xdotool) would never be seen. This reads the input extension's
/// raw button events on a connection of its own, which every client may ask for without taking them from the window.
/// Raw events carry no position: the window says where the pointer is and whether it is over the window.
/// Raw events also pass the window manager's grabs, so the raw keys are read too: a press while Alt or Super is
/// held is the window manager's (moving the window, its menus) and is marked as such.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IButtonEvents
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1;
    private const int XIRawKeyPress = 13, XIRawKeyRelease = 14, XIRawButtonPress = 15, XIRawButtonRelease = 16;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap = new byte[256];
    private readonly int _mappedButtons;
    private readonly bool[] _windowKey = new bool[256];
    private readonly HashSet<int> _heldWindowKeys = new();

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        fixed (byte* map = _buttonMap) _mappedButtons = XGetPointerMapping(display, map, _buttonMap.Length);
        for (int code = 8; code < 256; code++) _windowKey[code] = IsWindowManagerKey(XkbKeycodeToKeysym(display, (byte)code, 0, 0));
    }

    /// <summary>Alt, Meta, Super and Hyper, left and right: the keys window managers bind to the mouse buttons.</summary>
    internal static bool IsWindowManagerKey(nuint keysym) => keysym is >= 0xffe7 and <= 0xffee;

    /// <summary>Listens on the display the window is on; null (with the reason) where there is none or it lacks raw events.</summary>
    public static X11RawButtons? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "not on an X display";
            return null;
        }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) { reason = "the X display could not be opened a second time"; return null; }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            { reason = "the X server has no input extension"; XCloseDisplay(display); return null; }
            // Raw events reach every client that asks, whoever holds a grab, from version 2.1 on.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            { reason = $"the X input extension is too old ({major}.{minor})"; XCloseDisplay(display); return null; }

            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            foreach (int type in new[] { XIRawKeyPress, XIRawKeyRelease, XIRawButtonPress, XIRawButtonRelease })
                bits[type >> 3] |= (byte)(1 << (type & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            { reason = "the X server refused raw button events"; XCloseDisplay(display); return null; }
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            reason = "the X libraries could not be loaded: " + e.Message;
            return null;
        }
    }

    /// <summary>Adds the left button's presses and releases that arrived since the last call, in order.</summary>
    public void Drain(List<ButtonEdge> into)
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[192]; // an XEvent
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                switch (cookie->EvType)
                {
                    case XIRawKeyPress or XIRawKeyRelease:
                        if (raw->Detail is > 0 and < 256 && _windowKey[raw->Detail])
                        {
                            if (cookie->EvType == XIRawKeyPress) _heldWindowKeys.Add(raw->Detail);
                            else _heldWindowKeys.Remove(raw->Detail);
                        }
                        break;
                    case XIRawButtonPress or XIRawButtonRelease:
                        if (Logical(raw->Detail) != 1) break; // the left button, after a left-handed swap
                        into.Add(cookie->EvType == XIRawButtonRelease ? ButtonEdge.Release
                            : _heldWindowKeys.Count > 0 ? ButtonEdge.ModifiedPress : ButtonEdge.Press);
                        break;
                }
            }
            finally { XFreeEventData(_display, cookie); }
        }
    }

    /// <summary>Raw events name the physical button; the pointer mapping turns it into the one the window sees.</summary>
    private int Logical(int physical) =>
        physical >= 1 && physical <= _mappedButtons ? _buttonMap[physical - 1] : physical;

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11)] private static partial nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
