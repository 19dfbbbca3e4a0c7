namespace CoinPusher.Engine;

/// <summary>
/// Where F12 saves a picture of the window: the user's pictures folder (on Linux the XDG pictures directory,
/// which .NET reads from the user's folder settings; on Windows and macOS their Pictures folder), else ~/Pictures,
/// under a name with the date and time, so no picture ever replaces another.
/// </summary>
public static class PictureFolder
{
    public static string Folder()
    {
        string pictures = "";
        try { pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify); }
        catch (PlatformNotSupportedException) { }
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return pictures;
    }

    /// <summary>A new file name in <paramref name="folder"/> for a picture taken at <paramref name="at"/>.</summary>
    public static string NewPath(string folder, DateTime at)
    {
        string stem = "coin-pusher-" + at.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
