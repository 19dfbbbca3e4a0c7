/*
 * Runs the autoplaying game frame by frame, with and without a time for the prize panel, and
 * watches whether that panel is active. World seed 7 and a fixed step of 1/60 s are used in both
 * tests.
 */
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests.Shell;

public class AutoplayPrizesTests
{
    [Fact]
    public void Asked_to_the_bot_opens_the_prize_panel_once_after_its_time_and_closes_it_after_a_look()
    {
        using var world = TestWorld.New(7);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true, AutoplayPrizesAt = 3f });
        var rewards = world.FindObjectOfType<Rewardmanager>()!;
        int openings = 0;
        bool wasOpen = false;
        float openedAt = -1f, closedAt = -1f;
        // 720 frames of 1/60 s make 12 s, leaving some 9 s after the opening for a wrong second
        // one to show.
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Frame(1f / 60f);
            bool open = rewards.prizePanel!.ActiveSelf;
            // Only the change from closed to open counts, so a panel open for many frames is one
            // opening.
            if (open && !wasOpen) { openings++; openedAt = world.Time.GameTime; }
            if (!open && wasOpen) closedAt = world.Time.GameTime;
            wasOpen = open;
        }

        Assert.Equal(1, openings);
        Assert.InRange(openedAt, 3f, 3.1f);
        Assert.True(closedAt - openedAt >= 1f, $"open from {openedAt} s to {closedAt} s"); // looked at, then closed
    }

    [Fact]
    public void Not_asked_the_bot_never_opens_the_prize_panel()
    {
        using var world = TestWorld.New(7);
        GameBoot.Install(world, new GameBootOptions { Autoplay = true });
        var rewards = world.FindObjectOfType<Rewardmanager>()!;
        bool opened = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            world.Frame(1f / 60f);
            opened |= rewards.prizePanel!.ActiveSelf;
        }
        Assert.False(opened);
    }
}
