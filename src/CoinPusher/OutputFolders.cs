namespace CoinPusher;

/// <summary>Checks before the run that every file asked for can be put where it was asked, so no run ends with its output lost.</summary>
internal static class OutputFolders
{
    /// <summary>The first problem found, or null.</summary>
    public static string? Check(ProgramOptions options)
    {
        foreach (var (flag, path) in new[] { ("--screenshot", options.ScreenshotPath), ("--report", options.ReportPath), ("--audio-capture", options.AudioCapturePath), ("--frame-times", options.FrameTimesPath) })
        {
            if (path == null) continue;
            string full;
            try { full = Path.GetFullPath(path); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            { return $"{flag}: '{path}' is not a usable path ({e.Message})"; }
            if (Directory.Exists(full)) return $"{flag}: '{path}' is a folder; give a file name";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) return $"{flag}: the folder '{dir}' does not exist";
        }
        return null;
    }
}
