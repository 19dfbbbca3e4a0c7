using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The menu Esc opens: Resume, Settings, Controls, Statistics, About and Quit, each page with its own Back. It
/// is one panel showing one page at a time; Esc (or B) goes back a page, and from the first page resumes. Quit
/// asks the host to end the run, which saves as closing the window does.
/// </summary>
public sealed class GameMenu : Behaviour
{
    /// <summary>A page and the buttons the keys start on and go back with.</summary>
    public sealed record Page(GameObject Root, Selectable First, Button Back);

    public ModalPanel? panel;
    public SoundManager? sm;
    public PlayerSettings? settings;
    public Statistics? statistics;
    public Page? main, settingsPage, controls, stats, about;

    /// <summary>Labels that show a setting's value or a number, refreshed whenever a page is shown or a setting changes.</summary>
    public Text? mute, fullscreen, frameCap, uiScale, reducedMotion, statLines, aboutLines;
    public Slider? music, effects;

    private Page? _shown;
    private bool _fullscreenShown;

    public Page? Shown => _shown;

    protected override void Start()
    {
        if (settings != null) settings.Changed += Refresh;
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= Refresh;
    }

    // F11 changes the window behind the menu's back: the label follows.
    protected override void Update()
    {
        if (settings != null && settings.Fullscreen != _fullscreenShown) Refresh();
    }

    public void Open()
    {
        sm?.ButtonClicked();
        GameObject.SetActive(true);
        Show(main);
    }

    public void Resume()
    {
        sm?.ButtonClicked();
        GameObject.SetActive(false);
    }

    public void Show(Page? page)
    {
        if (page == null) return;
        foreach (var p in new[] { main, settingsPage, controls, stats, about })
            if (p != null && p != page) p.Root.SetActive(false);
        page.Root.SetActive(true);
        _shown = page;
        // The panel hands these to its focus scope whenever it is shown again (after the sound panel, say).
        if (panel != null)
        {
            panel.closeButton = page.Back;
            panel.firstFocus = page.First;
            if (GetComponent<FocusScope>() is { } scope) { scope.Back = page.Back; scope.First = page.First; }
        }
        Refresh();
    }

    /// <summary>Back a page: from a sub-page to the first, with the button sound.</summary>
    public void BackToMain()
    {
        sm?.ButtonClicked();
        Show(main);
    }

    public void Quit()
    {
        sm?.ButtonClicked();
        Log.Write("Quit from the menu");
        statistics?.Save();
        World.RequestQuit();
    }

    public void OpenDataFolder()
    {
        sm?.ButtonClicked();
        var folder = World.Services.DataFolder;
        if (folder.Length == 0 || !World.Services.Links.OpenFolder(folder)) Log.Write("The data folder could not be opened: " + folder);
    }

    private void Refresh()
    {
        if (settings is { } s)
        {
            Set(mute, "Mute: " + OnOff(s.muted));
            _fullscreenShown = s.Fullscreen;
            Set(fullscreen, "Full screen: " + OnOff(s.Fullscreen));
            Set(frameCap, "Frame cap: " + PlayerSettings.FrameCapText(s.frameCap));
            Set(uiScale, $"UI scale: {s.uiScale * 100f:0}%");
            Set(reducedMotion, "Reduced motion: " + OnOff(s.reducedMotion));
            music?.SetValueWithoutNotify(s.musicVolume);
            effects?.SetValueWithoutNotify(s.effectsVolume);
        }
        if (statistics is { } st && _shown == stats)
            Set(statLines,
                $"Coins dropped: {NumberText.Of(st.drops)}\n" +
                $"Coins won: {NumberText.Of(st.coinsWon)}\n" +
                $"Biggest single push: {NumberText.Of(st.biggestPush)}\n" +
                $"Prizes won: {NumberText.Of(st.prizes)}\n" +
                $"Sets completed: {NumberText.Of(st.setsCompleted)}\n" +
                $"Time played: {Statistics.Duration(st.secondsPlayed)}");
        if (_shown == about)
        {
            var services = World.Services;
            Set(aboutLines,
                $"Coin Pusher {services.Version}\n\n" +
                $"Saved game: {Folder(services.DataFolder)}\n" +
                $"Log: {Folder(services.LogFolder)}");
        }
    }

    private static string Folder(string path) => path.Length > 0 ? path : "not kept (this run saves nothing to disk)";

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }
}
