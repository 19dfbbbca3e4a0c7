using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The real program started as its own process: the CoinPusher.dll built beside these tests, run by dotnet.</summary>
public sealed partial class ProgramRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new(), _err = new();

    private ProgramRun(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Pid => _process.Id;
    public string StandardOutput { get { lock (_out) return _out.ToString(); } }
    public string StandardError { get { lock (_err) return _err.ToString(); } }
    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Starts the program; <paramref name="env"/> sets (or, with null, removes) environment variables, and
    /// <paramref name="workingDirectory"/> is the folder it starts in (the tests' own when null).
    /// </summary>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, string? workingDirectory = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The program was not built beside the tests", dll);
        var start = new ProcessStartInfo("/usr/bin/env")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        // Started as from a terminal: a test runner that was itself started with SIGINT ignored would pass that on,
        // and the program could never hear Ctrl+C. env then runs in place of itself, so the pid is the program's.
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(DotnetHost());
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The program's own data must never land in the home of whoever runs the tests.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_STATE_HOME");
        if (env != null)
            foreach (var (key, value) in env)
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.StandardInput.Close();
        return new ProgramRun(process);
    }

    /// <summary>Runs to the end and returns the exit status; a run that outlives the timeout is killed and fails the test.</summary>
    public static (int Status, ProgramRun Run) RunToEnd(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null,
        int timeoutSeconds = 120)
    {
        var run = Start(args, env);
        return (run.WaitForExit(timeoutSeconds), run);
    }

    public int WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeoutSeconds} s.\nstdout:\n{StandardOutput}\nstderr:\n{StandardError}");
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    /// <summary>Waits until standard output holds <paramref name="text"/>; false when the program ended or time ran out first.</summary>
    public bool WaitForOutput(string text, int timeoutSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (StandardOutput.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return StandardOutput.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    public string Describe() => $"stdout:\n{StandardOutput}\nstderr:\n{StandardError}";

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/; the dotnet host sits in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var beside = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(beside) ? beside : "dotnet";
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { /* already gone */ }
        _process.Dispose();
    }
}
