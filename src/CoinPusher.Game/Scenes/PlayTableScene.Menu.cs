/*
 * Builds the menu as one dimmed box on the HUD's canvas, with five pages laid over each other
 * inside it. BuildMenu finds the sound manager and the modals in the world, creates the GameMenu
 * component, then fills each page through the small helpers and hands the menu a Page record for
 * it. Clicks go to the menu, the player's settings or the sound panel. The HUD and the sound panel
 * must be built first, because the canvas is reached through the sound panel's back button.
 */
using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

// The menu Esc opens, with its pages: settings, controls, statistics and about. The HUD's menu button opens it;
// the sound manager's own panel opens from its settings page, where its own button now sits.
public static partial class PlayTableScene
{
    private static readonly Vector2 MenuBox = new(1100, 620);
    /// <summary>
    /// On the first page most rows step by 70, which leaves 10 between buttons 60 high. On the
    /// settings page a column centred at 260 spans 70 to 450, inside the box's half width of 550.
    /// </summary>
    private static readonly Vector2 MenuButtonSize = new(380, 60);
    private const int MenuFont = 28;

    /// <summary>
    /// These three texts are plain words with no link to the input code, so a changed key or button
    /// must be changed here by hand.
    /// </summary>
    private const string MouseControls =
        "Click the lit zone: drop a coin\nWheel or V: the whole machine\nSHAKE and PRIZES: their buttons\nEsc: this menu";
    private const string KeyboardControls =
        "Left/Right or A/D: aim\nSpace or Enter: drop a coin\nS: shake    P: prizes\nM: mute    V: view\nEsc: menu, or back\nArrows, Tab: move in panels\nF11: full screen\nF12: save a picture";
    private const string GamepadControls =
        "Stick or d-pad: aim\nA: drop a coin\nY: shake    X: prizes\nStart: menu\nB: back\nD-pad, stick: move in panels";

    /// <summary>
    /// Needs a SoundManager whose back button is set, and a Modals, in the world; either may be
    /// inactive. The menu is returned closed.
    /// </summary>
    private static GameMenu BuildMenu(World world, GameArt art, GameScene scene, PlayerSettings settings, Statistics statistics)
    {
        var hud = new HudSprites(art.Hud);
        var sound = world.FindObjectOfType<SoundManager>(includeInactive: true)!;
        var modals = world.FindObjectOfType<Modals>(includeInactive: true)!;
        // Two steps up is a rule about nesting: the back button must stay a direct child of the
        // sound panel, and the panel a direct child of the canvas.
        var root = sound.back!.Transform.Parent!.Parent!; // the HUD's canvas, which holds the sound panel
        var soundPanel = sound.back.Transform.Parent!.GameObject;

        // The title is empty because PageRoot gives each page its own.
        var box = Panel("GameMenu", root, MenuBox, hud.Panel, "");
        // Panel returns the inner box; its parent is the dim, which carries the menu component and
        // is switched on and off as a whole.
        var dim = box.Parent!.GameObject;
        var menu = dim.AddComponent<GameMenu>();
        menu.sm = sound;
        menu.settings = settings;
        menu.statistics = statistics;

        // The first page.
        var first = PageRoot(box, "Main", "MENU");
        var resume = MenuButton(first, "Resume", new Vector2(0, 160), hud.ButtonGreen, "Resume", menu.Resume);
        // These four get no action yet; their listeners are added below, once the pages are built.
        var toSettings = MenuButton(first, "Settings", new Vector2(0, 90), hud.ButtonBlue, "Settings", null);
        var toControls = MenuButton(first, "Controls", new Vector2(0, 20), hud.ButtonBlue, "Controls", null);
        var toStats = MenuButton(first, "Statistics", new Vector2(0, -50), hud.ButtonBlue, "Statistics", null);
        var toAbout = MenuButton(first, "About", new Vector2(0, -120), hud.ButtonBlue, "About", null);
        MenuButton(first, "Quit", new Vector2(0, -210), hud.ButtonGrey, "Quit", menu.Quit);
        // The other pages give their first control and then their Back button. This page has no
        // Back, so Resume takes both places.
        menu.main = new GameMenu.Page(first.GameObject, resume, resume);

        // Settings: the volumes on the left (the sound manager's panel keeps the master), the switches on the right.
        var page = PageRoot(box, "SettingsPage", "SETTINGS");
        Text("MusicLabel", page.Transform, Anchor.Center, new Vector2(-260, 160), new Vector2(380, 40), "Music", MenuFont);
        menu.music = BuildSlider(page.Transform, hud);
        Place(menu.music, new Vector2(-260, 115));
        menu.music.OnValueChanged.AddListener(settings.SetMusicVolume);
        Text("EffectsLabel", page.Transform, Anchor.Center, new Vector2(-260, 55), new Vector2(380, 40), "Effects", MenuFont);
        menu.effects = BuildSlider(page.Transform, hud);
        Place(menu.effects, new Vector2(-260, 10));
        menu.effects.OnValueChanged.AddListener(settings.SetEffectsVolume);
        var master = MenuButton(page, "MasterVolume", new Vector2(-260, -75), hud.ButtonBlue, "Master volume", () => soundPanel.SetActive(true));
        var muteButton = MenuButton(page, "Mute", new Vector2(260, 160), hud.ButtonBlue, "", settings.ToggleMute);
        // The switches are built without words; only their labels are handed to the menu, as their
        // text depends on the current settings.
        menu.mute = Label(muteButton);
        menu.fullscreen = Label(MenuButton(page, "Fullscreen", new Vector2(260, 90), hud.ButtonBlue, "", settings.ToggleFullscreen));
        menu.frameCap = Label(MenuButton(page, "FrameCap", new Vector2(260, 20), hud.ButtonBlue, "", settings.NextFrameCap));
        menu.uiScale = Label(MenuButton(page, "UiScale", new Vector2(260, -50), hud.ButtonBlue, "", settings.NextUiScale));
        menu.reducedMotion = Label(MenuButton(page, "ReducedMotion", new Vector2(260, -120), hud.ButtonBlue, "", settings.ToggleReducedMotion));
        menu.settingsPage = new GameMenu.Page(page.GameObject, menu.music, BackButton(page, hud, menu));
        // The sound manager's menu button is this one now: the sound manager opens its panel from it.
        sound.menu = master;

        var controlsPage = PageRoot(box, "ControlsPage", "CONTROLS");
        ControlsColumn(controlsPage, -350, "Mouse", MouseControls);
        ControlsColumn(controlsPage, 0, "Keyboard", KeyboardControls);
        ControlsColumn(controlsPage, 350, "Gamepad", GamepadControls);
        var controlsBack = BackButton(controlsPage, hud, menu);
        menu.controls = new GameMenu.Page(controlsPage.GameObject, controlsBack, controlsBack);

        var statsPage = PageRoot(box, "StatisticsPage", "STATISTICS");
        menu.statLines = Text("Lines", statsPage.Transform, Anchor.Center, new Vector2(0, 20), new Vector2(800, 300), "", 30);
        var statsBack = BackButton(statsPage, hud, menu);
        menu.stats = new GameMenu.Page(statsPage.GameObject, statsBack, statsBack);

        var aboutPage = PageRoot(box, "AboutPage", "ABOUT");
        menu.aboutLines = Text("Lines", aboutPage.Transform, Anchor.Center, new Vector2(0, 60), new Vector2(1000, 220), "", 26);
        var openFolder = MenuButton(aboutPage, "OpenFolder", new Vector2(0, -110), hud.ButtonBlue, "Open the data folder", menu.OpenDataFolder);
        menu.about = new GameMenu.Page(aboutPage.GameObject, openFolder, BackButton(aboutPage, hud, menu));

        // The page field is read at each click, not when the listener is added.
        toSettings.OnClick.AddListener(() => { sound.ButtonClicked(); menu.Show(menu.settingsPage); });
        toControls.OnClick.AddListener(() => { sound.ButtonClicked(); menu.Show(menu.controls); });
        toStats.OnClick.AddListener(() => { sound.ButtonClicked(); menu.Show(menu.stats); });
        toAbout.OnClick.AddListener(() => { sound.ButtonClicked(); menu.Show(menu.about); });

        menu.panel = Modal(dim, modals, resume, opensAtOnce: true);
        dim.SetActive(false);

        // The HUD's menu button, and Esc, open this menu now.
        if (modals.menuButton is { } hudButton)
        {
            // Without clearing, a click would also run whatever the button was given earlier.
            // Listeners added after this point would stay beside menu.Open.
            hudButton.OnClick.RemoveAllListeners();
            hudButton.OnClick.AddListener(menu.Open);
        }
        return menu;
    }

