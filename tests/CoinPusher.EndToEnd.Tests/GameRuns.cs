using System.Text.Json;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>What the game's window tests share: pictures asked of a running game, and its end-of-run report.</summary>
internal static class GameRuns
{
    /// <summary>Asks the running game for a picture of its window and waits for it.</summary>
    public static Picture Shoot(string trigger, string png, ProgramRun run)
    {
        File.WriteAllText(trigger, png);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            if (File.Exists(png) && !File.Exists(trigger))
            {
                Thread.Sleep(100);
                return Png.Read(png);
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("No screenshot came.\n" + run.Describe());
    }

    public static JsonElement Report(string path)
    {
        Assert.True(File.Exists(path), "No report at " + path);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }
}
