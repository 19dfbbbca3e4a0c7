using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class WindowLayoutTests
{
    private static readonly string[] HudGroups = { "CoinBox", "PlusCoin", "LevelBox", "PrizeButton", "MenuButton", "ShakeFrame", "ShakeButton", "RewardPopup", "SaveNotice" };
    // On a canvas under the HUD's: the panels and the reward popup cover them, the rest of the HUD must not meet them.
    private static readonly string[] UnderHud = { "InPlayAd", "MoreApps" };
    private static readonly string[] Panels = { "StartPanel", "NoCoinPanel", "FreeCoinPanel", "RateMePanel", "SoundMenu", "PrizePanel", "GameMenu" };

    // 4:3, 16:10, 16:9 and 21:9 from small to 4K, and a portrait window.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(720, 1280)]
    public void The_HUD_groups_never_meet_every_panel_fits_and_the_whole_machine_is_seen_below_the_HUD(int width, int height)
    {
        using var f = TableFixture.Start();
        f.World.Screen.SetSize(width, height);
        f.World.Frame(TableFixture.Frame);
        var window = new Rect(0, 0, width, height);

        var groups = HudGroups.Select(n => (Name: n, Rect: Extent(Widget(f, n), width, height, withSelf: true))).ToArray();
        foreach (var g in groups) Assert.True(Inside(g.Rect, window), $"{g.Name} {g.Rect} leaves the {width}x{height} window");
        for (int i = 0; i < groups.Length; i++)
            for (int j = i + 1; j < groups.Length; j++)
                Assert.False(Overlap(groups[i].Rect, groups[j].Rect), $"{groups[i].Name} {groups[i].Rect} meets {groups[j].Name} {groups[j].Rect}");

        foreach (var name in UnderHud)
        {
            var r = Extent(Widget(f, name), width, height, withSelf: true);
            Assert.True(Inside(r, window), $"{name} {r} leaves the {width}x{height} window");
            foreach (var g in groups.Where(g => g.Name != "RewardPopup"))
                Assert.False(Overlap(r, g.Rect), $"{name} {r} meets {g.Name} {g.Rect}");
        }

        // A panel's dim covers the window; what it holds must fit inside it.
        foreach (var name in Panels)
        {
            var panel = Widget(f, name);
            bool shown = panel.ActiveSelf;
            panel.SetActive(true); // a panel too large for the window shrinks to fit as it opens
            var r = Extent(panel, width, height, withSelf: false);
            panel.SetActive(shown);
            Assert.True(Inside(r, window), $"{name} {r} leaves the {width}x{height} window");
        }

        // The play view (a portrait window keeps the whole machine): the drop zone is in the window and under
        // no HUD group.
        var cam = f.World.MainCamera!;
        var zone = TableViewTests.Zone(cam, width, height);
        var zoneRect = new Rect(zone.Min(p => p.X), zone.Min(p => p.Y), zone.Max(p => p.X) - zone.Min(p => p.X), zone.Max(p => p.Y) - zone.Min(p => p.Y));
        Assert.True(Inside(zoneRect, window), $"the drop zone {zoneRect} leaves the {width}x{height} window");
        foreach (var g in groups.Where(g => g.Name != "RewardPopup"))
            Assert.False(Overlap(zoneRect, g.Rect), $"{g.Name} {g.Rect} covers the drop zone {zoneRect}");

        // The whole machine: from the crown over the sign to the front lip under the tray, all of it between the
        // HUD's top band and the window's bottom.
        cam.GetComponent<TableCamera>()!.SetZoom(1f, glide: false);
        float below = f.World.FindObjectOfType<Canvas>()!.LayoutArea(width, height) is var area
            ? height - area.YMax + HudLayout.TopBand * HudLayout.Scale(width, height) : 0f;
        foreach (var p in TableView.Outline)
        {
            var s = cam.WorldToScreenPoint(p, width, height);
            Assert.True(s.X >= 0 && s.X <= width && s.Y >= below - 0.5f && s.Y <= height, $"{p} is seen at {s} in {width}x{height}");
        }
    }

    // Every text of the table, its panels and its ads is at least 14 px tall in every window from 800x600 up,
    // portrait included, at the smallest size a best fit may shrink it to.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void No_text_is_under_14_pixels_tall(int width, int height)
    {
        using var f = TableFixture.Start();
        f.World.Screen.SetSize(width, height);
        f.World.Frame(TableFixture.Frame);
        foreach (var name in Panels) Widget(f, name).SetActive(true); // as they are drawn when open
        foreach (var canvas in f.World.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => c.IsRootCanvas))
        {
            float scale = canvas.ScaleFactor;
            foreach (var text in canvas.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                float shrink = 1f;
                for (var t = text.Transform; t != null; t = t.Parent) shrink *= t.LocalScale.Y;
                float px = (text.BestFit ? Math.Min(text.MinSize, text.FontSize) : text.FontSize) * scale * shrink;
                Assert.True(px >= 14f, $"{Path(text.Transform)} is {px:0.0} px tall in {width}x{height}");
            }
        }
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    // The reward popup opens beside the in-play ad, low on the left; its Close button must not be hidden under the
    // ad's card, and no panel either.
    [Fact]
    public void The_reward_popup_and_every_panel_are_drawn_over_the_in_play_ad_and_the_more_games_button()
    {
        using var f = TableFixture.Start();
        var shown = UnderHud.Concat(Panels).Append("RewardPopup").Select(n => Widget(f, n)).ToArray();
        foreach (var go in shown) go.SetActive(true);
        f.World.Frame(TableFixture.Frame);
        var layout = f.World.UI.Layout(f.World.Screen.Width, f.World.Screen.Height);
        int Drawn(string name) => layout.IndexOf(Widget(f, name));
        foreach (var under in UnderHud)
            foreach (var over in Panels.Append("RewardPopup"))
                Assert.True(Drawn(over) > Drawn(under), $"{over} (node {Drawn(over)}) is drawn under {under} (node {Drawn(under)})");
    }

    // The camera looks down steeply from afar, so the drop zone at the back of the long table is not squashed to a
    // thin strip: deeper on screen than a twelfth of the window's shorter side, and wider than a sixth of it.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_lit_drop_zone_is_large_enough_to_hit(int width, int height)
    {
        using var f = TableFixture.Start();
        f.World.Screen.SetSize(width, height);
        f.World.Frame(TableFixture.Frame);
        var cam = f.World.MainCamera!;
        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        Vector3 Seen(float x, float z) => cam.WorldToScreenPoint(new Vector3(x, TableLayout.TapAreaY, z), width, height);
        float deep = Seen(0f, minZ).Y - Seen(0f, maxZ).Y;
        float wide = Seen(maxX, maxZ).X - Seen(minX, maxZ).X;
        float side = Math.Min(width, height);
        Assert.True(deep > side / 12f, $"the zone is {deep:0} px deep in {width}x{height}");
        Assert.True(wide > side / 6f, $"the zone is {wide:0} px wide in {width}x{height}");
    }

    private static GameObject Widget(TableFixture f, string name) =>
        f.World.FindObjectsOfType<Canvas>().SelectMany(c => c.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Single(rt => rt.GameObject.Name == name).GameObject;

    /// <summary>The rectangle that holds an object's widgets and its children's, as they are when the object is shown.</summary>
    private static Rect Extent(GameObject go, int width, int height, bool withSelf)
    {
        var rects = go.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Where(rt => (withSelf || rt.GameObject != go) && ShownWith(rt.Transform, go.Transform))
            .Select(rt => rt.GetScreenRect(width, height)).ToList();
        var min = rects.Select(r => r.Min).Aggregate(Vector2.Min);
        var max = rects.Select(r => r.Max).Aggregate(Vector2.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool ShownWith(Transform t, Transform root)
    {
        for (; t != root; t = t.Parent!) if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
