/*
 * Changes the store's SaveProblem and Notice while a table runs and checks the strip on screen.
 * Frames have to run after each change before the strip follows it. A problem is shown behind a
 * fixed prefix, a notice word for word, and the strip hides when neither is set.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class SaveNoticeTests
{
    [Fact]
    public void The_notice_shows_while_the_store_does_not_save_and_hides_when_it_saves_again()
    {
        var store = new MemorySettingsStore();
        using var f = TableFixture.Start(store);
        var notice = f.World.FindObjectOfType<SaveNotice>()!;
        f.Run(0.1f);
        Assert.False(notice.strip!.ActiveInHierarchy);

        store.SaveProblem = "/data/settings.db cannot be written (database or disk is full)";
        f.Run(0.1f);
        Assert.True(notice.strip.ActiveInHierarchy);
        Assert.Equal("Progress is not being saved: /data/settings.db cannot be written (database or disk is full)", notice.label!.Content);
        // One log line is expected for the message, however many frames the strip stays up.
        Assert.Single(f.Log, l => l.Contains("Shown on screen: Progress is not being saved"));

        store.SaveProblem = null;
        f.Run(0.1f);
        Assert.False(notice.strip.ActiveInHierarchy);

        // While progress is saved, what the store did to keep it is shown as it is said.
        store.Notice = "settings.db was removed during play; progress is saved to a fresh settings.db";
        f.Run(0.1f);
        Assert.True(notice.strip.ActiveInHierarchy);
        Assert.Equal(store.Notice, notice.label!.Content);
        Assert.Single(f.Log, l => l.Contains("Shown on screen: settings.db was removed"));
    }
}
