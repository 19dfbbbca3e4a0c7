/*
 * Presses F12 and ctrl+F12 in a real window and looks at which files appear in three places: the
 * pictures folder under a HOME of the test's own, the folder the program was started in, and the
 * test process's current folder. The program is stopped before the files are counted, so a late
 * one is not missed.
 */
namespace CoinPusher.EndToEnd.Tests;

/// <summary>F12 in a real window: a picture in the player's pictures folder, and nothing from the window library's own keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureKeyTests(Display display)
{
    [WindowFact]
    public void F12_saves_a_dated_picture_in_the_pictures_folder_and_ctrl_F12_records_nothing()
    {
        using var dir = new TempDir();
        var home = Directory.CreateDirectory(dir["home"]).FullName;
        // Starts out empty, so a file found in it at the end came from the run.
        var work = Directory.CreateDirectory(dir["work"]).FullName;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = home, ["XDG_CONFIG_HOME"] = null };
        // The library's keys wrote into the folder the program was started from.
        var before = Directory.GetFiles(Environment.CurrentDirectory).ToHashSet();
        using var run = ProgramRun.Start(["--data-dir", dir["data"], "--window", "800x600"], env, workingDirectory: work);
        var xdotool = new Xdotool(display.Name);
        var window = xdotool.WaitForWindow("Coin Pusher", 90, () => run.HasExited);
        Assert.True(window != null, "No 'Coin Pusher' window appeared.\n" + run.Describe());
        GameRuns.WaitForTable(dir["data"], run);

        xdotool.Key(window, "F12");
        var pictures = Path.Combine(home, "Pictures");
        // Waits for the picture to appear before the next key, so the two key presses don't
        // overlap.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !(Directory.Exists(pictures) && Directory.GetFiles(pictures, "*.png").Length > 0)) Thread.Sleep(100);
        xdotool.Key(window, "ctrl+F12");
        Thread.Sleep(1500);
        xdotool.Key(window, "ctrl+F12"); // a second press would end a recording
        Thread.Sleep(1000);
        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        var saved = Directory.Exists(pictures) ? Directory.GetFiles(pictures) : Array.Empty<string>();
        // Exactly one file: F12 must have saved its picture, and ctrl+F12 must not have added
        // another.
        Assert.True(saved.Length == 1, $"Pictures: {string.Join(", ", saved)}\n" + run.Describe());
        Assert.Matches(@"^coin-pusher-\d{8}-\d{6}\.png$", Path.GetFileName(saved[0]));
        // The picture is as wide as the 800x600 window asked for.
        Assert.Equal(800, Png.Read(saved[0]).Width);
        Assert.Empty(Directory.GetFiles(work));
        // This folder is shared with the test process, so just new .png and .gif files count
        // against the program.
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory).Where(f => !before.Contains(f) && (f.EndsWith(".png") || f.EndsWith(".gif"))));
    }
}
