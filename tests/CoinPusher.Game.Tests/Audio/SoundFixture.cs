/*
 * Builds a world with a sound manager, test clips and a sound menu for the audio tests, and
 * advances it in fixed steps. The constructor writes any stored volume first, then wires the menu
 * to the manager and runs one frame, so a test begins with the start steps done. Tests then act on
 * the manager or the menu controls and call Run to let sound time pass. Disposing the fixture
 * disposes its world.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Audio;

/// <summary>
/// A scene with the sound manager, its sound menu (panel, back button, slider, menu button).
/// Every clip is a short steady tone with its own name, so a test can tell which one a source holds.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    /// <summary>
    /// At the fixed frame step a clip lasts 30 frames; the timing tests count on this length.
    /// </summary>
    public const float ClipSeconds = 0.3f;
    public const float Frame = 0.01f;

    public SoundFixture(float? storedVolume = null, int seed = 3)
    {
        var store = new MemorySettingsStore();
        // With null the key stays absent, which is how a first run looks. The value must be in the
        // store before the world's first frame, when the manager has started.
        if (storedVolume is float v) store.SetFloat(SaveSchema.volume, v);
        World = TestWorld.New(seed, new Log(keepInMemory: true), new PlatformServices { Store = store });
        Bank = TestBank();
        World.Construct(() =>
        {
            Panel = new GameObject("SoundMenu", World);
            var back = new GameObject("Back", World);
            back.Transform.SetParent(Panel.Transform, false);
            Back = back.AddComponent<Button>();
            Slider = new GameObject("Slider", World).AddComponent<Slider>();
            Slider.Transform.SetParent(Panel.Transform, false);
            // Left outside the panel, so hiding the panel does not hide the button that opens it.
            Menu = new GameObject("Menu", World).AddComponent<Button>();
            Manager = SoundManagerRig.Create(World, Bank);
            Manager.slider = Slider;
            Manager.back = Back;
            Manager.menu = Menu;
            return Manager;
        });
        World.Frame(Frame); // start steps
    }

    public World World { get; }
    public SoundBank Bank { get; }
    public SoundManager Manager { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public Button Back { get; private set; } = null!;
    public Button Menu { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public ISettingsStore Store => World.Services.Store;

    /// <summary>The ten effect sources and the button source, which all follow the slider one to one.</summary>
    public IEnumerable<AudioSource> EffectSources =>
        new[]
        {
            Manager.NormalDropAudio, Manager.RegenAudio, Manager.GiantAudio, Manager.PrizeAudio, Manager.ShakeAudio,
            Manager.OtherAudio, Manager.WallsAudio, Manager.LevelupAudio, Manager.DropAudio, Manager.NoMoreAudio, Manager.ButtonAudio,
        }.Select(s => s!);

    /// <summary>
    /// Looks the source up by object name, which also checks the rig's naming; an unknown name ends
    /// in a null reference.
    /// </summary>
    public AudioSource SourceNamed(string name) => World.Find(name)!.GetComponent<AudioSource>()!;

    public void Run(float seconds)
    {
        // Rounds because a float quotient can fall just below a whole number and a plain cast
        // would lose a frame: 0.05 gives 5 frames. Less than half a frame runs none.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Frame(Frame);
    }

    private static AudioClip Tone(string name) =>
        new(name, Enumerable.Repeat(0.25f, (int)(ClipSeconds * AudioClip.DefaultSampleRate)).ToArray());

    private static AudioClip[] Tones(string stem, int count) => Enumerable.Range(0, count).Select(i => Tone(stem + i)).ToArray();

    /// <summary>
    /// The array sizes set the valid elements: landing clips 0 to 4, coin clips 0 to 3, giant clips
    /// 0 and 1. The two-second music is short enough for a test to run past its end and see it
    /// loop.
    /// </summary>
    private static SoundBank TestBank() => new()
    {
        CoinLanded = Tones("landed", 5),
        CoinSfx = Tones("coinsfx", 4),
        GiantCoin = Tones("giant", 2),
        Other = Tone("other"),
        Regen = Tone("regen"),
        Levelup = Tone("levelup"),
        Shake = Tone("shake"),
        Prize = Tone("prize"),
        CoinWall = Tone("wall"),
        NoMore = Tone("nomore"),
        ButtonClick = Tone("click"),
        Music = new AudioClip("music", new float[AudioClip.DefaultSampleRate * 2]),
    };

    public void Dispose() => World.Dispose();
}
