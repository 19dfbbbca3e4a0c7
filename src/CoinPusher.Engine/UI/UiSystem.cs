using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The widgets of every canvas: pointer hit-testing, clicks, slider drags and opacity fades. A press that lands
/// on a widget that takes presses is taken by the UI (<see cref="Input.PressTakenByUI"/>), so the game's scripts
/// and the table's ray cast never see it.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fades = new();
    private readonly UiLayout _layout = new();
    private readonly UiFocus _focus = new();
    private Selectable? _pressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>The player's UI size: every canvas is drawn this much larger (or smaller) than it lays out by itself.</summary>
    public float Scale { get => _scale; set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }
    private float _scale = 1f;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button or slider the held pointer went down on, if any.</summary>
    public Selectable? PressedWidget => _pressed;

    /// <summary>The widget keyboard and gamepad work, in the topmost panel that takes them; none when no such panel is shown.</summary>
    public Selectable? Focused
    {
        get
        {
            _focus.Refresh(Layout(_world.Screen.Width, _world.Screen.Height));
            return _focus.Focused;
        }
    }

    /// <summary>The topmost panel shown that keyboard and gamepad work, or none.</summary>
    public FocusScope? FocusScope => _focus.Refresh(Layout(_world.Screen.Width, _world.Screen.Height));

    /// <summary>Lets the panel on top take this frame's keys and pad presses (the game's own keys then do nothing).</summary>
    internal void HandleKeys(Input input)
    {
        if (_focus.Navigate(input, Layout(_world.Screen.Width, _world.Screen.Height))) input.KeysTakenByUI = true;
    }

    /// <summary>The focused widget as the renderer shows it: only while keys or a pad were used last.</summary>
    internal Selectable? ShownFocus(UiLayout layout, InputDevice device)
    {
        if (device == InputDevice.Pointer) return null;
        _focus.Refresh(layout);
        return _focus.Focused;
    }

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddFade(Graphic g)
    {
        if (g.InFadeList) return;
        g.InFadeList = true;
        _fades.Add(g);
    }

    /// <summary>Lays out every canvas for a screen size (the renderer draws from the same layout).</summary>
    internal UiLayout Layout(int screenWidth, int screenHeight)
    {
        _layout.Build(_canvases, screenWidth, screenHeight);
        return _layout;
    }

    /// <summary>The topmost object under a window point that takes presses, or none.</summary>
    public GameObject? ObjectAt(Vector2 screenPoint)
    {
        var layout = Layout(_world.Screen.Width, _world.Screen.Height);
        var (node, _) = layout.Hit(screenPoint);
        return node < 0 ? null : layout.Nodes[node].Object;
    }

    /// <summary>
    /// Lets widgets take the frame's presses and releases, in order; a taken press does not reach the table. With
    /// no events, a held pointer drags what it pressed.
    /// </summary>
    internal void HandlePointer(Input input)
    {
        int w = _world.Screen.Width, h = _world.Screen.Height;
        foreach (var e in input.PointerEvents)
        {
            var pointer = new UiPointer(e.Position, w, h);
            if (e.Pressed) Press(input, pointer);
            else Release(pointer);
        }
        if (input.PointerEvents.Count == 0 && input.PointerHeld && _pressed != null && Usable(_pressed))
        {
            var p = _pressed;
            var pointer = new UiPointer(input.PointerPosition, w, h);
            try { p.PointerDrag(pointer); }
            catch (Exception e) { _world.Failures.Report(p, CallbackPhase.PointerDrag, e); }
        }
        if (!input.PointerHeld && _pressed != null) Release(new UiPointer(input.PointerPosition, w, h));
    }

    private void Press(Input input, UiPointer pointer)
    {
        _pressed = null;
        var layout = Layout(pointer.ScreenWidth, pointer.ScreenHeight);
        var (node, handler) = layout.Hit(pointer.Position);
        if (node < 0) return;
        input.PressTakenByUI = true;
        if (PressGuard.Over(layout.Nodes[node].Object) is { } guard && guard.Refuses(input.FramePressNumber)) return;
        if (handler != null && handler.Interactable && GroupInteractable(layout, handler))
        {
            _pressed = handler;
            try { handler.PointerDown(pointer); }
            catch (Exception e) { _world.Failures.Report(handler, CallbackPhase.PointerDown, e); }
        }
    }

    private void Release(UiPointer pointer)
    {
        var p = _pressed;
        _pressed = null;
        if (p == null || !Usable(p)) return;
        try { p.PointerUp(pointer); }
        catch (Exception e) { _world.Failures.Report(p, CallbackPhase.PointerUp, e); }
    }

    /// <summary>The button or slider under a window point that a press would work, or none (the window shows a hand there).</summary>
    public Selectable? InteractableAt(Vector2 screenPoint)
    {
        var layout = Layout(_world.Screen.Width, _world.Screen.Height);
        var (_, handler) = layout.Hit(screenPoint);
        return handler != null && Usable(handler) && GroupInteractable(layout, handler) ? handler : null;
    }

    private static bool Usable(Selectable s) => s.IsActiveAndEnabled && s.Interactable;

    private static bool GroupInteractable(UiLayout layout, Selectable s)
    {
        int i = layout.IndexOf(s.GameObject);
        return i < 0 || layout.Nodes[i].Interactable;
    }

    /// <summary>Advances fades.</summary>
    internal void Step()
    {
        if (_fades.Count == 0) return;
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].AdvanceFade(_world.Time)) { _fades[i].InFadeList = false; _fades.RemoveAt(i); }
    }
}
