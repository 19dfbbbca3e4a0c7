using System.Diagnostics;
using CoinPusher.Engine;
using CoinPusher.Game;

namespace CoinPusher.Bench;

/// <summary>
/// Start-up cost of making every game sound and the music (the first call, as the game pays it), and the mixer's
/// cost per frame with many sources playing into a capture. "--write DIR" also saves every clip as a WAV file.
/// </summary>
internal static class AudioBench
{
    public static int Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        var bank = GameSounds.Build();
        double buildMs = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"GameSounds.Build (first call, cold): {buildMs:F1} ms");
        // Making them again shows how much of the first call was the code being compiled.
        var make = typeof(GameSounds).GetMethod("Make", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);
        if (make != null)
        {
            var warm = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                sw.Restart();
                make.Invoke(null, null);
                warm.Add(sw.Elapsed.TotalMilliseconds);
            }
            warm.Sort();
            Console.WriteLine($"making them again (warm, median of 5): {warm[2]:F1} ms");
        }
        foreach (var clip in bank.All)
            Console.WriteLine($"  {clip.Name,-22} {clip.Length,6:F2} s  peak {clip.Samples.Max(Math.Abs):F2}");

        int dirIndex = Array.IndexOf(args, "--write");
        if (dirIndex >= 0 && dirIndex + 1 < args.Length)
        {
            string dir = args[dirIndex + 1];
            Directory.CreateDirectory(dir);
            foreach (var clip in bank.All)
            {
                using var w = new WavWriter(Path.Combine(dir, clip.Name.Replace(' ', '_') + ".wav"), clip.SampleRate, 1);
                w.Write(clip.Samples);
            }
            Console.WriteLine($"clips written to {dir}");
        }

        // The mixer: 16 sources, half of them looping, mixed for 60 s of game time into a capture file.
        using var world = new World(1);
        string capture = Path.Combine(Path.GetTempPath(), $"audio-bench-{Environment.ProcessId}.wav");
        world.Audio.StartCapture(capture);
        var clips = bank.All.ToArray();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 16; i++)
        {
            var s = new GameObject("source " + i, world).AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = i % 2 == 0;
            s.Volume = 0.3f;
            s.Play();
            sources.Add(s);
        }
        const int Frames = 3600;
        sw.Restart();
        for (int f = 0; f < Frames; f++)
        {
            if (f % 10 == 0) foreach (var s in sources) if (!s.IsPlaying) s.Play();
            world.Frame(1f / 60f);
        }
        double mixUs = sw.Elapsed.TotalMilliseconds * 1000 / Frames;
        world.Audio.StopCapture();
        File.Delete(capture);
        Console.WriteLine($"mixer, 16 sources into a capture: {mixUs:F1} µs per 1/60 s frame");

        // The capture file's own cost: a capture with nothing playing.
        using (var silent = new World(1))
        {
            silent.Audio.StartCapture(capture);
            sw.Restart();
            for (int f = 0; f < Frames; f++) silent.Frame(1f / 60f);
            Console.WriteLine($"capture with nothing playing: {sw.Elapsed.TotalMilliseconds * 1000 / Frames:F1} µs per frame");
            silent.Audio.StopCapture();
            File.Delete(capture);
        }

        // Without device or capture nothing is mixed.
        using var quiet = new World(1);
        for (int i = 0; i < 16; i++)
        {
            var s = new GameObject("source " + i, quiet).AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.Play();
        }
        sw.Restart();
        for (int f = 0; f < Frames; f++) quiet.Frame(1f / 60f);
        Console.WriteLine($"frame with 16 sources, no device, no capture: {sw.Elapsed.TotalMilliseconds * 1000 / Frames:F1} µs");
        return 0;
    }
}
