using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// The machine's sound output through Raylib: one mono float stream whose device thread pulls from the mixer's
/// feed. There is one per process.
/// </summary>
internal static unsafe class SoundDevice
{
    private static readonly object Gate = new();
    private static DeviceFeed? _feed; // read by the device thread
    private static AudioStream _stream;
    private static bool _open;

    public static bool IsOpen { get { lock (Gate) return _open; } }

    /// <summary>Opens the default output; false (with the reason) when there is none or it is already taken.</summary>
    public static bool TryOpen(int sampleRate, DeviceFeed feed, out string reason)
    {
        lock (Gate)
        {
            if (_open) { reason = "the sound device is already in use by another world"; return false; }
            if (!LooksLikeThereIsOutput()) { reason = "this machine has no sound output"; return false; }
            try
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady()) { reason = "the sound device could not be started"; return false; }
                // Small device blocks keep the game's sounds close to their events.
                Raylib.SetAudioStreamBufferSizeDefault(1024);
                _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
                if (!Raylib.IsAudioStreamValid(_stream))
                {
                    Raylib.CloseAudioDevice();
                    reason = "the sound device refused a mono float stream";
                    return false;
                }
                _feed = feed;
                Raylib.SetAudioStreamCallback(_stream, &Pull);
                Raylib.PlayAudioStream(_stream);
                _open = true;
                reason = "";
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                reason = "the sound library could not be loaded: " + e.Message;
                return false;
            }
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            if (!_open) return;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            _feed = null;
            _open = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Pull(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames);
        var feed = _feed;
        if (feed == null) into.Clear();
        else feed.Read(into);
    }

    /// <summary>
    /// On Linux, trying to open sound where there is none makes the sound library print a page of errors; skip it
    /// when there is neither a sound card nor a sound server.
    /// </summary>
    private static bool LooksLikeThereIsOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(System.IO.Path.Combine(runtime, "pulse", "native")) || File.Exists(System.IO.Path.Combine(runtime, "pipewire-0")));
    }
}
