using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// Opens web links with the desktop's own opener: <c>xdg-open</c> on Linux, <c>open</c> on macOS, the shell's
/// URL handler on Windows. Only absolute http and https links are opened, in their escaped form, and the link
/// goes to the opener as one argument with no command shell in between, so a link cannot smuggle in a command.
/// Folders (the About page's data folder) go the same way, and only as the full path of one that exists.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly DesktopOs _os;
    private readonly string? _opener;

    /// <param name="opener">A program to hand links to instead of the desktop's own (tests).</param>
    public DesktopLinkOpener(Log log, string? opener = null) : this(log, DesktopOsInfo.Current, opener) { }

    public DesktopLinkOpener(Log log, DesktopOs os, string? opener = null)
    {
        _log = log;
        _os = os;
        _opener = opener;
    }

    public bool Open(string url)
    {
        if (!TryWebLink(url, out var link))
        {
            _log.Write($"Links: refused to open '{url}': only absolute http and https links are opened.");
            return false;
        }
        return Launch(Command(_os, link, _opener), link);
    }

    /// <summary>Opens a folder in the file manager: only a full path to a folder that exists, as one argument.</summary>
    public bool OpenFolder(string path)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            _log.Write($"Links: refused to open the folder '{path}': only a full path to an existing folder is opened.");
            return false;
        }
        return Launch(Command(_os, Path.GetFullPath(path), _opener), path);
    }

    private bool Launch(ProcessStartInfo start, string what)
    {
        try
        {
            using var process = Process.Start(start);
            // The Windows shell may hand the link to a browser that is already running and start nothing new.
            if (process == null && !start.UseShellExecute)
            {
                _log.Write($"Links: {start.FileName} did not start for {what}.");
                return false;
            }
            _log.Write($"Links: opened {what}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Write($"Links: could not open {what} with {start.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>How a checked link is handed over on a desktop: never through a command shell.</summary>
    public static ProcessStartInfo Command(DesktopOs os, string link, string? opener = null)
    {
        if (opener == null && os == DesktopOs.Windows)
            // ShellExecute on the link itself opens the default browser; it runs no command interpreter, and the
            // link has been checked to be a web address.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        var start = new ProcessStartInfo(opener ?? (os == DesktopOs.MacOS ? "/usr/bin/open" : "xdg-open")) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }

    /// <summary>An absolute http or https link with a host.</summary>
    public static bool IsWebLink(string? url) => TryWebLink(url, out _);

    /// <summary>The link in its escaped form (no spaces or quotes left for an opener to misread), when it is a web link.</summary>
    private static bool TryWebLink(string? url, out string link)
    {
        link = "";
        if (url == null
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
            return false;
        link = uri.AbsoluteUri;
        return true;
    }
}
