using System.Diagnostics;

namespace CoinPusher.Testing;

/// <summary>
/// Makes a folder and the files in it unwritable for the program, and writable again afterwards. Permissions do it
/// for an ordinary user; root ignores them, so for root the immutable attribute (chattr +i), which binds root too.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly string[] _files;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _files = Directory.GetFiles(path);
        if (Environment.IsPrivilegedProcess) Chattr("+i");
        else if (!OperatingSystem.IsWindows())
        {
            foreach (var f in _files) File.SetUnixFileMode(f, UnixFileMode.UserRead);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "");
            Dispose();
            throw new InvalidOperationException($"{path} could not be made read-only on this machine");
        }
        catch (UnauthorizedAccessException) { }
        catch (IOException) { }
    }

    private void Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(flag);
        foreach (var f in _files) start.ArgumentList.Add(f);
        start.ArgumentList.Add(_path);
        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} failed: {error}");
    }

    /// <summary>Every file of <paramref name="folder"/> by name with a hash of its bytes, to show that none changed.</summary>
    public static SortedDictionary<string, string> Snapshot(string folder) =>
        new(Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f),
            f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))), StringComparer.Ordinal);

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i");
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            foreach (var f in _files) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
