namespace CoinPusher.Engine;

/// <summary>The desktops the game is built for. Folder and opener rules take one, so tests can ask about any of them.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

public static class DesktopOsInfo
{
    /// <summary>The desktop this process runs on (anything that is neither Windows nor macOS is treated as Linux).</summary>
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}
