using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// An interstitial: a full-window house ad for one of the house's games, with coins bobbing round its title.
/// The close button comes after two seconds; only its PLAY NOW button opens the game's page, never the picture
/// round it, so a stray click is not taken for interest.
/// </summary>
public sealed class HouseAdView : AdView
{
    public const float CloseAfter = 2f;

    private GameObject _close = null!;
    private Text _caption = null!, _title = null!, _line = null!;
    private Image _icon = null!;
    private readonly List<(RectTransform Coin, Vector2 Home, float Phase)> _coins = new();
    // Where each game's coins bob: worked out once for each game, as the interstitial comes round again and again.
    private readonly Dictionary<HouseApp, Vector2[]> _homes = new();

    public Button CloseButton { get; private set; } = null!;
    public Button PlayNow { get; private set; } = null!;
    public bool CloseShown => _close.ActiveSelf;
    public HouseApp App { get; private set; } = null!;

    /// <summary>
    /// Used only when the ad is undrawn, where it ends as Closed after 3 seconds; in a window it
    /// waits for a touch.
    /// </summary>
    public override float Length => 3f;

    protected override bool Kept => true;

    /// <summary>The interstitial for a game: the stage's own once it was built, shown again.</summary>
    public static HouseAdView Build(AdStage stage, HouseApp app, string caption)
    {
        var view = stage.Kept<HouseAdView>();
        if (view != null) view.Again();
        else view = Make(stage);
        view.Show(app, caption);
        return view;
    }

    private static HouseAdView Make(AdStage stage)
    {
        var art = AdArt.Shared;
        var root = stage.NewAdRoot("Interstitial", Color.Black);
        var view = root.GameObject.AddComponent<HouseAdView>();
        Ui.Image(root, "Ad", Anchor.Stretch, Vector2.Zero, Vector2.Zero, art.Rays);
        view._caption = Ui.Text(root, "Caption", Anchor.Top, new Vector2(0, -40), new Vector2(900, 40), "", 26, new Color(1f, 1f, 1f, 0.75f));
        view._icon = Ui.Image(root, "AppIcon", Anchor.Center, new Vector2(0, 90), new Vector2(200, 200), null, raycastTarget: false);
        var title = view._title = Ui.Text(root, "Title", Anchor.Center, new Vector2(0, -70), new Vector2(900, 100), "", 76, new Color(1f, 0.84f, 0.28f));
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        view._line = Ui.Text(root, "Line", Anchor.Center, new Vector2(0, -150), new Vector2(900, 50), "", 32);
        var play = Ui.Image(root, "PlayNow", Anchor.Bottom, new Vector2(0, 60), new Vector2(320, 86), art.Frame);
        Ui.Text(play, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "PLAY NOW", 40, new Color(1f, 0.84f, 0.28f));
        view.PlayNow = play.GameObject.AddComponent<Button>();
        view.PlayNow.TargetGraphic = play;
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = Ui.Image(root, "Coin" + i, Anchor.Center, Vector2.Zero, new Vector2(70, 70), art.Coin, raycastTarget: false);
            view._coins.Add((coin.RectTransform, Vector2.Zero, i * 0.8f));
        }
        view.CloseButton = Ui.Button(root, "Close", Anchor.TopRight, new Vector2(-24, -24), new Vector2(64, 64), "X", fontSize: 34,
            color: new Color(0f, 0f, 0f, 0.6f), cornerRadius: 32f);
        view._close = view.CloseButton.GameObject;
        view.CloseButton.OnClick.AddListener(() => view.End(AdEnd.Closed));
        view.PlayNow.OnClick.AddListener(() => view.End(AdEnd.Clicked));
        // Keys start on Close, which Esc presses too once it shows: Enter alone never opens the page.
        var keys = root.GameObject.GetComponent<FocusScope>()!;
        keys.Back = view.CloseButton;
        keys.First = view.CloseButton;
        return view;
    }

    private const int CoinCount = 8;

    private void Show(HouseApp app, string caption)
    {
        App = app;
        _caption.Content = caption;
        _icon.Sprite = app.Icon;
        _icon.Type = app.Icon is { Border: > 0f } ? ImageType.Sliced : ImageType.Simple;
        _title.Content = app.Name;
        _line.Content = app.Line;
        if (!_homes.TryGetValue(app, out var homes)) _homes[app] = homes = Homes(app);
        for (int i = 0; i < _coins.Count; i++)
        {
            var (coin, _, phase) = _coins[i];
            _coins[i] = (coin, homes[i], phase);
            coin.AnchoredPosition = homes[i];
        }
        _close.SetActive(false);
    }

    /// <summary>The coins round a game's title, on both sides, the same for a game every time.</summary>
    private static Vector2[] Homes(HouseApp app)
    {
        var random = new Random(app.Name.Length);
        var homes = new Vector2[CoinCount];
        for (int i = 0; i < CoinCount; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            homes[i] = new Vector2(side * (260 + random.Next(0, 320)), -220 + random.Next(0, 440));
        }
        return homes;
    }

    protected override void Animate()
    {
        foreach (var (coin, home, phase) in _coins)
        {
            float t = Elapsed * 2f + phase;
            coin.AnchoredPosition = home + new Vector2(0, 14f * MathF.Sin(t));
            // The width swings between 6 and 76 while the height stays 70, so the coin seems to
            // turn; the added 6 keeps it from vanishing when edge-on.
            coin.SizeDelta = new Vector2(70f * MathF.Abs(MathF.Cos(t * 0.7f)) + 6f, 70f);
        }
        if (!_close.ActiveSelf && Elapsed >= CloseAfter) _close.SetActive(true);
    }
}
