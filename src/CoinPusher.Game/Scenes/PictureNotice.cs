using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

/// <summary>Says, for a few seconds, where the picture the player took with F12 went, or why it could not be saved.</summary>
public sealed class PictureNotice : Behaviour
{
    public const string SavedPrefix = "Picture saved: ";
    public const string FailedPrefix = "Could not save the picture: ";
    public float showSeconds = 4f;

    public GameObject? strip;
    public Text? label;
    private float _until;

    public static PictureNotice Build(Transform hud)
    {
        // Low in the middle, over the collector, above the band the save notice uses.
        var node = Node("PictureNotice", hud, Anchor.Bottom, new Vector2(0, HudLayout.BottomBand + 6), new Vector2(720, 76));
        var strip = Image("Strip", node.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.7f));
        strip.CornerRadius = 12;
        var label = Text("Text", strip.Transform, Anchor.Stretch, Vector2.Zero, new Vector2(-24, 0), "", 25, Color.White);
        strip.GameObject.SetActive(false);
        var notice = node.GameObject.AddComponent<PictureNotice>();
        notice.strip = strip.GameObject;
        notice.label = label;
        return notice;
    }

    protected override void OnEnable() => World.PictureTaken += Show;
    protected override void OnDisable() => World.PictureTaken -= Show;

    /// <summary>Shows where a picture went (no error) or why it is not there.</summary>
    public void Show(string path, string? error)
    {
        if (label != null) label.Content = error == null ? SavedPrefix + path : FailedPrefix + error;
        strip?.SetActive(true);
        _until = Time.RealTime + showSeconds;
    }

    protected override void Update()
    {
        if (strip != null && strip.ActiveSelf && Time.RealTime >= _until) strip.SetActive(false);
    }
}
