using System.Diagnostics;
using System.Globalization;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>Finds and clicks windows on a display through xdotool, as a player's mouse would.</summary>
public sealed class Xdotool(string display)
{
    /// <summary>Waits for a window with exactly this title to be shown; null when none came in time or <paramref name="gaveUp"/> said so.</summary>
    public string? WaitForWindow(string title, int timeoutSeconds, Func<bool> gaveUp)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until && !gaveUp())
        {
            var (status, output, _) = Run(10, "search", "--onlyvisible", "--name", $"^{title}$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (status == 0 && id != null) return id;
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>
    /// Moves the pointer to a point of the window (pixels from its top left) and clicks the left button, held down
    /// for a tenth of a second as a hand does.
    /// </summary>
    public void Click(string window, int x, int y)
    {
        var (status, _, error) = Run(10, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        if (status != 0) throw new InvalidOperationException($"xdotool could not click: {error}");
    }

    /// <summary>
    /// Moves the pointer to a point of the window and clicks at once: the press and the release reach the window
    /// together, between two of its frames, as a quick tap or a touchpad's tap-to-click does.
    /// </summary>
    public void Tap(string window, int x, int y)
    {
        var (status, _, error) = Run(10, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture), "click", "1");
        if (status != 0) throw new InvalidOperationException($"xdotool could not click: {error}");
    }

    /// <summary>
    /// Holds a key (xdotool's name: alt, super), clicks at once at a point of the window and lets the key go, as a
    /// player moving the window with the window manager's Alt+drag would start to.
    /// </summary>
    public void TapHolding(string key, string window, int x, int y)
    {
        var (status, _, error) = Run(10, "keydown", key, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture), "click", "1", "keyup", key);
        if (status != 0) throw new InvalidOperationException($"xdotool could not click: {error}");
    }

    /// <summary>Presses a key or a combination (xdotool's names: F12, ctrl+F12) in the window.</summary>
    public void Key(string window, string keys)
    {
        var (status, _, error) = Run(10, "key", "--window", window, keys);
        if (status != 0) throw new InvalidOperationException($"xdotool could not press {keys}: {error}");
    }

    private (int Status, string Output, string Error) Run(int timeoutSeconds, params string[] args)
    {
        var tool = Display.FindOnPath("xdotool")
                   ?? throw new InvalidOperationException("xdotool is not installed (./test.sh installs it).");
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill();
            p.WaitForExit();
            return (-1, "", "timed out");
        }
        return (p.ExitCode, output.Result, error.Result);
    }
}
