/*
 * Tests DataPaths.Resolve as a function of its arguments: the data folder given, a lookup for
 * environment variables, the desktop, and a check for whether a folder exists. As the last three
 * are supplied by the test, the Windows and macOS rules can be checked on any machine. One theory
 * covers the defaults and their overrides, the other a data folder that was given outright.
 */
using CoinPusher.Engine;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Where each desktop keeps the saved state and the log, with the environment and the folders made up.</summary>
public sealed class DataPathsTests
{
    private static readonly Dictionary<string, string?> Linux = new() { ["HOME"] = "/home/p" };
    private static readonly Dictionary<string, string?> Mac = new() { ["HOME"] = "/Users/p" };
    /// <summary>
    /// HOME is set here as a decoy: the Windows rows expect paths under LOCALAPPDATA or
    /// USERPROFILE, so one that begins with "/ignored" fails.
    /// </summary>
    private static readonly Dictionary<string, string?> Windows = new()
    {
        ["USERPROFILE"] = @"C:\Users\p", ["LOCALAPPDATA"] = @"D:\Local", ["HOME"] = "/ignored",
    };

    /// <summary>
    /// An XDG variable that is empty or holds a relative path counts as unset, and a trailing slash
    /// is not doubled. Store and log are resolved separately on Linux: setting XDG_DATA_HOME alone
    /// leaves the log under ~/.local/state.
    /// </summary>
    [Theory]
    // os, extra environment (name=value;...), folders that exist -> store folder, log folder
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state", "", "/x/data/coin-pusher", "/x/state/coin-pusher")]
    [InlineData(DesktopOs.Linux, "", "", "/home/p/.local/share/coin-pusher", "/home/p/.local/state/coin-pusher")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=relative/data;XDG_STATE_HOME=", "", "/home/p/.local/share/coin-pusher", "/home/p/.local/state/coin-pusher")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=/x/data/", "", "/x/data/coin-pusher", "/home/p/.local/state/coin-pusher")]
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME=/x/data", "", "/Users/p/Library/Application Support/Coin Pusher", "/Users/p/Library/Logs/Coin Pusher")]
    [InlineData(DesktopOs.Windows, "", "", @"D:\Local\Coin Pusher", @"D:\Local\Coin Pusher\Logs")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA=", "", @"C:\Users\p\AppData\Local\Coin Pusher", @"C:\Users\p\AppData\Local\Coin Pusher\Logs")]
    // An earlier build kept everything under ~/.local on every desktop: a save found there is kept where it is...
    [InlineData(DesktopOs.MacOS, "", "/Users/p/.local/share/coin-pusher", "/Users/p/.local/share/coin-pusher", "/Users/p/.local/state/coin-pusher")]
    [InlineData(DesktopOs.Windows, "", @"C:\Users\p\.local\share\coin-pusher", @"C:\Users\p\.local\share\coin-pusher", @"C:\Users\p\.local\state\coin-pusher")]
    // ...unless the desktop's own folder is already in use.
    [InlineData(DesktopOs.MacOS, "", "/Users/p/.local/share/coin-pusher|/Users/p/Library/Application Support/Coin Pusher",
        "/Users/p/Library/Application Support/Coin Pusher", "/Users/p/Library/Logs/Coin Pusher")]
    public void Each_desktop_keeps_the_save_and_the_log_in_its_own_folders(DesktopOs os, string extra, string existing, string store, string logDir)
    {
        // Copied because the base environments are shared by the rows; writing "LOCALAPPDATA="
        // into the static one would change the rows that run after it.
        var env = new Dictionary<string, string?>(os switch { DesktopOs.Windows => Windows, DesktopOs.MacOS => Mac, _ => Linux });
        foreach (var pair in extra.Split(';', StringSplitOptions.RemoveEmptyEntries))
            env[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];
        var folders = existing.Split('|', StringSplitOptions.RemoveEmptyEntries);

        // Folders match by exact string, so Resolve must ask about a path spelled just as the row
        // has it, separators included.
        var paths = DataPaths.Resolve(null, k => env.GetValueOrDefault(k), os, folders.Contains);

        Assert.Equal((store, logDir), (paths.StoreDir, paths.LogDir));
        // The separator follows the desktop under test, not the machine running it, which rules
        // out Path.Combine here.
        Assert.Equal(logDir + (os == DesktopOs.Windows ? @"\" : "/") + "coin-pusher.log", paths.LogFile);
    }

    [Theory]
    [InlineData(DesktopOs.Linux)]
    [InlineData(DesktopOs.Windows)]
    [InlineData(DesktopOs.MacOS)]
    public void A_data_folder_given_holds_both(DesktopOs os)
    {
        using var dir = new TempDir();
        // Each variable answers "/elsewhere" and each folder is said to exist, so if the
        // environment or an older save outranked the given folder, the paths would differ.
        var paths = DataPaths.Resolve(dir.Path, _ => "/elsewhere", os, _ => true);
        Assert.Equal((dir.Path, dir.Path), (paths.StoreDir, paths.LogDir));
        Assert.Equal(dir["coin-pusher.log"], paths.LogFile);
    }
}
