namespace CoinPusher.Engine;

/// <summary>
/// Plays a clip at a volume. Whether it is playing is decided by the engine's clock, so it is the same with or
/// without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    internal double StartedAt = double.NaN; // game time the current play begins (after its delay)
    internal bool Playing;
    internal bool Listed; // in the mixer's list of sources to hear
    internal float LastGain = float.NaN; // gain the mixer used last, so volume changes ramp instead of click

    /// <summary>The clip to play. Changing it does not stop the source; the next play uses it.</summary>
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Starts playing whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Playback speed (and so pitch); 2 is an octave up and half as long.</summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>Music and other beds: the mixer turns this source down while the other sources sound, so they are heard over it.</summary>
    public bool DuckUnderEffects { get; set; }

    /// <summary>True from the moment a play is asked for (through its delay) until the clip ends, or until stopped while looping.</summary>
    public bool IsPlaying => Playing && World.Audio.IsStillPlaying(this);

    /// <summary>Starts the clip from its beginning now, cutting what this source played.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after a delay in game seconds; what this source played stops now.</summary>
    public void PlayDelayed(float delay)
    {
        // A source on an inactive object, or a disabled one, cannot play.
        if (Clip == null || !Enabled || !GameObject.ActiveInHierarchy || IsDestroyed) return;
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        StartedAt = World.Time.GameTimeAsDouble + delay;
        Playing = true;
        World.Audio.Started(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale. It does not count towards <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !Enabled || !GameObject.ActiveInHierarchy || IsDestroyed) return;
        World.Audio.PlayOneShot(this, shot, volumeScale);
    }

    /// <summary>Stops the clip and any one-shots of this source.</summary>
    public void Stop()
    {
        Playing = false;
        World.Audio.Stopped(this);
    }

    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }
    protected internal override void OnDisable() => Stop();
}
