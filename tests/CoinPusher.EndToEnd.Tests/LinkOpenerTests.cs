/*
 * Checks how DesktopLinkOpener treats a link: which ones it accepts, how it escapes them and what
 * command it builds for each desktop. The constructor writes a small shell script that takes the
 * opener's place and records its arguments in a file, so the tests can read what was handed over,
 * or see that nothing was. xUnit creates the class anew for each case, so no record is carried
 * over.
 */
using CoinPusher.Engine;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The desktop link opener, with a stand-in for xdg-open that writes down the arguments it was given.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly string _opener, _record;

    public LinkOpenerTests()
    {
        _opener = _dir["fake-xdg-open"];
        _record = _dir["arguments"];
        // The first line recorded is the number of arguments, then one line for each. The record
        // is written under another name and renamed, so a test that sees the file sees all of it.
        File.WriteAllText(_opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_record}.part' && mv '{_record}.part' '{_record}'\n");
        File.SetUnixFileMode(_opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData("https://example.com/app?id=1&ref=$(touch x)", "https://example.com/app?id=1&ref=$(touch%20x)")]
    [InlineData("http://example.com/a b;c|d`e`\"", "http://example.com/a%20b;c%7Cd%60e%60%22")]
    public void A_web_link_reaches_the_opener_escaped_as_one_argument_untouched_by_a_shell(string url, string handed)
    {
        var log = new Log(keepInMemory: true);
        Assert.True(new DesktopLinkOpener(log, _opener).Open(url));

        // The opener is a process of its own and may still be writing when Open returns.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(_record) && DateTime.UtcNow < until) Thread.Sleep(20);
        // A count of 1 shows the link was not split at its space, and $(touch x) arrives as text,
        // with just the space turned into %20.
        Assert.Equal(["1", handed], File.ReadAllLines(_record));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", false)]
    [InlineData(DesktopOs.MacOS, "/usr/bin/open", false)]
    [InlineData(DesktopOs.Windows, "https://example.com/?a=1&b=2", true)] // ShellExecute on the link: no cmd.exe
    public void Each_desktop_hands_the_link_to_its_own_opener(DesktopOs os, string file, bool shellExecute)
    {
        const string link = "https://example.com/?a=1&b=2";
        var start = DesktopLinkOpener.Command(os, link);
        Assert.Equal((file, shellExecute), (start.FileName, start.UseShellExecute));
        // With ShellExecute the link is itself the file name, so the argument list stays empty.
        Assert.Equal(shellExecute ? [] : [link], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Anything_but_an_absolute_web_link_is_refused_and_logged(string url)
    {
        var log = new Log(keepInMemory: true);
        Assert.False(new DesktopLinkOpener(log, _opener).Open(url));
        Assert.True(log.Contains("refused"));
        // A script started by mistake would need a moment to leave its record.
        Thread.Sleep(100);
        Assert.False(File.Exists(_record));
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        var log = new Log(keepInMemory: true);
        Assert.False(new DesktopLinkOpener(log, _dir["no-such-opener"]).Open("https://example.com/"));
        Assert.True(log.Contains("could not open https://example.com/"));
    }

    public void Dispose() => _dir.Dispose();
}
