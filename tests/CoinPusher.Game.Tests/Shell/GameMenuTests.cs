/*
 * Drives the game menu through key presses and button clicks on a real table, and checks what its
 * pages do: settings, the sound panel, statistics, about and quit. Most tests begin with Open,
 * which starts play and presses Escape, then use Keys to send a key and run the frame that handles
 * it. Tests of kept values start a second table on the same settings store.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>The menu Esc opens, worked with the keys as a player without a mouse would.</summary>
public class GameMenuTests
{
    /// <summary>
    /// Sets the keys and runs one frame, so each call is one press; two presses of the same key
    /// need two calls.
    /// </summary>
    private static void Keys(TableFixture f, params string[] keys)
    {
        f.World.Input.SetKeysDown(keys);
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which is why the tests put F in a
    /// using.
    /// </summary>
    private static (TableFixture F, GameMenu Menu) Open(ISettingsStore? store = null)
    {
        var f = TableFixture.Start(store).Still();
        f.PressPlay();
        Keys(f, "Escape");
        return (f, f.World.FindObjectOfType<GameMenu>()!);
    }

    /// <summary>
    /// Gives "none" when nothing has the focus, so a failed comparison reads clearly instead of
    /// throwing on null.
    /// </summary>
    private static string Focused(TableFixture f) => f.World.UI.Focused?.Name ?? "none";

    [Fact]
    public void Its_pages_open_and_Esc_goes_back_a_page_then_resumes()
    {
        var (f, menu) = Open();
        using var _ = f;
        Assert.Equal("Resume", Focused(f));
        Keys(f, "Down");
        Assert.Equal("Settings", Focused(f));
        Keys(f, "Enter");
        Assert.Same(menu.settingsPage, menu.Shown);
        Keys(f, "Escape");
        Assert.Same(menu.main, menu.Shown);
        Assert.True(menu.GameObject.ActiveSelf);
        Keys(f, "Escape");
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_apply_at_once_and_are_kept_for_the_next_run()
    {
        var (f, menu) = Open();
        using (f)
        {
            // Goes straight to the page; the frame after it runs before the focus is read.
            menu.Show(menu.settingsPage);
            f.World.Frame(TableFixture.Frame);
            Assert.Equal("Slider", Focused(f)); // the music volume
            Keys(f, "Left");
            Keys(f, "Left");
            Assert.Equal(0.8f, f.World.Audio.MusicVolume, 3);
            // Each button is clicked once, so the values below are one step on from where a fresh
            // store starts them.
            foreach (var name in new[] { "Mute", "FrameCap", "UiScale", "ReducedMotion" })
                Press(f, menu, name);
            Assert.Equal(0f, f.World.Audio.MasterVolume);
            Assert.Equal(60, f.World.Services.Display.FrameCap);
            Assert.Equal(1.15f, f.World.UI.Scale, 3);
            Assert.True(PerWorld<Motion>.Of(f.World).Reduced);
            Assert.Equal("Frame cap: 60", menu.frameCap!.Content);
            Assert.Equal("Reduced motion: On", menu.reducedMotion!.Content);
        }

        // Starts on the store the first table wrote to, after that table was disposed, so these
        // values can only have come through the store.
        using var again = TableFixture.Start(f.Store).Still();
        Assert.Equal(0f, again.World.Audio.MasterVolume);
        Assert.Equal(0.8f, again.World.Audio.MusicVolume, 3);
        Assert.Equal(60, again.World.Services.Display.FrameCap);
        Assert.Equal(1.15f, again.World.UI.Scale, 3);
    }

    /// <summary>
    /// Invokes the click handler directly, without pointer or layout. The name must belong to a
    /// button the page root's Find can reach, or the null-forgiving access throws.
    /// </summary>
    private static void Press(TableFixture f, GameMenu menu, string name)
    {
        menu.settingsPage!.Root.Transform.Find(name)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void The_master_volume_is_the_rules_sound_panel_which_comes_back_to_the_menu()
    {
        var (f, menu) = Open();
        using var _ = f;
        menu.Show(menu.settingsPage);
        f.Sound.menu!.OnClick.Invoke();
        f.World.Frame(TableFixture.Frame);
        Assert.True(f.Sound.isActive);
        // The sound panel is reached as the parent of its back button, so moving that button in
        // the hierarchy breaks this lookup.
        var sound = f.Sound.back!.Transform.Parent!.GameObject;
        Assert.True(sound.ActiveSelf);
        Keys(f, "Escape");
        Keys(f, "Escape"); // past the sound panel: back to the menu's settings, which Esc leaves for the first page
        Assert.False(sound.ActiveSelf);
        Assert.Same(menu.main, menu.Shown);
    }

    [Fact]
    public void Statistics_count_drops_and_wins_and_are_kept()
    {
        var store = new MemorySettingsStore();
        using (var f = TableFixture.Start(store).Still())
        {
            f.PressPlay();
            for (int i = 0; i < 3; i++) f.TapWorld(TableFixture.TapPoint);
            // Two coins taken with no frames run between them here fall into one push. After the
            // gap of PushGap plus 0.1 s the third coin starts another, so three coins are won but
            // the biggest push stays 2.
            for (int i = 0; i < 2; i++) f.Collect(f.TakeCoin("NormalCoin_G"));
            f.Run(Statistics.PushGap + 0.1f);
            f.Collect(f.TakeCoin("NormalCoin_G"));
            var stats = f.World.FindObjectOfType<Statistics>()!;
            Assert.Equal((3, 3, 2), (stats.drops, stats.coinsWon, stats.biggestPush));
            // Quit is raised before the fixture is disposed, and the store is then read directly
            // to see that the count was written.
            f.World.RaiseQuit();
        }
        Assert.Equal(3, SaveSchema.StatDrops.Get(store));
        using var again = TableFixture.Start(store).Still();
        again.PressPlay();
        Keys(again, "Escape");
        var menu = again.World.FindObjectOfType<GameMenu>()!;
        menu.Show(menu.stats);
        Assert.Contains("Coins dropped: 3", menu.statLines!.Content);
        Assert.Contains("Biggest single push: 2", menu.statLines.Content);
    }

    [Fact]
    public void Prizes_and_sets_count_where_they_are_won_and_traded_not_what_a_start_restores()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstTime", 1);
        // Three of the four Staff pieces, so one more completes the set; Sword_2 belongs to
        // another and makes the restored count 4.
        store.Collection("Staff_1", "Staff_2", "Staff_3", "Sword_2");
        using var f = TableFixture.Start(store).Still();
        // Gives the restored collection a second of play in which it could wrongly be counted as
        // newly won.
        f.Run(1f);
        var stats = f.World.FindObjectOfType<Statistics>()!;
        var rm = f.Rewards();
        Assert.Equal(4, rm.collectedGifts.Count);
        Assert.Equal((0, 0), (stats.prizes, stats.setsCompleted));

        // Staff_4 is the one prize won in this run, and it completes the set that the click below
        // trades in.
        f.Collect(f.PlaceGift("Staff_4", new Vector3(0, 5, -20)));
        rm.ShowPrizes();
        f.Click("BonusStaff"); // the set lowers its bonus value, the coins' regeneration time
        Assert.Equal((1, 1), (stats.prizes, stats.setsCompleted));
    }

    [Fact]
    public void About_names_the_version_and_folders_and_opens_the_data_folder_and_Quit_asks_the_host_to_end()
    {
        var (f, menu) = Open();
        using var _ = f;
        // Set before the page is shown, so that the page's text and the folder button both have
        // this path to use.
        f.World.Services.DataFolder = "/tmp/coin-data";
        menu.Show(menu.about);
        Assert.Contains(f.World.Services.Version, menu.aboutLines!.Content);
        Assert.Contains("/tmp/coin-data", menu.aboutLines.Content);
        Keys(f, "Enter"); // the keys start on the folder button
        Assert.Equal(new[] { "/tmp/coin-data" }, f.Links.OpenedFolders);

        Assert.False(f.World.QuitWanted);
        // Quitting raises a flag on the world for the host to act on; the world itself is still
        // there to be read afterwards.
        menu.Quit();
        Assert.True(f.World.QuitWanted);
    }
}