    /// <summary>
    /// The page stretches over the whole box and is left active, so choosing the visible one is
    /// left to the menu.
    /// </summary>
    private static RectTransform PageRoot(RectTransform box, string name, string title)
    {
        var page = Node(name, box.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Text("Title", page.Transform, Anchor.Top, new Vector2(0, -50), new Vector2(MenuBox.X - 40, 70), title, 44, Gold);
        return page;
    }

    private static Button MenuButton(RectTransform page, string name, Vector2 at, Sprite sprite, string label, Action? onClick)
    {
        // The switches pass an empty label; a space is sent instead, since Label relies on the
        // button having a text child.
        var b = Button(name, page.Transform, Anchor.Center, at, MenuButtonSize, sprite, label.Length > 0 ? label : " ", MenuFont);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Finds the child by its name, "Text"; a button without one fails here with a null reference.
    /// </summary>
    private static Text Label(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    private static Button BackButton(RectTransform page, HudSprites hud, GameMenu menu) =>
        MenuButton(page, "Back", new Vector2(0, -245), hud.ButtonGrey, "Back", menu.BackToMain);

    /// <summary>
    /// BuildSlider takes no position, so the slider is moved afterwards, 45 below its label: 160
    /// gives 115, and 55 gives 10.
    /// </summary>
    private static void Place(Slider slider, Vector2 at) => slider.GetComponent<RectTransform>()!.AnchoredPosition = at;

    private static void ControlsColumn(RectTransform page, float x, string heading, string lines)
    {
        Text(heading + "Heading", page.Transform, Anchor.Center, new Vector2(x, 170), new Vector2(340, 44), heading, 32, Gold);
        // Hung from the top, unlike the heading: the box's top is 310 above centre, so the text
        // runs from 115 down to -205, just clear of Back, whose top is at -215. The keyboard's
        // eight lines get 40 each.
        Text(heading + "Lines", page.Transform, Anchor.Top, new Vector2(x, -195), new Vector2(340, 320), lines, 26, alignment: TextAnchor.UpperCenter);
    }
}
