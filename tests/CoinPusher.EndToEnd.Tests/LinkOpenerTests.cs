/*
 * Checks DesktopLinkOpener against a shell script that records its arguments, so no browser
 * starts. xUnit builds a new instance for each case, so each begins without a record file, and
 * that file appearing is the proof that the opener ran.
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
        // The first line recorded is the argument count, then one line per argument. Writing to
        // .part and renaming keeps the polling test from reading a half-written record.
        File.WriteAllText(_opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_record}.part' && mv '{_record}.part' '{_record}'\n");
        File.SetUnixFileMode(_opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData("https://example.com/app?id=1&ref=$(touch x)")]
    [InlineData("http://example.com/a b;c|d`e`")]
    public void A_web_link_reaches_the_opener_as_one_argument_untouched_by_a_shell(string url)
    {
        var log = new Log(keepInMemory: true);
        Assert.True(new DesktopLinkOpener(log, _opener).Open(url));

        // The script runs as a process of its own, so its record may appear only after Open has
        // returned.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(_record) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.Equal(["1", url], File.ReadAllLines(_record));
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
        // Gives an opener started by mistake time to leave its record before its absence is
        // checked.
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
