using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The desktop player's own settings, kept in the store and applied at once: mute, the music and effects volumes
/// (under the sound menu's master volume), reduced motion (no camera jolt, no flashing), the frame cap, the UI
/// scale and full screen.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    /// <summary>The frame caps on offer: 0 follows the display's rate, -1 is none.</summary>
    public static readonly int[] FrameCaps = [0, 60, 120, -1];
    public static readonly float[] UiScales = [0.85f, 1f, 1.15f, 1.3f];

    public bool muted;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public bool reducedMotion;
    public int frameCap;
    public float uiScale = 1f;

    /// <summary>Told whenever a setting changes (the menu's labels follow it).</summary>
    public event Action? Changed;

    private ISettingsStore Store => World.Services.Store;

    protected override void Awake()
    {
        var (s, log) = (Store, Log);
        muted = SaveSchema.Muted.Load(s, log) == 1;
        musicVolume = SaveSchema.MusicVolume.Has(s) ? SaveSchema.MusicVolume.Load(s, log) : 1f;
        effectsVolume = SaveSchema.EffectsVolume.Has(s) ? SaveSchema.EffectsVolume.Load(s, log) : 1f;
        reducedMotion = SaveSchema.ReducedMotion.Load(s, log) == 1;
        frameCap = SaveSchema.FrameCap.Load(s, log);
        if (Array.IndexOf(FrameCaps, frameCap) < 0) frameCap = 0;
        uiScale = SaveSchema.UiScale.Has(s) ? SaveSchema.UiScale.Load(s, log) : 1f;
        if (Array.IndexOf(UiScales, uiScale) < 0) uiScale = 1f;
        Apply();
    }

    public void ToggleMute() { muted = !muted; SaveSchema.Muted.Set(Store, muted ? 1 : 0); Apply(); }

    public void SetMusicVolume(float v) { musicVolume = Volume(v); SaveSchema.MusicVolume.Set(Store, musicVolume); Apply(); }

    public void SetEffectsVolume(float v) { effectsVolume = Volume(v); SaveSchema.EffectsVolume.Set(Store, effectsVolume); Apply(); }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public void ToggleReducedMotion() { reducedMotion = !reducedMotion; SaveSchema.ReducedMotion.Set(Store, reducedMotion ? 1 : 0); Apply(); }

    /// <summary>Moves to the next frame cap on offer.</summary>
    public void NextFrameCap()
    {
        frameCap = FrameCaps[(Array.IndexOf(FrameCaps, frameCap) + 1) % FrameCaps.Length];
        SaveSchema.FrameCap.Set(Store, frameCap);
        Apply();
    }

    /// <summary>Whether the window fills the screen (F11 changes it too).</summary>
    public bool Fullscreen => World.Services.Display.Fullscreen;

    /// <summary>Asks the window to fill the screen, or to be a window again; the window keeps the choice for the next run.</summary>
    public void ToggleFullscreen()
    {
        var display = World.Services.Display;
        display.Fullscreen = !display.Fullscreen;
        Changed?.Invoke();
    }

    /// <summary>Moves to the next UI scale on offer.</summary>
    public void NextUiScale()
    {
        uiScale = UiScales[(Array.IndexOf(UiScales, uiScale) + 1) % UiScales.Length];
        SaveSchema.UiScale.Set(Store, uiScale);
        Apply();
    }

    private void Apply()
    {
        var audio = World.Audio;
        audio.MasterVolume = muted ? 0f : 1f;
        audio.MusicVolume = musicVolume;
        audio.EffectsVolume = effectsVolume;
        PerWorld<Motion>.Of(World).Reduced = reducedMotion;
        World.UI.Scale = uiScale;
        World.Services.Display.FrameCap = frameCap;
        Changed?.Invoke();
    }

    public static string FrameCapText(int cap) => cap switch { 0 => "display rate", -1 => "none", _ => cap.ToString() };
}
