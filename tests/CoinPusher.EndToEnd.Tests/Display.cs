using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>
/// The X display the windowed tests use: the one in DISPLAY, or an Xvfb of our own when there is none.
/// Shared by the window collection and stopped with it.
/// </summary>
public sealed partial class Display : IDisposable
{
    private Process? _xvfb;

    public Display() : this(own: false) { }

    private Display(bool own)
    {
        Name = !own && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : StartXvfb();
    }

    /// <summary>An Xvfb of the test's own, which it may stop under a running window (needs Xvfb on PATH).</summary>
    public static Display Own() => new(own: true);

    public static bool CanStartOwn => FindOnPath("Xvfb") != null;

    /// <summary>The value to give DISPLAY.</summary>
    public string Name { get; }

    /// <summary>True when a display is set or Xvfb can make one; otherwise windowed tests are skipped.</summary>
    public static bool CanBeHad =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") != null;

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    private string StartXvfb()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No DISPLAY and no Xvfb on PATH.");
        for (int n = 151; n < 200; n++)
        {
            // A lock left by a server that was killed is free again: Xvfb takes it over itself.
            if (LockHolder(n) is int holder && Directory.Exists($"/proc/{holder}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            bool Ready() => LockHolder(n) == p.Id && File.Exists($"/tmp/.X11-unix/X{n}");
            while (DateTime.UtcNow < until && !p.HasExited && !Ready()) Thread.Sleep(50);
            if (!p.HasExited && Ready())
            {
                _xvfb = p;
                return $":{n}";
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb would not start on any display from :151 to :199.");
    }

    /// <summary>The process that holds display <paramref name="n"/>'s lock file, or null when there is none.</summary>
    private static int? LockHolder(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            // Asked to stop, the server removes its lock and socket; only one that will not is killed.
            if (!_xvfb.HasExited) kill(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}

/// <summary>The windowed tests share one display and run one at a time: two windows would fight over the pointer.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<Display>
{
    public const string Name = "Window";
}

/// <summary>A test that needs a window: skipped, not failed, only when no display can be had at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.CanBeHad) Skip = "No display: DISPLAY is not set and Xvfb is not installed (./test.sh installs it).";
    }
}
