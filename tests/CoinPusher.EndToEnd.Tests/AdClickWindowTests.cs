namespace CoinPusher.EndToEnd.Tests;

/// <summary>The 25th drop's interstitial in a real window, met by a player who keeps clicking.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdClickWindowTests(Display display)
{
    [WindowFact]
    public void Instant_clicks_on_the_interstitial_and_in_its_first_half_second_open_no_link_and_Esc_closes_it()
    {
        using var dir = new TempDir();
        var (run, xdotool, window) = GameRuns.PlayWithKeys(display, dir, "--verbose");
        using var _ = run;

        // Drop with Space until the 25th drop asks for its interstitial (the stack refills one coin a second).
        var asked = DateTime.UtcNow.AddSeconds(90);
        while (!run.StandardOutput.Contains("showInterstitialCombination") && DateTime.UtcNow < asked && !run.HasExited)
        {
            xdotool.Key(window, "space");
            Thread.Sleep(250);
        }
        Assert.Contains("showInterstitialCombination", run.StandardOutput);
        // At once: its own button and its background, then the background again once its first half second is over.
        xdotool.Click(window, 640, 617);
        xdotool.Click(window, 60, 360);
        Thread.Sleep(900);
        xdotool.Click(window, 60, 360);
        xdotool.Click(window, 1200, 650);
        Thread.Sleep(2000); // its close button shows after two seconds
        xdotool.Key(window, "Escape");
        Assert.True(run.WaitForOutput("ended: Closed", 10), run.Describe());
        run.Signal(ProgramRun.SIGTERM);
        Assert.True(run.WaitForExit(60) == 0, run.Describe());

        Assert.DoesNotContain("Links:", run.StandardOutput);
        Assert.DoesNotContain("ended: Clicked", run.StandardOutput);
    }
}
