/*
 * Checks that the periodic save does not write a slider value the player is still trying out in
 * the open sound menu.
 */
namespace CoinPusher.Game.Tests;

public class AutoSaveTests
{
    [Fact]
    public void The_minute_save_keeps_the_saved_volume_while_the_menu_shows_another()
    {
        var store = new Engine.MemorySettingsStore();
        store.SetFloat(SaveSchema.volume, 0.6f);
        using var f = TableFixture.Start(store).Still();
        f.PressPlay();
        f.Sound.ShowMenu();
        f.Sound.slider!.Value = 0.2f;

        f.Run(AutoSave.Interval + 1f);
        Assert.True(f.Store.HasKey(SaveSchema.TotalCoinCount)); // the minute's save ran
        Assert.Equal(0.6f, f.Store.GetFloat(SaveSchema.volume));
        Assert.True(f.Sound.isActive); // and left the menu open

        // Asking for the menu again returns the slider to the stored 0.6, dropping 0.2.
        f.Sound.ShowMenu();
        Assert.Equal(0.6f, f.Sound.slider.Value, 5);
    }
}
