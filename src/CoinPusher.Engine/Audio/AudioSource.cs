namespace CoinPusher.Engine;

/// <summary>
/// Plays a clip at a volume. Whether it is playing is decided by the engine's clock, so it is the same with or
/// without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    internal double StartedAt = double.NaN; // game time the current play begins (after its delay)
    internal bool Playing;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public float pitch { get; set; } = 1f;

    /// <summary>True from the moment a play is asked for until the clip ends (or forever while looping).</summary>
    public bool isPlaying => Playing && World.Audio.IsStillPlaying(this);

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        if (clip == null) return;
        StartedAt = World.Time.GameTimeAsDouble + Math.Max(0f, delay);
        Playing = true;
        World.Audio.Started(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f) => World.Audio.PlayOneShot(this, shot, volumeScale);

    public void Stop()
    {
        Playing = false;
        World.Audio.Stopped(this);
    }

    protected internal override void Start() { if (playOnAwake) Play(); }
    protected internal override void OnDisable() { if (Playing) Stop(); }
}
