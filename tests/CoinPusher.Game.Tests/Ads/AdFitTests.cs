using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>The stand-in ads as a window draws them: every text and button inside the window, every text readable.</summary>
public class AdFitTests
{
    [Theory]
    [InlineData(800, 600, "interstitial")]
    [InlineData(720, 1280, "interstitial")]
    [InlineData(2560, 1080, "interstitial")]
    [InlineData(800, 600, "more games")]
    [InlineData(720, 1280, "more games")]
    [InlineData(720, 1280, "video")]
    [InlineData(800, 600, "video")]
    public void An_ads_texts_and_buttons_fit_the_window_and_are_at_least_14_pixels_tall(int width, int height, string ad)
    {
        using var f = TableFixture.Start(adsMode: ad == "video" ? AdsMode.Video : AdsMode.MoreApps).Still();
        f.World.Screen.SetSize(width, height);
        f.PressPlay();
        f.Run(StandInVideoAds.ReadyAfter + 0.5f);
        switch (ad)
        {
            case "interstitial": AdsSettings.showInterstitialCombination(); break;
            case "more games": f.World.FindObjectOfType<AdMoreApps>()!.ShowMoreApps(); break;
            default:
                f.Panels.ShowFreeCoin();
                f.Panels.WatchVideoButton!.OnClick.Invoke();
                break;
        }
        f.World.Frame(TableFixture.Frame);
        var view = f.World.FindObjectOfType<AdView>();
        Assert.NotNull(view);
        Canvas? canvas = null;
        // Climbs from the view itself towards the root and stops at the nearest canvas, whose
        // scale factor turns font units into window pixels.
        for (var t = view!.Transform; t != null && canvas == null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
        float scale = canvas!.ScaleFactor;
        // What is read or pressed (the falling coins of a clip may start above the window).
        foreach (var rt in view.GameObject.GetComponentsInChildren<RectTransform>()
                     .Where(rt => rt.GameObject.GetComponent<Text>() != null || rt.GameObject.GetComponent<Selectable>() != null))
        {
            var r = rt.GetScreenRect(width, height);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{rt.GameObject.Name} {r} leaves the {width}x{height} window");
        }
        foreach (var text in view.GameObject.GetComponentsInChildren<Text>())
        {
            // Best-fit text may shrink to its minimum, so that worst case is measured: size 20
            // with minimum 10 at scale 1.5 counts as 15 px and passes.
            float px = (text.BestFit ? Math.Min(text.MinSize, text.FontSize) : text.FontSize) * scale;
            Assert.True(px >= 14f, $"{text.GameObject.Name} is {px:0.0} px tall in {width}x{height}");
        }
    }
}
