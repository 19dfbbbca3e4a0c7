namespace CoinPusher.Engine;

/// <summary>A link opener that only records what it was asked to open (headless runs, tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string url) { Opened.Add(url); return true; }
    public List<string> OpenedFolders { get; } = new();
    public bool OpenFolder(string path) { OpenedFolders.Add(path); return true; }
}
