using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A second listener of the more-apps network that doubles as a test panel: it logs the same lines, hides the
/// reward popup when an interstitial comes or goes, handles its own in-play icon, and shows eight buttons to
/// cache and show each kind of ad. No scene of the game carries it; a developer adds it to try the network.
/// </summary>
public sealed class MoreAppsExample : MoreAppsListener
{
    /// <summary>The size of a test button before it is drawn five times as large.</summary>
    public static readonly Vector2 NormalButtonSize = new(48, 12);

    public GameObject? inPlayIcon;
    public GameObject? inPlayText;
    public MoreAppsInPlay? inPlayAd;
    public Rewardmanager? rewardManager;

    private GameObject? _buttons;

    protected override void OnEnable()
    {
        base.OnEnable();
        rewardManager = World.FindObjectOfType<Rewardmanager>(includeInactive: true);
    }

    protected override void Start() => _buttons = BuildButtons();

    protected override void Update() => CheckInPlayTouch(inPlayIcon, inPlayAd);

    protected override void OnDestroy() { if (_buttons != null) Destroy(_buttons); }

    protected override void InterstitialGone() => rewardManager?.HideRewardPoup();
    protected override void InterstitialDisplayed() => rewardManager?.HideRewardPoup();

    private GameObject BuildButtons()
    {
        var canvas = Ui.Canvas("MoreAppsExampleButtons", sortingOrder: 500, world: World);
        var size = NormalButtonSize * 5f;
        (string Label, Action Click)[] buttons =
        [
            ("Cache Interstitial", () => Network?.cacheInterstitial(AdLocation.Default)),
            ("Show Interstitial", () => Network?.showInterstitial(AdLocation.Default)),
            ("Cache More Apps", () => Network?.cacheMoreApps(AdLocation.Default)),
            ("Show More Apps", () => Network?.showMoreApps(AdLocation.Default)),
            ("Cache Rewarded Video", () => Network?.cacheRewardedVideo(AdLocation.Default)),
            ("Show Rewarded Video", () => Network?.showRewardedVideo(AdLocation.Default)),
            ("Cache In Play", () => Network?.cacheInPlay(AdLocation.Default)),
            ("Show In Play", () => inPlayAd = FetchInPlay(inPlayIcon, inPlayText)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var position = new Vector2(20 + (i % 2) * (size.X + 10), -20 - (i / 2) * (size.Y + 10));
            Ui.Button(canvas, buttons[i].Label, Anchor.TopLeft, position, size, buttons[i].Label, buttons[i].Click, fontSize: 20);
        }
        return canvas.GameObject;
    }
}
