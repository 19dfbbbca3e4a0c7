using System.Collections;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Plays the game's sound effects and music and owns the master volume with its sound menu. Each effect has its
/// own source, so different effects overlap; asking for an effect whose source still plays restarts it a moment
/// later instead of cutting it at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private const float RepeatDelay = 0.12f;
    private const float CoinRepeatDelay = 0.15f;
    private const float OwnSourceDelay = 0.25f;
    // The music sits under the effects.
    private const float MusicShare = 1.7f;

    public AudioClip[] coindLanded = Array.Empty<AudioClip>();
    public AudioClip[] coinsfx = Array.Empty<AudioClip>();
    public AudioClip[] giantCoin = Array.Empty<AudioClip>();
    public AudioClip? other;

    public AudioSource? NormalDropAudio;
    public AudioSource? RegenAudio;
    public AudioSource? GiantAudio;
    public AudioSource? PrizeAudio;
    public AudioSource? ShakeAudio;
    public AudioSource? OtherAudio;
    public AudioSource? WallsAudio;
    public AudioSource? LevelupAudio;
    public AudioSource? DropAudio;
    public AudioSource? NoMoreAudio;
    public AudioSource? ButtonAudio;
    public AudioSource? BGM;

    /// <summary>The sound menu's volume slider.</summary>
    public Slider? slider;
    /// <summary>Opens the sound menu.</summary>
    public Button? menu;
    /// <summary>Closes the sound menu; its parent object is the menu panel.</summary>
    public Button? back;

    /// <summary>The master volume last applied.</summary>
    public float volume;

    private int m_dropIndex;
    private int m_giantIndex;
    private bool m_isActive;

    /// <summary>The element of <see cref="coinsfx"/> that <see cref="SFX.drop"/> plays.</summary>
    public int DropCoinClip { get => m_dropIndex; set => m_dropIndex = value; }

    /// <summary>The element of <see cref="giantCoin"/> that <see cref="SFX.giant"/> plays.</summary>
    public int GiantCoinClip { get => m_giantIndex; set => m_giantIndex = value; }

    /// <summary>True while the sound menu is open.</summary>
    public bool isActive { get => m_isActive; set => m_isActive = value; }

    protected override void Awake()
    {
        BGM?.Play();
    }

    protected override void Start()
    {
        slider?.OnValueChanged.AddListener(UpdateSlider);
        back?.OnClick.AddListener(Save);
        menu?.OnClick.AddListener(ShowMenu);
        // The slider itself is not moved here: it shows the stored volume only once the menu is opened.
        volume = StoredVolume();
        UpdateSlider(volume);
    }

    public void Play(SFX sfx)
    {
        switch (sfx)
        {
            case SFX.normal:
            {
                if (NormalDropAudio == null) return;
                bool wasPlaying = NormalDropAudio.IsPlaying;
                if (coindLanded.Length > 0) NormalDropAudio.Clip = coindLanded[Random.Range(0, coindLanded.Length - 1)];
                if (wasPlaying) NormalDropAudio.PlayDelayed(CoinRepeatDelay);
                else NormalDropAudio.Play();
                return;
            }
            case SFX.other:
            {
                if (OtherAudio == null) return;
                if (OtherAudio.IsPlaying)
                {
                    OtherAudio.Clip = other;
                    OtherAudio.PlayDelayed(CoinRepeatDelay);
                }
                else
                {
                    if (coinsfx.Length > 0) OtherAudio.Clip = coinsfx[Random.Range(0, coinsfx.Length - 1)];
                    OtherAudio.Play();
                }
                return;
            }
            case SFX.giant:
                if (GiantAudio == null || !TryElement(giantCoin, m_giantIndex, nameof(giantCoin), out var giant)) return;
                GiantAudio.Clip = giant;
                PlayOrRepeat(GiantAudio);
                return;
            case SFX.drop:
                if (DropAudio == null || !TryElement(coinsfx, m_dropIndex, nameof(coinsfx), out var drop)) return;
                DropAudio.Clip = drop;
                PlayOrRepeat(DropAudio);
                return;
            case SFX.regen: PlayOrRepeat(RegenAudio); return;
            case SFX.levelup: PlayOrRepeat(LevelupAudio); return;
            case SFX.shake: PlayOrRepeat(ShakeAudio); return;
            case SFX.prize: PlayOrRepeat(PrizeAudio); return;
            // These two are crossed against their names: the coin wall sounds NoMoreAudio, an empty tap WallsAudio.
            case SFX.wall: PlayOrRepeat(NoMoreAudio); return;
            case SFX.nomore: PlayOrRepeat(WallsAudio); return;
            default: return; // none, and anything outside the enumeration
        }
    }

    private static void PlayOrRepeat(AudioSource? source)
    {
        if (source == null) return;
        if (source.IsPlaying) source.PlayDelayed(RepeatDelay);
        else source.Play();
    }

    private bool TryElement(AudioClip[] clips, int index, string field, out AudioClip? clip)
    {
        clip = null;
        if (index >= 0 && index < clips.Length) { clip = clips[index]; return true; }
        Log.Write($"SoundManager: no clip {index} in {field} ({clips.Length} clips); the sound is skipped.");
        return false;
    }

    /// <summary>The volume slider's handler: applies a volume to every source without storing it.</summary>
    public void UpdateSlider(float meh)
    {
        SetVolume(NormalDropAudio, meh);
        SetVolume(RegenAudio, meh);
        SetVolume(ShakeAudio, meh);
        SetVolume(WallsAudio, meh);
        SetVolume(OtherAudio, meh);
        SetVolume(LevelupAudio, meh);
        SetVolume(PrizeAudio, meh);
        SetVolume(GiantAudio, meh);
        SetVolume(DropAudio, meh);
        SetVolume(NoMoreAudio, meh);
        SetVolume(BGM, meh / MusicShare);
        SetVolume(ButtonAudio, meh);
        volume = meh;
    }

    private static void SetVolume(AudioSource? source, float value)
    {
        if (source != null) source.Volume = value;
    }

    /// <summary>The sound menu's open button: clicks, marks the menu open and goes back to the stored volume.</summary>
    public void ShowMenu()
    {
        ButtonAudio?.Play();
        isActive = true;
        volume = StoredVolume();
        if (slider != null) slider.Value = volume;
        UpdateSlider(volume);
    }

    /// <summary>
    /// The sound menu's back button, and part of the play table's save on pause and quit: clicks, closes the menu,
    /// turns tap-to-drop back on, stores the volume and hides the menu panel.
    /// </summary>
    public void Save()
    {
        ButtonAudio?.Play();
        isActive = false;
        SaveSchema.volume.Set(World.Services.Store, volume);
        back?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The button click; free to be bound to any button.</summary>
    public void ButtonClicked() => ButtonAudio?.Play();

    /// <summary>Plays a clip on this object's own source, a quarter second later if it is busy.</summary>
    public void PlaySFX(AudioClip clip)
    {
        var own = GetComponent<AudioSource>();
        if (own == null) return;
        if (own.IsPlaying) StartCoroutine(PlayOwnLater(own, clip));
        else
        {
            own.Clip = clip;
            own.Play();
        }
    }

    // Waits are values: one of each, shared, so a routine that waits allocates nothing for it.
    private static readonly WaitForSeconds UntilOwnSource = new WaitForSeconds(OwnSourceDelay);

    private IEnumerator PlayOwnLater(AudioSource own, AudioClip clip)
    {
        yield return UntilOwnSource;
        own.Clip = clip;
        own.Play();
    }

    /// <summary>The stored volume, 1 when none was stored; a value no slider could give is reported and brought into 0..1.</summary>
    private float StoredVolume()
    {
        var store = World.Services.Store;
        if (!SaveSchema.volume.Has(store)) return SaveSchema.volume.Default;
        float v = SaveSchema.volume.Get(store);
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        float fixedValue = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        Log.Write($"The stored volume {v} is out of range; using {fixedValue}.");
        return fixedValue;
    }
}
