/*
 * Checks that banners on screen at the same time do not hide one another. The test sets off three
 * banners through normal play, asks BannerStack for their places, and projects each card to a
 * screen rectangle with ScreenRect so that Overlap can compare them in pairs. It then lets them
 * finish and shows a fourth to see that the lowest place is free again.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class BannerStackTests
{
    [Fact]
    public void Banners_shown_together_stack_without_covering_one_another_and_a_faded_one_frees_its_place()
    {
        using var f = TableFixture.Start().Still();
        f.PressPlay();
        var s = f.Scene;
        f.Collect(f.TakeCoin("NormalCoin_G")); // the combo banner
        f.Collect(f.TakeCoin("SilverCoin_G")); // the bonus banner
        s.UpdateXP(s.LevelXP + 1f); // the level-up banner
        f.World.Frame(TableFixture.Frame);

        var stack = f.World.FindObjectOfType<BannerStack>()!;
        var shown = new[] { s.coincombo!, s.othersplash!, s.levelup! };
        // Sorted because it does not matter which banner got which place, only that the three hold
        // 0, 1 and 2 without sharing.
        Assert.Equal(new[] { 0, 1, 2 }, shown.Select(stack.PlaceOf).OrderBy(p => p));
        var rects = shown.Select(b => ScreenRect(f, b)).ToArray();
        // Starting j after i takes each pair once: three banners give three comparisons.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{shown[i].Name} {rects[i]} covers {shown[j].Name} {rects[j]}");

        // Once their animations have played, the places are free again; a new prize banner takes the lowest.
        f.Run(1.4f);
        s.prize!.SetActive(true);
        f.World.Frame(TableFixture.Frame);
        Assert.Equal(0, stack.PlaceOf(s.prize));
    }

    /// <summary>The banner card's corners as the camera sees them.</summary>
    private static Rect ScreenRect(TableFixture f, GameObject banner)
    {
        var cam = f.World.MainCamera!;
        // The bounds are in the mesh's own space, so scale and position are applied by hand below;
        // the card's rotation is not taken into account.
        var (lo, hi) = banner.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        var points = new List<Vector2>();
        // All eight corners are projected, since under perspective it is not known beforehand
        // which ones end up outermost on screen.
        foreach (float x in new[] { lo.X, hi.X })
            foreach (float y in new[] { lo.Y, hi.Y })
                foreach (float z in new[] { lo.Z, hi.Z })
                {
                    var p = cam.WorldToScreenPoint(banner.Transform.Position + new Vector3(x, y, z) * banner.Transform.LocalScale, f.World.Screen.Width, f.World.Screen.Height);
                    points.Add(new Vector2(p.X, p.Y));
                }
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: with one
    /// ending at x = 10 and the next starting there, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
