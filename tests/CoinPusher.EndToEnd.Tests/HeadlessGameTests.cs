using static CoinPusher.EndToEnd.Tests.GameRuns;

namespace CoinPusher.EndToEnd.Tests;

/// <summary>The game itself, headless: the bot plays, the report tells what happened, the capture what was heard.</summary>
public sealed class HeadlessGameTests
{
    [Fact]
    public void The_bot_plays_a_headless_run_that_reports_its_numbers_and_records_its_sound()
    {
        using var dir = new TempDir();
        var (status, run) = ProgramRun.RunToEnd(["--headless", "--autoplay", "--seconds", "20", "--seed", "4", "--data-dir", dir.Path,
            "--report", dir["report.json"], "--audio-capture", dir["sound.wav"]], timeoutSeconds: 240);
        using (run) Assert.True(status == 0, run.Describe());

        var report = Report(dir["report.json"]);
        foreach (var key in new[] { "coinCount", "coinTimerCounter", "Level", "LevelXP", "CurrentXP", "coinDropCount", "instantiateCounter",
                     "collectedByTag", "lostOverSides", "coinsOnTable", "gameSeconds", "wallSeconds", "frames", "giftsOnTable", "collection", "scenes", "ads" })
            Assert.True(report.TryGetProperty(key, out _), $"The report has no {key}.");
        Assert.True(report.GetProperty("instantiateCounter").GetInt32() > 10, "The bot dropped hardly any coins.");
        // The game's clock stands still behind the start panel until the bot presses Play.
        Assert.InRange(report.GetProperty("gameSeconds").GetDouble(), 15.0, 19.5);

        // 16-bit mono PCM after a 44-byte header: twenty seconds of music and coins, neither silent nor clipped.
        var bytes = File.ReadAllBytes(dir["sound.wav"]);
        int samples = (bytes.Length - 44) / 2;
        Assert.InRange(samples / 44100.0, 19.5, 20.5);
        double sum = 0;
        int peak = 0;
        for (int i = 0; i < samples; i++)
        {
            int v = BitConverter.ToInt16(bytes, 44 + 2 * i);
            sum += (double)v * v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        double rms = Math.Sqrt(sum / samples) / 32768;
        Assert.InRange(rms, 0.01, 0.5);
        Assert.True(peak < 32767, "The mix clipped.");
    }
}
