namespace CoinPusher;

/// <summary>Where the saved state and the log live: the XDG base directories, or one folder given with --data-dir.</summary>
internal sealed record DataPaths(string StoreDir, string LogDir)
{
    public const string AppFolder = "coin-pusher";
    public const string LogFileName = "coin-pusher.log";

    public string LogFile => Path.Combine(LogDir, LogFileName);

    /// <summary>Resolves the folders; <paramref name="env"/> reads an environment variable (tests pass their own).</summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var dir = Path.GetFullPath(dataDir);
            return new DataPaths(dir, dir);
        }
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(
            Path.Combine(Base(env("XDG_DATA_HOME"), home, ".local/share"), AppFolder),
            Path.Combine(Base(env("XDG_STATE_HOME"), home, ".local/state"), AppFolder));
    }

    // The base directory rules ignore a relative value, as if it were unset.
    private static string Base(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
