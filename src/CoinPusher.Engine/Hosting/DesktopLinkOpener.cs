using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// Opens web links with the desktop's opener. Only absolute http and https links are opened, and the link goes
/// to <c>xdg-open</c> as one argument with no shell in between, so a link cannot smuggle in a command.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly string _opener;

    public DesktopLinkOpener(Log log, string opener = "xdg-open")
    {
        _log = log;
        _opener = opener;
    }

    public bool Open(string url)
    {
        if (!IsWebLink(url))
        {
            _log.Write($"Links: refused to open '{url}': only absolute http and https links are opened.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            if (process == null)
            {
                _log.Write($"Links: {_opener} did not start for {url}.");
                return false;
            }
            _log.Write($"Links: opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Write($"Links: could not open {url} with {_opener}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute http or https link with a host.</summary>
    public static bool IsWebLink(string? url) =>
        url != null
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
