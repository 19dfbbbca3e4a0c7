using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

// The HUD and the panels over the table.
public static partial class PlayTableScene
{
    private static readonly Color Gold = new(1f, 0.84f, 0.28f);

    private static void BuildHud(World world, GameArt art, GameScene scene, SoundManager sound)
    {
        var canvasGo = new GameObject("Canvas", world);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudLayout.Reference;
        canvas.PortraitReferenceResolution = HudLayout.PortraitReference;
        // The whole layout fits every window on both sides, so no two groups ever meet; a portrait window
        // shows it in a letterboxed band, an ultra-wide one in a band round the table.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.MinAspect = HudLayout.MinAspect;
        canvas.MaxAspect = HudLayout.MaxAspect;
        canvasGo.AddComponent<RectTransform>();
        var root = canvasGo.Transform;
        var hud = new HudSprites(art.Hud);
        // One panel at a time: the others wait their turn.
        var modals = new GameObject("Modals", world).AddComponent<Modals>();

        // Coin counter, countdown and the five stack slots, top left.
        var coinBox = Image("CoinBox", root, Anchor.TopLeft, new Vector2(20, -20), new Vector2(300, 150), hud.Panel, new Color(1, 1, 1, 0.85f));
        Image("CoinIcon", coinBox.Transform, Anchor.TopLeft, new Vector2(14, -12), new Vector2(64, 64), hud.CoinIcon);
        scene.coinTextCounter = Text("CoinCounter", coinBox.Transform, Anchor.TopLeft, new Vector2(90, -10), new Vector2(150, 68), "100", 48, Gold, TextAnchor.MiddleLeft);
        scene.coinTextTimer = Text("CoinTimer", coinBox.Transform, Anchor.TopLeft, new Vector2(196, -18), new Vector2(90, 40), "", 26, Color.White, TextAnchor.MiddleRight);
        var watchAds = Button("WatchAds", coinBox.Transform, Anchor.TopRight, new Vector2(-10, -50), new Vector2(40, 40), hud.ButtonGreen, "+", 30);
        scene.coinImageStack = new Image[5];
        for (int i = 0; i < 5; i++)
            scene.coinImageStack[i] = Image("Stack" + i, coinBox.Transform, Anchor.BottomLeft, new Vector2(16 + i * 54, 12), new Vector2(48, 56), hud.StackFull);
        scene.coinStackEnable = hud.StackFull;
        scene.coinStackDisble = hud.StackEmpty;
        var flash = coinBox.GameObject.AddComponent<StackFlash>();
        flash.slots = scene.coinImageStack;
        scene.stackEmpty = () =>
        {
            flash.Flash();
            sound.Play(SFX.nomore);
        };
        // Under the counter it adds to, clear of the level badge.
        var plus = Text("PlusCoin", root, Anchor.TopLeft, new Vector2(30, -174), new Vector2(280, 56), "", 48, Gold, TextAnchor.MiddleLeft);
        scene.plusCoin_obj = plus.GameObject;

        // Level and experience bar at the top right, under the buttons: the top centre is kept clear for the back
        // of the drop zone, which the play view puts there.
        var levelBox = Image("LevelBox", root, Anchor.TopRight, new Vector2(-20, -128), new Vector2(320, 64), hud.Panel, new Color(1, 1, 1, 0.85f));
        Image("LevelBadge", levelBox.Transform, Anchor.Left, new Vector2(6, 0), new Vector2(56, 56), hud.Star);
        var level = Text("LevelText", levelBox.Transform, Anchor.Left, new Vector2(6, 0), new Vector2(56, 56), "1", 28, new Color(0.2f, 0.1f, 0f));
        level.OutlineWidth = 0f;
        scene.LevelText = level.GameObject;
        var xpFrame = Image("XPFrame", levelBox.Transform, Anchor.Left, new Vector2(72, 0), new Vector2(234, 32), hud.BarFrame);
        var xpFill = Image("XPBar", xpFrame.Transform, Anchor.Left, new Vector2(0, 0), new Vector2(234, 32), hud.XPFill);
        scene.XPBar = xpFill.GameObject;
        Text("XPLabel", levelBox.Transform, Anchor.Left, new Vector2(72, 0), new Vector2(234, 32), "XP", 26);

        // Shake meter on the right, filling upwards, with its button underneath.
        var shakeFrame = Image("ShakeFrame", root, Anchor.Right, new Vector2(-40, 10), new Vector2(46, 250), hud.BarFrameVertical);
        var shakeFill = Image("ShakeBar", shakeFrame.Transform, Anchor.Bottom, Vector2.Zero, new Vector2(46, 250), hud.ShakeFill);
        scene.ShakeBar = shakeFill.GameObject;
        var shakeButton = Button("ShakeButton", root, Anchor.Right, new Vector2(-20, -170), new Vector2(90, 90), hud.ShakeIcon, "");
        shakeButton.OnClick.AddListener(scene.UsedShake);
        var shakeLabel = Text("ShakeLabel", shakeButton.Transform, Anchor.Bottom, new Vector2(0, -26), new Vector2(120, 32), "SHAKE", 26);
        var ready = shakeButton.GameObject.AddComponent<ShakeReadyLook>();
        ready.gameScene = scene;
        ready.button = shakeButton;
        ready.label = shakeLabel;
        // A mark on the meter where a shake becomes possible.
        Image("ShakeMark", shakeFrame.Transform, Anchor.Bottom, new Vector2(0, 250 * ShakeReadyLook.Needed), new Vector2(58, 4), null, new Color(1f, 1f, 1f, 0.8f));
        // The widgets above show the table's numbers.
        canvas.GameObject.AddComponent<TableHud>().scene = scene;

        // The sound menu and its button, top right.
        var menu = Button("MenuButton", root, Anchor.TopRight, new Vector2(-20, -20), new Vector2(74, 74), hud.MenuIcon, "");
        var soundMenu = Panel("SoundMenu", root, new Vector2(520, 300), hud.Panel, "Sound").Parent!.GameObject;
        var soundBox = soundMenu.Transform.GetChild(0);
        Image("Speaker", soundBox, Anchor.Center, new Vector2(-200, 10), new Vector2(64, 64), hud.Speaker);
        var slider = BuildSlider(soundBox, hud);
        var back = Button("Back", soundMenu.Transform, Anchor.Center, new Vector2(0, -100), new Vector2(220, 64), hud.ButtonBlue, "Back");
        soundMenu.SetActive(false);
        // The menu button's own wiring: show the panel, which keeps taps off the table while it is open.
        menu.OnClick.AddListener(() => soundMenu.SetActive(true));
        sound.slider = slider;
        sound.menu = menu;
        sound.back = back;
        Modal(soundMenu, modals, back, opensAtOnce: true);
        modals.menuButton = menu;

        // The start panel: the table waits behind it until Play is pressed.
        var start = Panel("StartPanel", root, new Vector2(620, 380), hud.Panel, "COIN PUSHER").Parent!.GameObject;
        Text("Hint", start.Transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(560, 90),
            "Click the back of the table to drop coins.\nPush them over the edge to win!", 26);
        var play = Button("Play", start.Transform.GetChild(0), Anchor.Bottom, new Vector2(0, 40), new Vector2(260, 84), hud.ButtonGreen, "PLAY", 44);
        var startPanel = start.AddComponent<StartPanel>();
        startPanel.gameScene = scene;
        play.OnClick.AddListener(startPanel.Play);
        Modal(start, modals, play);
        start.SetActive(false); // the scene start shows it
        scene.StartPanel = start;

        // Out of coins, and the free-coin offer.
        var noCoin = Panel("NoCoinPanel", root, new Vector2(560, 340), hud.Panel, "Out of coins!").Parent!.GameObject;
        Text("Message", noCoin.Transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(500, 80), "Coins come back over time,\nor get some free ones now.", 26);
        var freeCoin = Button("FreeCoin", noCoin.Transform.GetChild(0), Anchor.Bottom, new Vector2(-120, 36), new Vector2(220, 70), hud.ButtonGreen, "Free coins", 28);
        var noCoinClose = Button("Close", noCoin.Transform.GetChild(0), Anchor.Bottom, new Vector2(120, 36), new Vector2(220, 70), hud.ButtonGrey, "Close", 28);
        Modal(noCoin, modals, noCoinClose);
        noCoin.SetActive(false);
        scene.NoCoinPanel = noCoin;

        var free = Panel("FreeCoinPanel", root, new Vector2(560, 340), hud.Panel, "Free coins").Parent!.GameObject;
        // The message also says how a video went, in place of the offer.
        var freeMessage = Text("Message", free.Transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(500, 80), "Watch a short video\nand get 25 coins.", 28);
        var watchVideo = Button("WatchVideo", free.Transform.GetChild(0), Anchor.Bottom, new Vector2(-120, 36), new Vector2(220, 70), hud.ButtonOrange, "Watch", 30);
        var watchStatus = free.AddComponent<WatchStatus>();
        watchStatus.watch = watchVideo;
        watchStatus.line = freeMessage;
        // Close sits in the panel itself (its controller finds the panel as its parent), level with Watch: the
        // box is centred, so Watch's centre is 36 + 35 above the box's bottom edge at -170.
        var freeClose = Button("FreeCoinClose", free.Transform, Anchor.Center, new Vector2(120, -170 + 36 + 35), new Vector2(220, 70), hud.ButtonGrey, "Close", 28);
        Modal(free, modals, freeClose, opensAtOnce: true).firstFocus = watchVideo;
        free.SetActive(false);

        var panels = new GameObject("CoinPanels", world).AddComponent<CoinPanels>();
        panels.freeCoin = freeCoin;
        panels.watchAds = watchAds;
        panels.noPanel = noCoin;
        panels.NoCoinPanelClose = noCoinClose;
        panels.freeCoinClose = freeClose;

        // The rating prompt and the outside links.
        var rate = Panel("RateMePanel", root, new Vector2(600, 400), hud.Panel, "Enjoying the game?").Parent!.GameObject;
        var rateBox = rate.Transform.GetChild(0);
        for (int i = 0; i < 5; i++) Image("Star" + i, rateBox, Anchor.Center, new Vector2(-120 + i * 60, 50), new Vector2(54, 54), hud.Star);
        var rateMe = Button("Rate", rateBox, Anchor.Bottom, new Vector2(-130, 90), new Vector2(220, 66), hud.ButtonGreen, "Rate it", 28);
        var later = Button("Later", rateBox, Anchor.Bottom, new Vector2(130, 90), new Vector2(220, 66), hud.ButtonGrey, "Later", 28);
        var more = Button("MoreGames", rateBox, Anchor.Bottom, new Vector2(-130, 16), new Vector2(220, 56), hud.ButtonBlue, "More games", 26);
        var privacy = Button("Privacy", rateBox, Anchor.Bottom, new Vector2(130, 16), new Vector2(220, 56), hud.ButtonBlue, "Privacy", 26);
        Modal(rate, modals, later);
        var config = new GameObject("Config", world).AddComponent<Config>();
        config.rateMePanel = rate;
        config.gameScene = scene;
        scene.configScript = config;
        rateMe.OnClick.AddListener(config.RateMe);
        rateMe.OnClick.AddListener(config.CloseRatePanel);
        later.OnClick.AddListener(config.CloseRatePanel);
        more.OnClick.AddListener(config.MoreGames);
        privacy.OnClick.AddListener(config.PrivacyPolicy);

        BuildPrizes(world, art, scene, root, modals);
        PictureNotice.Build(root);
        SaveNotice.Build(root); // last, so it stays readable over every panel
    }

    private static ModalPanel Modal(GameObject panel, Modals modals, Button close, bool opensAtOnce = false, bool blocksTable = true)
    {
        var m = panel.AddComponent<ModalPanel>();
        m.modals = modals;
        m.closeButton = close;
        m.opensAtOnce = opensAtOnce;
        m.blocksTable = blocksTable;
        return m;
    }

    private static Slider BuildSlider(Transform parent, HudSprites hud)
    {
        var track = Image("Slider", parent, Anchor.Center, new Vector2(40, 10), new Vector2(320, 28), hud.BarFrame, raycast: true);
        // The slider sets the fill's anchors to 0..value of the track, so the fill adds nothing to them.
        var fill = Image("Fill", track.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, hud.XPFill);
        // The handle takes presses too: it stands out of the track, and a press on it must move the slider.
        var handle = Image("Handle", track.Transform, Anchor.Center, Vector2.Zero, new Vector2(44, 44), hud.CoinIcon, raycast: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }
}
