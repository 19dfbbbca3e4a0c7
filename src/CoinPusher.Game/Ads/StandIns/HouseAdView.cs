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
    private readonly List<(RectTransform Coin, Vector2 Home, float Phase)> _coins = new();

    public Button CloseButton { get; private set; } = null!;
    public Button PlayNow { get; private set; } = null!;
    public bool CloseShown => _close.ActiveSelf;
    public HouseApp App { get; private set; } = null!;

    public override float Length => 3f;

    public static HouseAdView Build(AdStage stage, HouseApp app, string caption)
    {
        var art = AdArt.Shared;
        var root = stage.NewAdRoot("Interstitial", Color.Black);
        var view = root.GameObject.AddComponent<HouseAdView>();
        view.App = app;
        Ui.Image(root, "Ad", Anchor.Stretch, Vector2.Zero, Vector2.Zero, art.Rays);
        Ui.Text(root, "Caption", Anchor.Top, new Vector2(0, -40), new Vector2(900, 40), caption, 26, new Color(1f, 1f, 1f, 0.75f));
        var icon = Ui.Image(root, "AppIcon", Anchor.Center, new Vector2(0, 90), new Vector2(200, 200), app.Icon, raycastTarget: false);
        var title = Ui.Text(root, "Title", Anchor.Center, new Vector2(0, -70), new Vector2(900, 100), app.Name, 76, new Color(1f, 0.84f, 0.28f));
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        Ui.Text(root, "Line", Anchor.Center, new Vector2(0, -150), new Vector2(900, 50), app.Line, 32);
        var play = Ui.Image(root, "PlayNow", Anchor.Bottom, new Vector2(0, 60), new Vector2(320, 86), art.Frame);
        Ui.Text(play, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "PLAY NOW", 40, new Color(1f, 0.84f, 0.28f));
        view.PlayNow = play.GameObject.AddComponent<Button>();
        view.PlayNow.TargetGraphic = play;
        var random = new Random(app.Name.Length);
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var home = new Vector2(side * (260 + random.Next(0, 320)), -220 + random.Next(0, 440));
            var coin = Ui.Image(root, "Coin" + i, Anchor.Center, home, new Vector2(70, 70), art.Coin, raycastTarget: false);
            view._coins.Add((coin.RectTransform, home, i * 0.8f));
        }
        view.CloseButton = Ui.Button(root, "Close", Anchor.TopRight, new Vector2(-24, -24), new Vector2(64, 64), "X", fontSize: 34,
            color: new Color(0f, 0f, 0f, 0.6f), cornerRadius: 32f);
        view._close = view.CloseButton.GameObject;
        view._close.SetActive(false);
        view.CloseButton.OnClick.AddListener(() => view.End(AdEnd.Closed));
        view.PlayNow.OnClick.AddListener(() => view.End(AdEnd.Clicked));
        // Keys start on Close, which Esc presses too once it shows: Enter alone never opens the page.
        var keys = root.GameObject.GetComponent<FocusScope>()!;
        keys.Back = view.CloseButton;
        keys.First = view.CloseButton;
        return view;
    }

    protected override void Animate()
    {
        foreach (var (coin, home, phase) in _coins)
        {
            float t = Elapsed * 2f + phase;
            coin.AnchoredPosition = home + new Vector2(0, 14f * MathF.Sin(t));
            coin.SizeDelta = new Vector2(70f * MathF.Abs(MathF.Cos(t * 0.7f)) + 6f, 70f);
        }
        if (!_close.ActiveSelf && Elapsed >= CloseAfter) _close.SetActive(true);
    }
}
