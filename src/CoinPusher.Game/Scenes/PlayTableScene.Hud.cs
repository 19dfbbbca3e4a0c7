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
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 1f;
        canvasGo.AddComponent<RectTransform>();
        var root = canvasGo.transform;
        var hud = new HudSprites(art.Hud);

        // Coin counter, countdown and the five stack slots, top left.
        var coinBox = Image("CoinBox", root, Anchor.TopLeft, new Vector2(20, -20), new Vector2(300, 150), hud.Panel, new Color(1, 1, 1, 0.85f));
        Image("CoinIcon", coinBox.transform, Anchor.TopLeft, new Vector2(14, -12), new Vector2(64, 64), hud.CoinIcon);
        scene.coinTextCounter = Text("CoinCounter", coinBox.transform, Anchor.TopLeft, new Vector2(90, -10), new Vector2(150, 68), "100", 48, Gold, TextAnchor.MiddleLeft);
        scene.coinTextTimer = Text("CoinTimer", coinBox.transform, Anchor.TopLeft, new Vector2(196, -18), new Vector2(90, 40), "", 26, Color.White, TextAnchor.MiddleRight);
        var watchAds = Button("WatchAds", coinBox.transform, Anchor.TopRight, new Vector2(-10, -50), new Vector2(40, 40), hud.ButtonGreen, "+", 30);
        scene.coinImageStack = new Image[5];
        for (int i = 0; i < 5; i++)
            scene.coinImageStack[i] = Image("Stack" + i, coinBox.transform, Anchor.BottomLeft, new Vector2(16 + i * 54, 12), new Vector2(48, 56), hud.StackFull);
        scene.coinStackEnable = hud.StackFull;
        scene.coinStackDisble = hud.StackEmpty;
        var plus = Text("PlusCoin", root, Anchor.TopLeft, new Vector2(330, -40), new Vector2(160, 70), "", 52, Gold, TextAnchor.MiddleLeft);
        scene.plusCoin_obj = plus.gameObject;

        // Level and experience bar, top centre.
        var levelBox = Image("LevelBox", root, Anchor.Top, new Vector2(0, -20), new Vector2(460, 74), hud.Panel, new Color(1, 1, 1, 0.85f));
        Image("LevelBadge", levelBox.transform, Anchor.Left, new Vector2(8, 0), new Vector2(64, 64), hud.Star);
        var level = Text("LevelText", levelBox.transform, Anchor.Left, new Vector2(8, 0), new Vector2(64, 64), "1", 30, new Color(0.2f, 0.1f, 0f));
        level.outlineWidth = 0f;
        scene.LevelText = level.gameObject;
        var xpFrame = Image("XPFrame", levelBox.transform, Anchor.Left, new Vector2(84, 0), new Vector2(360, 30), hud.BarFrame);
        var xpFill = Image("XPBar", xpFrame.transform, Anchor.Left, new Vector2(0, 0), new Vector2(360, 30), hud.XPFill);
        scene.XPBar = xpFill.gameObject;
        Text("XPLabel", levelBox.transform, Anchor.Left, new Vector2(84, 0), new Vector2(360, 30), "XP", 20);

        // Shake meter on the right, filling upwards, with its button underneath.
        var shakeFrame = Image("ShakeFrame", root, Anchor.Right, new Vector2(-40, 40), new Vector2(46, 300), hud.BarFrameVertical);
        var shakeFill = Image("ShakeBar", shakeFrame.transform, Anchor.Bottom, Vector2.Zero, new Vector2(46, 300), hud.ShakeFill);
        scene.ShakeBar = shakeFill.gameObject;
        var shakeButton = Button("ShakeButton", root, Anchor.Right, new Vector2(-20, -170), new Vector2(90, 90), hud.ShakeIcon, "");
        shakeButton.onClick.AddListener(scene.UsedShake);
        Text("ShakeLabel", shakeButton.transform, Anchor.Bottom, new Vector2(0, -26), new Vector2(120, 30), "SHAKE", 22);

        // The sound menu and its button, top right.
        var menu = Button("MenuButton", root, Anchor.TopRight, new Vector2(-20, -20), new Vector2(74, 74), hud.MenuIcon, "");
        var soundMenu = Panel("SoundMenu", root, new Vector2(520, 300), hud.Panel, "Sound").parent!.gameObject;
        var soundBox = soundMenu.transform.GetChild(0);
        Image("Speaker", soundBox, Anchor.Center, new Vector2(-200, 10), new Vector2(64, 64), hud.Speaker);
        var slider = BuildSlider(soundBox, hud);
        var back = Button("Back", soundMenu.transform, Anchor.Center, new Vector2(0, -100), new Vector2(220, 64), hud.ButtonBlue, "Back");
        soundMenu.SetActive(false);
        // The menu button's own wiring: show the panel and keep taps off the table while it is open.
        menu.onClick.AddListener(() =>
        {
            soundMenu.SetActive(true);
            scene.isTouchEnabled = false;
        });
        sound.slider = slider;
        sound.menu = menu;
        sound.back = back;

        // The start panel: the table waits behind it until Play is pressed.
        var start = Panel("StartPanel", root, new Vector2(620, 380), hud.Panel, "COIN PUSHER").parent!.gameObject;
        Text("Hint", start.transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(560, 90),
            "Tap the back of the table to drop coins.\nPush them over the edge to win!", 26);
        var play = Button("Play", start.transform.GetChild(0), Anchor.Bottom, new Vector2(0, 40), new Vector2(260, 84), hud.ButtonGreen, "PLAY", 44);
        var startPanel = start.AddComponent<StartPanel>();
        startPanel.gameScene = scene;
        play.onClick.AddListener(startPanel.Play);
        start.SetActive(false); // the scene start shows it and closes the touch gate
        scene.StartPanel = start;

        // Out of coins, and the free-coin offer.
        var noCoin = Panel("NoCoinPanel", root, new Vector2(560, 340), hud.Panel, "Out of coins!").parent!.gameObject;
        Text("Message", noCoin.transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(500, 80), "Coins come back over time,\nor get some free ones now.", 26);
        var freeCoin = Button("FreeCoin", noCoin.transform.GetChild(0), Anchor.Bottom, new Vector2(-120, 36), new Vector2(220, 70), hud.ButtonGreen, "Free coins", 28);
        var noCoinClose = Button("Close", noCoin.transform.GetChild(0), Anchor.Bottom, new Vector2(120, 36), new Vector2(220, 70), hud.ButtonGrey, "Close", 28);
        noCoin.SetActive(false);
        scene.NoCoinPanel = noCoin;

        var free = Panel("FreeCoinPanel", root, new Vector2(560, 340), hud.Panel, "Free coins").parent!.gameObject;
        Text("Message", free.transform.GetChild(0), Anchor.Center, new Vector2(0, 20), new Vector2(500, 80), "Watch a short video\nand get 25 coins.", 28);
        Button("WatchVideo", free.transform.GetChild(0), Anchor.Bottom, new Vector2(-120, 36), new Vector2(220, 70), hud.ButtonOrange, "Watch", 30);
        var freeClose = Button("FreeCoinClose", free.transform, Anchor.Center, new Vector2(120, -134), new Vector2(220, 70), hud.ButtonGrey, "Close", 28);
        free.SetActive(false);

        var panels = new GameObject("CoinPanels").AddComponent<CoinPanels>();
        panels.freeCoin = freeCoin;
        panels.watchAds = watchAds;
        panels.noPanel = noCoin;
        panels.NoCoinPanelClose = noCoinClose;
        panels.freeCoinClose = freeClose;

        // The rating prompt and the outside links.
        var rate = Panel("RateMePanel", root, new Vector2(600, 400), hud.Panel, "Enjoying the game?").parent!.gameObject;
        var rateBox = rate.transform.GetChild(0);
        for (int i = 0; i < 5; i++) Image("Star" + i, rateBox, Anchor.Center, new Vector2(-120 + i * 60, 50), new Vector2(54, 54), hud.Star);
        var rateMe = Button("Rate", rateBox, Anchor.Bottom, new Vector2(-130, 90), new Vector2(220, 66), hud.ButtonGreen, "Rate it", 28);
        var later = Button("Later", rateBox, Anchor.Bottom, new Vector2(130, 90), new Vector2(220, 66), hud.ButtonGrey, "Later", 28);
        var more = Button("MoreGames", rateBox, Anchor.Bottom, new Vector2(-130, 16), new Vector2(220, 56), hud.ButtonBlue, "More games", 24);
        var privacy = Button("Privacy", rateBox, Anchor.Bottom, new Vector2(130, 16), new Vector2(220, 56), hud.ButtonBlue, "Privacy", 24);
        var config = new GameObject("Config").AddComponent<Config>();
        config.rateMePanel = rate;
        config.gameScene = scene;
        scene.configScript = config;
        rateMe.onClick.AddListener(config.RateMe);
        rateMe.onClick.AddListener(config.CloseRatePanel);
        later.onClick.AddListener(config.CloseRatePanel);
        more.onClick.AddListener(config.MoreGames);
        privacy.onClick.AddListener(config.PrivacyPolicy);

        BuildPrizes(world, art, scene, root);
        SaveNotice.Build(root); // last, so it stays readable over every panel
    }

    private static Slider BuildSlider(Transform parent, HudSprites hud)
    {
        var track = Image("Slider", parent, Anchor.Center, new Vector2(40, 10), new Vector2(320, 28), hud.BarFrame, raycast: true);
        var fill = Image("Fill", track.transform, Anchor.Left, Vector2.Zero, new Vector2(320, 28), hud.XPFill);
        var handle = Image("Handle", track.transform, Anchor.Center, Vector2.Zero, new Vector2(44, 44), hud.CoinIcon);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        return slider;
    }
}

