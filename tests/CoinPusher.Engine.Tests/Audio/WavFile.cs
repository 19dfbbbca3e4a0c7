/*
 * Parses a captured WAV into floats that the audio tests can measure. Read asserts a plain 44-byte
 * header as it goes, so a malformed file fails the calling test right there. Peak, Rms and
 * FirstAbove then work on indices into Samples, where the channels of a file with several would
 * still be interleaved.
 */
using System.Buffers.Binary;

namespace CoinPusher.Engine.Tests.Audio;

/// <summary>Reads back a 16-bit PCM WAV the capture wrote, checking its header against the file.</summary>
internal sealed record WavFile(int SampleRate, int Channels, float[] Samples)
{
    public static WavFile Read(string path)
    {
        byte[] b;
        // Sharing for read and write lets the file be opened while the capture is still writing to
        // it.
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            b = new byte[f.Length];
            f.ReadExactly(b);
        }
        var s = b.AsSpan();
        Assert.True(b.Length >= 44, "file shorter than a WAV header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal((uint)b.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(s[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[20..])); // PCM
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(s[22..]);
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[24..]);
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        int dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
        Assert.Equal(b.Length - 44, dataBytes);
        var samples = new float[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]) / 32767f;
        return new WavFile(rate, channels, samples);
    }

    /// <summary>
    /// The end is exclusive and clipped to the file. An empty range gives 0, the same as silence.
    /// </summary>
    public float Peak(int from = 0, int to = int.MaxValue)
    {
        float p = 0;
        for (int i = from; i < Math.Min(to, Samples.Length); i++) p = Math.Max(p, Math.Abs(Samples[i]));
        return p;
    }

    public float Rms(int from, int to)
    {
        double sum = 0;
        to = Math.Min(to, Samples.Length);
        for (int i = from; i < to; i++) sum += Samples[i] * Samples[i];
        // The floor of 1 avoids dividing by zero on an empty range, which gives 0.
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Gives -1 when no sample is louder than the level.
    /// </summary>
    public int FirstAbove(float level) => Array.FindIndex(Samples, v => Math.Abs(v) > level);
}
