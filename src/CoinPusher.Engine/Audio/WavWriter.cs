using System.Buffers.Binary;

namespace CoinPusher.Engine;

/// <summary>
/// Writes 16-bit PCM to a WAV file. The header's sizes are brought up to date after every write, so the file
/// is valid however the run ends.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private readonly FileStream _file;
    private readonly byte[] _header = new byte[HeaderSize];
    private byte[] _bytes = Array.Empty<byte>();
    private long _dataBytes;

    public WavWriter(string path, int sampleRate, int channels)
    {
        Path = path;
        SampleRate = sampleRate;
        Channels = channels;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
        _file.Flush();
    }

    public string Path { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public long FramesWritten => _dataBytes / (2 * Channels);

    /// <summary>Appends interleaved samples in -1..1 (clamped) and keeps the header valid.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return;
        // A WAV data chunk cannot exceed 4 GiB; past that, further sound is dropped rather than corrupting the file.
        if (_dataBytes + samples.Length * 2L > uint.MaxValue - HeaderSize) return;
        if (_bytes.Length < samples.Length * 2) _bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            int v = s >= 1f ? short.MaxValue : s <= -1f ? short.MinValue : (int)MathF.Round(s * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)v);
        }
        _file.Seek(HeaderSize + _dataBytes, SeekOrigin.Begin);
        _file.Write(_bytes, 0, samples.Length * 2);
        _dataBytes += samples.Length * 2L;
        WriteHeader();
        _file.Flush();
    }

    private void WriteHeader()
    {
        var h = _header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)_dataBytes);
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(_header, 0, HeaderSize);
    }

    public void Dispose() => _file.Dispose();
}
