using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

/// <summary>
/// One line at the bottom of the screen, shown while the store does not save (a folder that cannot be written,
/// another copy of the game on the same folder, a disk that fills during play), so a player is never surprised by
/// progress that was not kept. It hides again when saving works again. While progress is saved, it tells of what
/// the store did to keep it (a file replaced during play, moved aside for a fresh one).
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Prefix = "Progress is not being saved: ";

    public GameObject? strip;
    public Text? label;
    private string? _shown;

    /// <summary>The words of the notice for a reason such as "the folder /x cannot be written".</summary>
    public static string Message(string reason) => Prefix + reason;

    /// <summary>Builds the notice, anchored bottom-centre on the HUD canvas, hidden until there is something to say.</summary>
    public static SaveNotice Build(Transform hud)
    {
        // Along the bottom edge, centred, as wide as the screen less a margin, whatever the window size.
        var node = Node("SaveNotice", hud, Anchor.StretchBottom, new Vector2(0, 8), new Vector2(-40, 40));
        var strip = Image("Strip", node.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.6f));
        var label = Text("Text", strip.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "", 26, new Color(1f, 0.9f, 0.6f));
        label.Wrap = false;
        label.BestFit = true; // a long folder name shrinks the line rather than running off the screen
        label.MinSize = 25;
        strip.GameObject.SetActive(false);
        var notice = node.GameObject.AddComponent<SaveNotice>();
        notice.strip = strip.GameObject;
        notice.label = label;
        return notice;
    }

    protected override void Update()
    {
        // Read every frame: a disk can fill, or free up, at any moment of play.
        var store = World.Services.Store;
        var line = store.SaveProblem is { } problem ? Message(problem) : store.Notice;
        if (line == _shown) return;
        _shown = line;
        if (line != null)
        {
            if (label != null) label.Content = line;
            Log.Write($"Shown on screen: {line}");
        }
        strip?.SetActive(line != null);
    }
}
