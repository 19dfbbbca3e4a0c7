namespace CoinPusher.Engine.Tests.Audio;

/// <summary>A world with one source, and clips whose sound is easy to measure.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("audio-test-").FullName;

    public AudioFixture()
    {
        World = new World(1, new Log(keepInMemory: true));
        Object = new GameObject("speaker", World);
        Source = Object.AddComponent<AudioSource>();
    }

    public World World { get; }
    public GameObject Object { get; }
    public AudioSource Source { get; }
    public string CapturePath => Path.Combine(_dir, "capture.wav");

    /// <summary>A steady level for a number of seconds: its RMS and peak are the level.</summary>
    public static AudioClip Level(float seconds, float level = 0.8f) =>
        new("level", Enumerable.Repeat(level, (int)Math.Round(seconds * AudioClip.DefaultSampleRate)).ToArray());

    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Frame(Frame);
    }

    /// <summary>Game time as a sample index of the mixer.</summary>
    public long NowSample => (long)Math.Floor(World.Time.GameTimeAsDouble * AudioSystem.SampleRate + 1e-6);

    public WavFile StopAndRead()
    {
        World.Audio.StopCapture();
        return WavFile.Read(CapturePath);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
