namespace CoinPusher.Engine;

/// <summary>Opens a web link in the desktop's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Returns false when the link was refused or could not be opened.</summary>
    bool Open(string url);
}
