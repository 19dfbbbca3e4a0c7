using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// What a desktop player expects of a game's window: its own icon, the place and size it had last time, F11 and
/// Alt+Enter to fill the screen and back (a borderless window over the whole monitor, so the screen keeps its
/// mode), and a hand for a pointer over what can be pressed.
/// </summary>
internal sealed unsafe class DesktopWindow(string? placementFile, Log log)
{
    private WindowPlacement? _windowed; // the last place and size while not filling the screen
    private bool _hand;
    private int _frames;
    private Vector2 _askedAt = new(float.NaN);

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the freshly opened window where <paramref name="placement"/> says (as far as the screens allow), and sets its icon.</summary>
    public void Open(WindowPlacement? placement, bool fullscreen, Texture? icon)
    {
        if (icon != null) SetIcon(icon);
        if (placement != null)
        {
            var fitted = placement.FitTo(Screens());
            if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
            if (fitted.X is int x && fitted.Y is int y) Raylib.SetWindowPosition(x, y);
            fullscreen |= fitted.Fullscreen;
        }
        Remember();
        if (fullscreen) Toggle();
    }

    /// <summary>Acts on the window's own keys among those pressed this frame.</summary>
    public void Shortcuts(IReadOnlyList<string> keys)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var k in keys)
            if (k == nameof(KeyboardKey.F11) || (alt && k is nameof(KeyboardKey.Enter) or nameof(KeyboardKey.KpEnter)))
            {
                Toggle();
                return;
            }
    }

    private bool _asked;
    private int _cap = DisplayControl.DisplayRate;

    /// <summary>Does what the game asked of the window since the last frame, and tells it what the window does.</summary>
    public void Follow(DisplayControl display)
    {
        if (display.HasWindow && display.Fullscreen != _asked && display.Fullscreen != Fullscreen) Toggle();
        display.HasWindow = true;
        display.Fullscreen = _asked = Fullscreen;
        if (display.FrameCap == _cap) return;
        _cap = display.FrameCap;
        // The display's rate is the swap's own; a cap of our own leaves the swap free so 120 can be more than 60.
        if (_cap == DisplayControl.DisplayRate) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(_cap > 0 ? _cap : 0);
        log.Write("Frame cap: " + (_cap > 0 ? $"{_cap} a second" : _cap == DisplayControl.NoCap ? "none" : "the display's rate"));
    }

    public void Toggle()
    {
        if (!Fullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        log.Write(Fullscreen ? "The window fills the screen" : "The window is a window again");
    }

    /// <summary>Follows the window's place while it is a window, and turns the pointer into a hand over a button.</summary>
    public void AfterFrame(World world)
    {
        // Asking where the window is costs a trip to the display server: twice a second is plenty.
        if (++_frames % 30 == 0 && !Fullscreen && !Raylib.IsWindowMinimized()) Remember();
        // The widgets are laid out again for the question: ask when the pointer moves, and now and then for
        // widgets that come and go under a still pointer.
        var at = Raylib.GetMousePosition();
        if (at == _askedAt && _frames % 6 != 0) return;
        _askedAt = at;
        bool hand = Raylib.IsCursorOnScreen() && world.UI.InteractableAt(at) != null;
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Writes the window's place for the next run.</summary>
    public void Keep()
    {
        if (placementFile == null) return;
        if (!Fullscreen && !Raylib.IsWindowMinimized()) Remember();
        if (_windowed == null) return;
        (_windowed with { Fullscreen = Fullscreen }).Save(placementFile, log);
    }

    private void Remember()
    {
        var p = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    private static List<(int, int, int, int)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) screens.Add(((int)at.X, (int)at.Y, w, h));
        }
        return screens;
    }

    private static void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image); // the window copies the pixels
        }
    }
}
