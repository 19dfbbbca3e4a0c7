using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

// The ad glue of the table, the in-play ad and the more-games button on the HUD, and the frame-rate readout.
public static partial class PlayTableScene
{
    private static void BuildAds(World world, GameArt art, GameScene scene)
    {
        var root = scene.coinTextCounter!.Transform;
        while (root.Parent != null) root = root.Parent;
        var hud = new HudSprites(art.Hud);

        new GameObject("AdsSettings", world).AddComponent<AdsSettings>();
        var glue = new GameObject("AdMoreApps", world).AddComponent<AdMoreApps>();

        // The in-play ad and the more-games button sit on a canvas under the HUD's and under the prizes' (which is
        // one under the HUD's), so every panel and the reward popup cover them: the popup opens beside the ad.
        var under = new GameObject("AdHud", world);
        under.AddComponent<RectTransform>();
        var underCanvas = under.AddComponent<Canvas>();
        var hudCanvas = root.GameObject.GetComponent<Canvas>()!;
        underCanvas.ReferenceResolution = hudCanvas.ReferenceResolution;
        underCanvas.PortraitReferenceResolution = hudCanvas.PortraitReferenceResolution;
        underCanvas.MatchWidthOrHeight = hudCanvas.MatchWidthOrHeight;
        // Scaled as the HUD is, so a portrait window shows them in its letterboxed band at the HUD's size.
        underCanvas.ScaleMode = hudCanvas.ScaleMode;
        underCanvas.MinAspect = hudCanvas.MinAspect;
        underCanvas.MaxAspect = hudCanvas.MaxAspect;
        underCanvas.SortingOrder = hudCanvas.SortingOrder - 2;

        // The in-play ad: an app's icon and name at the bottom left, hidden until the network has one. Both sit
        // above the band kept for the notice strip.
        const float bottom = HudLayout.BottomBand + 8f;
        var inPlay = Image("InPlayAd", under.Transform, Anchor.BottomLeft, new Vector2(20, bottom + 70), new Vector2(280, 84), hud.Panel, new Color(1, 1, 1, 0.85f));
        var icon = Image("InPlayIcon", inPlay.Transform, Anchor.Left, new Vector2(10, 0), new Vector2(64, 64), null, raycast: true);
        var caption = Text("InPlayText", inPlay.Transform, Anchor.Left, new Vector2(84, 0), new Vector2(186, 64), "", 25, Color.White, TextAnchor.MiddleLeft);
        inPlay.GameObject.SetActive(false);
        var moreApps = Button("MoreApps", under.Transform, Anchor.BottomLeft, new Vector2(20, bottom), new Vector2(200, 60), hud.ButtonBlue, "More games", 26);
        moreApps.OnClick.AddListener(glue.ShowMoreApps);

        glue.inPlayIcon = icon.GameObject;
        glue.inPlayText = caption.GameObject;
        glue.moreApps = moreApps;
        glue.freeCoinWatchVideo = world.FindObjectOfType<CoinPanels>(includeInactive: true)?.WatchVideoButton;
        var slot = new GameObject("InPlaySlot", world).AddComponent<InPlaySlot>();
        slot.adMoreApps = glue;
        slot.holder = inPlay.GameObject;

        // Every 25th drop asks for an interstitial; so may the reward popup, which marks the ad as its own.
        scene.showInterstitialCombination = () => AdsSettings.showInterstitialCombination();
        if (world.FindObjectOfType<Rewardmanager>(includeInactive: true) is { } rewards)
        {
            rewards.RequestFromRewardManager = () => glue.RequestFromRewardManager = true;
            rewards.showInterstitialCombination = () => AdsSettings.showInterstitialCombination();
        }

        // The frame-rate readout, in the bottom right corner under the shake button, where it covers neither the
        // marquee nor the table; F3 shows and hides it.
        var fps = Text("FPS", root, Anchor.BottomRight, new Vector2(-120, 40), new Vector2(220, 36), "FPS", 26, Color.White);
        fps.GameObject.AddComponent<HUDFPS>();
        fps.GameObject.SetActive(false);
        new GameObject("FpsToggle", world).AddComponent<FpsToggle>().readout = fps.GameObject;
    }
}
