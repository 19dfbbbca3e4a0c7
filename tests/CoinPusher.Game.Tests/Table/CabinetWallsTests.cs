using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class CabinetWallsTests
{
    public enum End { Won, LostOnASensor, InFrontOfTheBackWall }

    /// <summary>Throws that used to leave the machine through parts that are drawn but were not solid.</summary>
    public static TheoryData<string, Vector3, Vector3, bool, End> Throws => new()
    {
        // Low across the gutter: the side panel stops it and it drops onto the side sensor.
        { "thrown low across the side gutter", new Vector3(3.2f, 0.2f, -8.5f), new Vector3(12f, 2f, 0f), false, End.LostOnASensor },
        { "thrown low across the other gutter", new Vector3(-3.2f, 0.2f, -2f), new Vector3(-12f, 1f, 2f), false, End.LostOnASensor },
        // Over the back wall: the sign board stops it and it falls back in front of the wall.
        { "flung over the back wall", new Vector3(0.5f, 2.9f, 2.4f), new Vector3(0f, 3f, 6f), false, End.InFrontOfTheBackWall },
        // Behind the back wall, over the pusher's tail: it falls into the drain under the tail.
        { "fallen behind the back wall", new Vector3(1f, 1.2f, 6.6f), new Vector3(0f, 0f, 1f), false, End.LostOnASensor },
        // On its edge, slipped in under the table's front edge: the tray reaches under it.
        { "slipped under the front edge", new Vector3(-1.3f, -0.9f, -8.9f), new Vector3(0f, -1f, 0.3f), true, End.Won },
        // Along the tray: the front lip stops it and it drops into the tray.
        { "skimming over the tray", new Vector3(0f, -0.95f, -11f), new Vector3(0f, 0f, -10f), false, End.Won },
    };

    [Theory, MemberData(nameof(Throws))]
    public void What_the_player_sees_as_solid_is_solid(string how, Vector3 from, Vector3 velocity, bool onItsEdge, End end)
    {
        using var f = TableFixture.Start().Still();
        int coinsBefore = f.Scene.coinCount;
        var coin = f.TakeCoin("NormalCoin_G");
        coin.Transform.Position = from;
        if (onItsEdge) coin.Transform.Rotation = Quaternion.Identity; // its faces towards the player
        coin.GetComponent<Rigidbody>()!.Velocity = velocity;

        for (int i = 0; i < 240 && coin.ActiveSelf; i++) f.World.Frame(TableFixture.Frame);

        Assert.Equal(0, f.World.FindObjectOfType<MachineBounds>()!.lostCount);
        int lost = f.World.FindObjectsOfType<DestroyCoin>().Sum(d => d.lostCount);
        switch (end)
        {
            case End.Won:
                Assert.False(coin.ActiveSelf, how);
                Assert.Equal(0, lost);
                Assert.True(f.Scene.coinCount > coinsBefore, $"{how}: not credited");
                break;
            case End.LostOnASensor:
                Assert.False(coin.ActiveSelf, how);
                Assert.Equal(1, lost);
                break;
            case End.InFrontOfTheBackWall:
                Assert.True(coin.ActiveSelf, how);
                Assert.True(coin.Transform.Position.Z < 3.3f && MachineBounds.Contains(coin.Transform.Position), $"{how}: at {coin.Transform.Position}");
                break;
        }
    }
}
