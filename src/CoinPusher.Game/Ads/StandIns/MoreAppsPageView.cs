/*
 * Builds the more-apps page on the ad stage and lets one press decide how it ends. A tile hands
 * its game to the caller's callback and ends the ad as clicked, while Close ends it as closed.
 * Build does not call Begin, so the caller must, or the end is reported to nobody. The page is not
 * kept: ending destroys it, and the next Build makes every widget anew.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The more-apps page: a panel of tiles, one per house game, and a close button.</summary>
public sealed class MoreAppsPageView : AdView
{
    private Action<HouseApp>? _onTile;

    public Button CloseButton { get; private set; } = null!;
    public IReadOnlyList<Button> Tiles { get; private set; } = Array.Empty<Button>();
    public override float Length => 3f;

    public static MoreAppsPageView Build(AdStage stage, IReadOnlyList<HouseApp> apps, Action<HouseApp> onTile)
    {
        var art = AdArt.Shared;
        var root = stage.NewAdRoot("MoreApps", new Color(0f, 0f, 0f, 0.7f));
        var view = root.GameObject.AddComponent<MoreAppsPageView>();
        view._onTile = onTile;
        var panel = Ui.Image(root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(900, 640), art.Frame);
        var title = Ui.Text(panel, "Title", Anchor.Top, new Vector2(0, -30), new Vector2(800, 70), "More games", 52, new Color(1f, 0.84f, 0.28f));
        title.OutlineWidth = 2f;
        title.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        var tiles = new List<Button>();
        for (int i = 0; i < apps.Count && i < 6; i++)
        {
            var app = apps[i];
            // Three columns by two rows, hence the cap of six: index 4 is column 1, row 1, at (0,
            // -100).
            var position = new Vector2(-270 + (i % 3) * 270, 110 - (i / 3) * 210);
            var tile = Ui.Button(panel, "Tile" + i, Anchor.Center, position, new Vector2(240, 200), color: new Color(1f, 1f, 1f, 0.08f), cornerRadius: 18f);
            Ui.Image(tile, "Icon", Anchor.Top, new Vector2(0, -10), new Vector2(108, 108), app.Icon, raycastTarget: false);
            Ui.Text(tile, "Name", Anchor.Bottom, new Vector2(0, 8), new Vector2(230, 66), app.Name, 26);
            tile.OnClick.AddListener(() => view.Tile(app));
            tiles.Add(tile);
        }
        view.Tiles = tiles;
        view.CloseButton = Ui.Button(panel, "Close", Anchor.Bottom, new Vector2(0, 26), new Vector2(220, 60), "Close", fontSize: 30,
            color: new Color(0.6f, 0.62f, 0.66f), cornerRadius: 14f);
        view.CloseButton.OnClick.AddListener(() => view.End(AdEnd.Closed));
        // NewAdRoot put the scope on the root; starting on Close keeps Enter alone from picking a
        // game.
        var keys = root.GameObject.GetComponent<FocusScope>()!;
        keys.Back = view.CloseButton;
        keys.First = view.CloseButton;
        return view;
    }

    private void Tile(HouseApp app)
    {
        // Once the page has ended, a further press must not report a second game.
        if (Ended) return;
        _onTile?.Invoke(app);
        End(AdEnd.Clicked);
    }

    /// <summary>
    /// Nothing moves here, but Update still counts time and ends an undrawn page after Length.
    /// </summary>
    protected override void Animate() { }
}
