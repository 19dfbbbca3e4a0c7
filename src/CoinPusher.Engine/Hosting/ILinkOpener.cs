namespace CoinPusher.Engine;

/// <summary>Opens a web link in the desktop's browser, and a folder in its file manager.</summary>
public interface ILinkOpener
{
    /// <summary>Returns false when the link was refused or could not be opened.</summary>
    bool Open(string url);

    /// <summary>Opens an existing folder given by its full path; false when refused or it could not be opened.</summary>
    bool OpenFolder(string path);
}
