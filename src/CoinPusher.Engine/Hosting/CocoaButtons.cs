using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// The left button's presses and releases on macOS, taken from the game window's event dispatch: the window
/// class's <c>sendEvent:</c> is wrapped, so every event still reaches the window library, and the left mouse
/// down and up events are queued on the way (a trackpad's tap-to-click arrives as the same pair).
/// </summary>
internal sealed unsafe class CocoaButtons : IButtonEvents
{
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    private const ulong LeftMouseDown = 1, LeftMouseUp = 2; // NSEventType

    // The wrapper is a plain function the runtime calls, so it finds its queue and the wrapped method here; there
    // is one game window.
    private static CocoaButtons? _current;
    private static nint _msgSend, _typeSelector, _setImplementation, _method, _original;

    private readonly ButtonQueue _queue = new();

    public static CocoaButtons? TryOpen(nint window, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsMacOS() || window == 0) { reason = "no macOS window"; return null; }
        if (_current != null) { reason = "the window's event dispatch is already wrapped"; return null; }
        if (!NativeLibrary.TryLoad(ObjC, out var objc)
            || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out _msgSend)
            || !NativeLibrary.TryGetExport(objc, "object_getClass", out var getClass)
            || !NativeLibrary.TryGetExport(objc, "sel_registerName", out var registerName)
            || !NativeLibrary.TryGetExport(objc, "class_getInstanceMethod", out var instanceMethod)
            || !NativeLibrary.TryGetExport(objc, "method_setImplementation", out var setImplementation))
        {
            reason = "the Objective-C runtime could not be loaded";
            return null;
        }
        var selector = (delegate* unmanaged<byte*, nint>)registerName;
        nint sendEvent;
        fixed (byte* name = "sendEvent:\0"u8) sendEvent = selector(name);
        fixed (byte* name = "type\0"u8) _typeSelector = selector(name);
        nint cls = ((delegate* unmanaged<nint, nint>)getClass)(window);
        nint method = ((delegate* unmanaged<nint, nint, nint>)instanceMethod)(cls, sendEvent);
        if (cls == 0 || method == 0) { reason = "the window has no sendEvent: to wrap"; return null; }

        var buttons = new CocoaButtons();
        _current = buttons;
        _method = method;
        _setImplementation = setImplementation;
        _original = ((delegate* unmanaged<nint, nint, nint>)setImplementation)(
            method, (nint)(delegate* unmanaged<nint, nint, nint, void>)&SendEvent);
        return buttons;
    }

    /// <summary>The edge an event type stands for, if any.</summary>
    internal static ButtonEdge? Edge(ulong type) => type switch
    {
        LeftMouseDown => ButtonEdge.Press,
        LeftMouseUp => ButtonEdge.Release,
        _ => null,
    };

    [UnmanagedCallersOnly]
    private static void SendEvent(nint self, nint selector, nint ev)
    {
        if (_current is { } buttons && Edge(((delegate* unmanaged<nint, nint, ulong>)_msgSend)(ev, _typeSelector)) is { } edge)
            buttons._queue.Add(edge);
        ((delegate* unmanaged<nint, nint, nint, void>)_original)(self, selector, ev);
    }

    public void Drain(List<ButtonEdge> into) => _queue.Drain(into);

    public void Dispose()
    {
        if (_current != this) return;
        ((delegate* unmanaged<nint, nint, nint>)_setImplementation)(_method, _original);
        _current = null;
    }
}
