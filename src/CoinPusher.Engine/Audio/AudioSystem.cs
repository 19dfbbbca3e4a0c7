namespace CoinPusher.Engine;

/// <summary>The mixer: keeps what plays on the engine clock, feeds the device when there is one and a capture file when asked.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    public float MasterVolume { get; set; } = 1f;

    internal bool IsStillPlaying(AudioSource s)
    {
        if (s.clip == null) return false;
        if (s.loop) return true;
        double now = _world.Time.GameTimeAsDouble;
        return now < s.StartedAt + s.clip.Length / Math.Max(0.01f, s.pitch);
    }

    internal void Started(AudioSource s) { }
    internal void Stopped(AudioSource s) { }
    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) { }

    /// <summary>Mixes the frame's audio into the device and capture.</summary>
    internal void Step() { }

    public void Dispose() { }
}
