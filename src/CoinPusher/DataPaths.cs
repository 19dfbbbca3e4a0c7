using CoinPusher.Engine;

namespace CoinPusher;

/// <summary>
/// Where the saved state and the log live: each desktop's own folders (the XDG base directories on Linux,
/// %LOCALAPPDATA% on Windows, ~/Library on macOS), or one folder given with --data-dir.
/// </summary>
internal sealed record DataPaths(string StoreDir, string LogDir, char Separator = '/')
{
    public const string AppFolder = "coin-pusher";
    /// <summary>The folder's name where a desktop shows folders to the player by name.</summary>
    public const string DisplayFolder = "Coin Pusher";
    public const string LogFileName = "coin-pusher.log";

    public string LogFile => LogDir + Separator + LogFileName;

    /// <summary>Resolves the folders on this machine.</summary>
    public static DataPaths Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, DesktopOsInfo.Current, Directory.Exists);

    /// <summary>
    /// Resolves the folders for a desktop; <paramref name="env"/> reads an environment variable and
    /// <paramref name="exists"/> tells whether a folder exists (tests pass their own).
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> env, DesktopOs os, Func<string, bool> exists)
    {
        char sep = os == DesktopOs.Windows ? '\\' : '/';
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var dir = Path.GetFullPath(dataDir);
            return new DataPaths(dir, dir, Path.DirectorySeparatorChar);
        }
        string home = Home(env, os);
        string Join(params string[] parts) => string.Join(sep, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', sep) : p));
        if (os == DesktopOs.Linux)
            return new DataPaths(
                Join(Base(env("XDG_DATA_HOME"), Join(home, ".local/share")), AppFolder),
                Join(Base(env("XDG_STATE_HOME"), Join(home, ".local/state")), AppFolder));

        var native = os == DesktopOs.Windows
            ? new DataPaths(Join(LocalAppData(env, home, Join), DisplayFolder), Join(LocalAppData(env, home, Join), DisplayFolder, "Logs"), sep)
            : new DataPaths(Join(home, "Library", "Application Support", DisplayFolder), Join(home, "Library", "Logs", DisplayFolder), sep);
        // Builds before these folders kept everything under ~/.local on every desktop: a player's save stays where
        // it is rather than being left behind for a fresh start.
        var earlier = new DataPaths(Join(home, ".local", "share", AppFolder), Join(home, ".local", "state", AppFolder), sep);
        return !exists(native.StoreDir) && exists(earlier.StoreDir) ? earlier : native;
    }

    private static string Home(Func<string, string?> env, DesktopOs os)
    {
        string? home = os == DesktopOs.Windows ? env("USERPROFILE") : env("HOME");
        return home is { Length: > 0 } ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    private static string LocalAppData(Func<string, string?> env, string home, Func<string[], string> join) =>
        env("LOCALAPPDATA") is { Length: > 0 } local ? local : join([home, "AppData", "Local"]);

    // The base directory rules ignore a relative value, as if it were unset.
    private static string Base(string? value, string fallback) =>
        !string.IsNullOrEmpty(value) && value.StartsWith('/') ? value : fallback;

    /// <summary>The help's lines on where things are kept on a desktop.</summary>
    public static string Describe(DesktopOs os) => os switch
    {
        DesktopOs.Windows => $"""
            Saved state: %LOCALAPPDATA%\{DisplayFolder}
            Log:         %LOCALAPPDATA%\{DisplayFolder}\Logs\{LogFileName}
            """,
        DesktopOs.MacOS => $"""
            Saved state: ~/Library/Application Support/{DisplayFolder}
            Log:         ~/Library/Logs/{DisplayFolder}/{LogFileName}
            """,
        _ => $"""
            Saved state: $XDG_DATA_HOME/{AppFolder} (default ~/.local/share/{AppFolder})
            Log:         $XDG_STATE_HOME/{AppFolder}/{LogFileName} (default ~/.local/state/{AppFolder})
            """,
    };
}
