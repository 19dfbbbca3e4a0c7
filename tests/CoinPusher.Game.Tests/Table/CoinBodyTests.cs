/*
 * Tests what happens when a coin touches something, and how the pusher moves. The coin and sensor
 * tests call Touched directly instead of waiting for a physical contact, so each first puts the
 * script into the state of a coin still in the air. The giant coin shares its landing code with
 * the others but also shakes the castle, guarded by its giantShake flag. The pusher test runs real
 * frames and reads positions.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CoinBodyTests
{
    private static GameObject Floor(TableFixture f) => f.World.FindWithTag("Platform")!;

    [Fact]
    public void A_dropped_coin_sounds_once_frees_its_rotation_and_goes_quiet_half_a_second_later()
    {
        using var f = TableFixture.Start().Still();
        var coin = f.TakeCoin("NormalCoin_G");
        var script = coin.GetComponent<CoinScript>()!;
        // Enabled, not landed and with its rotation frozen is how a falling coin looks; the touch
        // has to undo the last two.
        script.Enabled = true;
        script.isLanded = false;
        coin.GetComponent<Rigidbody>()!.FreezeRotation = true;

        script.Touched(Floor(f));
        Assert.True(script.isLanded);
        Assert.False(coin.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.True(f.Sound.NormalDropAudio!.IsPlaying);
        // Slightly more than the half second after which the script turns itself off.
        f.Run(0.55f);
        Assert.False(script.Enabled);
    }

    [Fact]
    public void A_summoned_giant_shakes_the_table_once_and_only_on_a_listed_surface()
    {
        using var f = TableFixture.Start().Still();
        var giant = f.TakeCoin("summoned_GiantCoin");
        var script = giant.GetComponent<CoinScript>()!;
        script.Enabled = true;
        script.isLanded = false;
        script.giantShake = false;

        // It has a collider like a real surface, but it is not one of the surfaces that set off
        // the shake.
        var stray = new GameObject("Stray");
        stray.AddComponent<BoxCollider>();
        script.Touched(stray);
        Assert.False(script.giantShake);
        Assert.False(f.World.Tweens.IsShaking(f.Scene.Castle!.Transform));

        // Cleared so that the next touch counts as a landing again, whatever the stray one left
        // behind.
        script.isLanded = false;
        script.Touched(Floor(f));
        Assert.True(script.giantShake);
        Assert.True(f.World.Tweens.IsShaking(f.Scene.Castle!.Transform));
        Assert.True(f.Sound.ShakeAudio!.IsPlaying);
    }

    [Theory]
    [InlineData("Platform")]
    [InlineData("Pusher")]
    [InlineData("BackWall")]
    [InlineData("LeftWall")]
    [InlineData("RightPanel")]
    public void A_summoned_giant_shakes_the_table_whatever_part_of_it_it_lands_on_first(string part)
    {
        using var f = TableFixture.Start().Still();
        var giant = f.TakeCoin("summoned_GiantCoin");
        var script = giant.GetComponent<CoinScript>()!;
        script.Enabled = true;
        script.isLanded = false;
        script.giantShake = false;

        // Looked up by name, so a renamed table part gives null here and fails its row.
        script.Touched(f.World.Find(part)!);
        Assert.True(script.giantShake);
        Assert.True(f.World.Tweens.IsShaking(f.Scene.Castle!.Transform));
    }

    [Theory]
    [InlineData("SilverCoin_G", true)]
    [InlineData("NormalCoin_I", true)]
    [InlineData("Gift", true)]
    [InlineData("Box", false)]
    public void A_side_sensor_takes_coins_and_gifts_off_the_table(string name, bool lost)
    {
        using var f = TableFixture.Start().Still();
        var sensor = f.World.FindObjectOfType<DestroyCoin>()!;
        // The coin rows are untagged, so the sensor has to know them by name; the gift carries
        // both name and tag, and the box has neither.
        var thing = new GameObject(name) { Tag = name == "Gift" ? "Gift" : "Untagged" };
        thing.AddComponent<BoxCollider>();
        sensor.Touched(thing);
        Assert.Equal(!lost, thing.ActiveSelf);
        // NormalCoin_I is taken above without being in this list, so the list does not limit what
        // the sensor removes.
        Assert.Equal(new[] { "CoinWall", "CoinPresent", "SilverCoin_G", "SilverCoin_I" }, sensor.specialCoins);
    }

    [Fact]
    public void The_pusher_starts_at_its_centre_and_swings_back_first()
    {
        using var f = TableFixture.Start();
        var pusher = f.World.FindObjectOfType<CoinPusher>()!;
        // The origin is the middle of the swing, 2.2 from the placed position, compared to four
        // decimals.
        Assert.Equal(TableLayout.PusherPlacedZ + 2.2f, pusher.origin.Z, 4);
        f.Run(1.2f);
        // Larger z is towards the back wall. The second reading comes 2.4 s later, at 3.6 s, and
        // must lie as far out on the player's side.
        Assert.True(pusher.Transform.Position.Z > pusher.origin.Z + 1.7f);
        f.Run(2.4f);
        Assert.True(pusher.Transform.Position.Z < pusher.origin.Z - 1.7f);
    }
}
