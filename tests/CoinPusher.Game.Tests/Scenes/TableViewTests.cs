using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class TableViewTests
{
    private static Vector2 Seen(Camera cam, Vector3 p, int w, int h)
    {
        var s = cam.WorldToScreenPoint(p, w, h);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The lit drop zone's corners on screen, near left, near right, far right, far left.</summary>
    internal static Vector2[] Zone(Camera cam, int w, int h)
    {
        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        float y = TableLayout.TapAreaY;
        return new[] { new Vector3(minX, y, minZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ), new Vector3(minX, y, maxZ) }
            .Select(p => Seen(cam, p, w, h)).ToArray();
    }

    private static float Area(Vector2[] q)
    {
        float a = 0;
        for (int i = 0; i < q.Length; i++) a += q[i].X * q[(i + 1) % q.Length].Y - q[(i + 1) % q.Length].X * q[i].Y;
        return MathF.Abs(a) / 2f;
    }

    // The play view brings the field up close: the front edge spans much of a landscape window, the drop zone is
    // three times the size it has in the whole-machine view, and a coin lying on the field is easy to see.
    [Theory]
    [InlineData(1280, 720, 0.40f, 3f)]
    [InlineData(1920, 1080, 0.40f, 3f)]
    [InlineData(2560, 1080, 0.30f, 3f)]
    [InlineData(800, 600, 0.40f, 2.5f)]
    public void The_play_view_fills_a_landscape_window_with_the_field(int width, int height, float frontShare, float zoneGrowth)
    {
        using var f = TableFixture.Start();
        f.World.Screen.SetSize(width, height);
        f.World.Frame(TableFixture.Frame);
        var cam = f.World.MainCamera!;
        var view = cam.GetComponent<TableCamera>()!;

        float front = Seen(cam, new Vector3(TableLayout.HalfWidth, 0f, TableLayout.FrontEdgeZ), width, height).X
                      - Seen(cam, new Vector3(-TableLayout.HalfWidth, 0f, TableLayout.FrontEdgeZ), width, height).X;
        Assert.True(front >= frontShare * width, $"the front edge spans {front / width:P0} of {width}x{height}");
        var zone = Zone(cam, width, height);
        foreach (var p in zone) Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"a corner of the drop zone is at {p}");
        float zoneArea = Area(zone);

        // The smallest coin on the field, at its far end by the pusher's face.
        var coin = f.Coins.coin_parent!.GetComponentsInChildren<CylinderCollider>()
            .First(c => c.GameObject.Tag == "NormalCoin");
        float diameter = 2f * coin.Radius * coin.Transform.LocalScale.X;
        float across = Seen(cam, new Vector3(diameter / 2f, 0.07f, -3f), width, height).X - Seen(cam, new Vector3(-diameter / 2f, 0.07f, -3f), width, height).X;
        Assert.True(across >= 30f * height / 720f, $"a coin at the far end of the field is {across:0} px across in {width}x{height}");

        view.SetZoom(1f, glide: false);
        float wholeArea = Area(Zone(cam, width, height));
        Assert.True(zoneArea >= zoneGrowth * wholeArea, $"the drop zone is {zoneArea:0} px² against {wholeArea:0} px² for the whole machine");
    }

    [Fact]
    public void A_portrait_window_keeps_the_whole_machine()
    {
        var play = TableView.Play(720, 1280);
        var whole = TableView.Whole(720, 1280);
        Assert.Equal(whole, play);
    }

    // V goes from one view to the other, the wheel zooms a step at a time, the camera glides there, and the
    // choice is there again after a restart.
    [Fact]
    public void V_and_the_wheel_change_the_view_and_the_choice_is_kept()
    {
        var store = new MemorySettingsStore();
        using (var f = TableFixture.Start(store))
        {
            var view = f.World.MainCamera!.GetComponent<TableCamera>()!;
            Assert.Equal(0f, view.Zoom);
            var play = f.World.MainCamera!.Transform.Position;

            f.World.Input.SetKeysDown(new[] { TableCamera.ToggleKey });
            f.World.Frame(TableFixture.Frame);
            Assert.Equal(1f, view.TargetZoom);
            Assert.InRange(view.Zoom, 0.01f, 0.99f); // on its way, not there at once
            f.Run(1.5f);
            Assert.Equal(1f, view.Zoom);
            var whole = TableView.Whole(f.World.Screen.Width, f.World.Screen.Height);
            Assert.True(Vector3.Distance(whole.Position, f.World.MainCamera!.Transform.Position) < 0.01f);
            Assert.NotEqual(play, whole.Position);

            f.World.Input.SetWheel(1f); // a notch away from the player comes closer
            f.World.Frame(TableFixture.Frame);
            Assert.Equal(1f - TableCamera.WheelStep, view.TargetZoom);
            f.World.RaisePause(true);
        }
        Assert.Equal(1f - TableCamera.WheelStep, store.GetFloat(TableCamera.ViewKey));
        using (var again = TableFixture.Start(store))
            Assert.Equal(1f - TableCamera.WheelStep, again.World.MainCamera!.GetComponent<TableCamera>()!.Zoom);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(7f)]
    public void A_stored_zoom_out_of_range_gives_the_play_view(float stored)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(TableCamera.ViewKey, stored);
        using var f = TableFixture.Start(store);
        Assert.Equal(0f, f.World.MainCamera!.GetComponent<TableCamera>()!.Zoom);
    }

    [Fact]
    public void A_run_that_never_changes_the_view_writes_nothing_for_it()
    {
        var store = new MemorySettingsStore();
        using (var f = TableFixture.Start(store)) f.World.RaisePause(true);
        Assert.False(store.HasKey(TableCamera.ViewKey));
    }
}
