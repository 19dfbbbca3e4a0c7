/*
 * Plays a short clip whose moving picture is worked out from the elapsed time alone, so no motion
 * is carried from frame to frame. Build takes the view the stage kept, or has Make create the
 * widgets, then resets it and draws the first frame. Animate places the widgets, reveals Skip and
 * ends the clip: as Finished when its time is up, or as Skipped when it skips itself. A click on
 * Skip ends it as Skipped too.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A rewarded video: a six-second clip of coins raining onto a sliding pusher, with a countdown to the reward
/// and a Skip button from three seconds on. A clip told to skip itself does so as soon as Skip shows.
/// </summary>
public sealed class VideoClipView : AdView
{
    public const float ClipLength = 6f;
    public const float SkipFrom = 3f;

    private static readonly string[] Lines = ["Drop the coins...", "...push them to the edge...", "...and WIN!"];

    private Text _countdown = null!;
    private Text _line = null!;
    private RectTransform _pusher = null!;
    private RectTransform _bigCoin = null!;
    private GameObject _skip = null!;
    private readonly List<(RectTransform Coin, float X, float Delay)> _rain = new();
    private bool _skipsItself;

    public Button SkipButton { get; private set; } = null!;
    public bool SkipShown => _skip.ActiveSelf;
    public override float Length => ClipLength;
    protected override AdEnd UndrawnEnd => AdEnd.Finished;

    protected override bool Kept => true;

    /// <summary>A rewarded clip: the stage's own once it was built, played again from its start.</summary>
    public static VideoClipView Build(AdStage stage, string caption, bool skipsItself)
    {
        var view = stage.Kept<VideoClipView>();
        if (view != null) view.Again();
        else view = Make(stage);
        view._skipsItself = skipsItself;
        view._caption.Content = caption;
        // A replayed view can still show Skip from its last run, and Animate reveals it, or skips
        // by itself, only while it is hidden. So it is hidden before the first frame is drawn.
        view._skip.SetActive(false);
        view.Animate();
        return view;
    }

    private Text _caption = null!;

    private static VideoClipView Make(AdStage stage)
    {
        var art = AdArt.Shared;
        var root = stage.NewAdRoot("RewardedVideo", Color.Black);
        var view = root.GameObject.AddComponent<VideoClipView>();
        Ui.Image(root, "Clip", Anchor.Stretch, Vector2.Zero, Vector2.Zero, art.ClipRays, raycastTarget: false);
        view._caption = Ui.Text(root, "Caption", Anchor.Top, new Vector2(0, -24), new Vector2(900, 36), "", 26, new Color(1f, 1f, 1f, 0.7f));
        // The fixed seed gives the same columns whenever a view is made. Each x is stored because
        // Animate rewrites the coin's whole position.
        var random = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            var coin = Ui.Image(root, "Coin" + i, Anchor.Top, new Vector2(-520 + random.Next(0, 1040), 80), new Vector2(64, 64), art.Coin, raycastTarget: false);
            view._rain.Add((coin.RectTransform, coin.RectTransform.AnchoredPosition.X, i * 0.37f));
        }
        view._pusher = Ui.Image(root, "Pusher", Anchor.Bottom, new Vector2(0, 90), new Vector2(520, 60), art.Frame, raycastTarget: false).RectTransform;
        view._bigCoin = Ui.Image(root, "BigCoin", Anchor.Center, new Vector2(0, 40), new Vector2(220, 220), art.Coin, raycastTarget: false).RectTransform;
        view._line = Ui.Text(root, "Line", Anchor.Center, new Vector2(0, -120), new Vector2(900, 90), Lines[0], 60, new Color(1f, 0.84f, 0.28f));
        view._line.OutlineWidth = 3f;
        view._line.OutlineColor = new Color(0.05f, 0.03f, 0.1f);
        view._countdown = Ui.Text(root, "Countdown", Anchor.TopLeft, new Vector2(30, -30), new Vector2(360, 50), "", 34, Color.White, TextAnchor.MiddleLeft);
        view.SkipButton = Ui.Button(root, "Skip", Anchor.BottomRight, new Vector2(-30, 30), new Vector2(180, 64), "Skip", fontSize: 32,
            color: new Color(0f, 0f, 0f, 0.65f), cornerRadius: 14f);
        view._skip = view.SkipButton.GameObject;
        // Added here and not in Build, or a replayed view would gather one more listener per
        // showing.
        view.SkipButton.OnClick.AddListener(() => view.End(AdEnd.Skipped));
        var keys = root.GameObject.GetComponent<FocusScope>()!;
        keys.Back = view.SkipButton;
        keys.First = view.SkipButton;
        return view;
    }

    // The countdown's texts, made once each: a clip shows one for a second, sixty frames or more.
    private static readonly string?[] Countdowns = new string?[(int)MathF.Ceiling(ClipLength) + 2];

    private static string Countdown(int left) =>
        left <= 0 ? "Reward!"
        : left < Countdowns.Length ? Countdowns[left] ??= $"Reward in {left}"
        : $"Reward in {left}";

    protected override void Animate()
    {
        float t = Elapsed;
        // Rounding up shows 6 at the start. The small subtraction stops a time just short of a
        // whole second from showing the old number: at 0.99995 s, 5.00005 would round up to 6, but
        // 4.99995 gives 5.
        int left = (int)MathF.Ceiling(ClipLength - t - 1e-4f);
        _countdown.Content = Countdown(left);
        // Each line gets two seconds; at t = 6 the index would be 3, so Min holds it on the last
        // line.
        _line.Content = Lines[Math.Min(Lines.Length - 1, (int)(t / (ClipLength / Lines.Length)))];
        _pusher.AnchoredPosition = new Vector2(260f * MathF.Sin(t * 2.2f), 90);
        float spin = MathF.Cos(t * 4f);
        _bigCoin.SizeDelta = new Vector2(220f * MathF.Abs(spin) + 8f, 220f);
        foreach (var (coin, x, delay) in _rain)
        {
            // Each coin falls with the square of its time and starts over from y 80 every 2.4 s.
            // The delay spreads them out: at t = 0, coin 1 is already down at about 33.
            float fall = (t + delay) % 2.4f;
            coin.AnchoredPosition = new Vector2(x, 80 - 340f * fall * fall);
        }
        if (!_skip.ActiveSelf && t >= SkipFrom)
        {
            _skip.SetActive(true);
            // Returning keeps a frame that jumps past both three and six seconds from calling End
            // twice.
            if (_skipsItself) { End(AdEnd.Skipped); return; }
        }
        if (t >= ClipLength) End(AdEnd.Finished);
    }
}