/// <summary>The HUD pictures as sprites, under the names the layout uses.</summary>
internal sealed class HudSprites
{
    public HudSprites(HudArt art)
    {
        CoinIcon = new Sprite(art.CoinIcon);
        StackFull = new Sprite(art.StackSlotFull);
        StackEmpty = new Sprite(art.StackSlotEmpty);
        XPFill = new Sprite(art.XpBarFill);
        BarFrame = new Sprite(art.XpBarFrame);
        ShakeFill = new Sprite(art.ShakeBarFill);
        BarFrameVertical = new Sprite(art.ShakeBarFrame);
        ButtonGreen = new Sprite(art.ButtonGreen);
        ButtonOrange = new Sprite(art.ButtonOrange);
        ButtonBlue = new Sprite(art.ButtonBlue);
        ButtonGrey = new Sprite(art.ButtonGrey);
        Panel = new Sprite(art.PanelBackground);
        Star = new Sprite(art.Star);
        Speaker = new Sprite(art.SpeakerIcon);
        MenuIcon = new Sprite(art.MenuIcon);
        ShakeIcon = new Sprite(art.ShakeIcon);
    }

    public Sprite CoinIcon { get; }
    public Sprite StackFull { get; }
    public Sprite StackEmpty { get; }
    public Sprite XPFill { get; }
    public Sprite BarFrame { get; }
    public Sprite ShakeFill { get; }
    public Sprite BarFrameVertical { get; }
    public Sprite ButtonGreen { get; }
    public Sprite ButtonOrange { get; }
    public Sprite ButtonBlue { get; }
    public Sprite ButtonGrey { get; }
    public Sprite Panel { get; }
    public Sprite Star { get; }
    public Sprite Speaker { get; }
    public Sprite MenuIcon { get; }
    public Sprite ShakeIcon { get; }
}
