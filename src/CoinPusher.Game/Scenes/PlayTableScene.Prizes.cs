using System.Numerics;
using CoinPusher.Engine;
using static CoinPusher.Game.UiBuild;

namespace CoinPusher.Game;

// The prizes: gift templates and their parent, the prize button, the prize panel with its 24 item buttons and
// six bonus buttons, the sell offer and item preview, and the reward popup. The panel goes on the HUD's canvas,
// over everything; the button and the popup go under it.
public static partial class PlayTableScene
{
    private static readonly Color CellColour = new(0.12f, 0.1f, 0.22f, 0.9f);
    private static readonly Color BonusCellColour = new(0.42f, 0.28f, 0.06f, 0.95f);
    private static readonly Color FrameColour = new(0.06f, 0.05f, 0.14f, 0.85f);
    /// <summary>The preview holder's scale: a picture made for a prize button, shown large.</summary>
    private const float PreviewScale = 3f;

    private static void BuildPrizes(World world, GameArt art, GameScene scene, Transform canvas, Modals modals)
    {
        var gifts = GiftArt.Build(world.Resources);
        var hud = new HudSprites(art.Hud);
        var rewards = world.FindObjectOfType<Rewardmanager>() ?? new GameObject("Rewardmanager", world).AddComponent<Rewardmanager>();
        BuildGiftTemplates(world, gifts, rewards);

        // The prize button and the reward popup sit on a canvas under the HUD's, so every panel's dim covers them.
        var under = UnderCanvas(world, canvas.GameObject.GetComponent<Canvas>());
        // The prize button, beside the menu button at the top right.
        var prizeBtn = Button("PrizeButton", under, Anchor.TopRight, new Vector2(-124, -20), new Vector2(74, 74), new Sprite(gifts.PrizeIcon), "");
        Text("PrizeLabel", prizeBtn.Transform, Anchor.Bottom, new Vector2(0, -24), new Vector2(104, 30), "PRIZES", 25);
        rewards.prizeBtn = prizeBtn;

        var box = Panel("PrizePanel", canvas, new Vector2(1200, 680), hud.Panel, "PRIZES");
        var panel = box.Parent!.GameObject;
        // The title heads the right half, over the preview, clear of the grid.
        var title = box.Transform.Find("Title")!.GetComponent<RectTransform>()!;
        title.AnchoredPosition = new Vector2(300, -44);
        title.SizeDelta = title.SizeDelta with { X = 500 };
        rewards.prizePanel = panel;
        rewards.PrizeButtons = BuildPrizeGrid(world, gifts, box.Transform);

        // The right half: the selected item large, its sell offer or the bonus text, the sell button.
        var frame = Image("PreviewFrame", box.Transform, Anchor.Center, new Vector2(300, 62), new Vector2(440, 360), null, FrameColour);
        frame.CornerRadius = 18;
        // The preview places sit round (15, 20) of the holder's units, so the holder sits that much lower left.
        var avatar = Node("AvatarParent", frame.Transform, Anchor.Center, new Vector2(-15, -20) * PreviewScale, new Vector2(64, 64));
        avatar.Transform.LocalScale = new Vector3(PreviewScale, PreviewScale, 1);
        rewards.AvatarParent = avatar.GameObject;
        var offer = Text("ItemDiscription", box.Transform, Anchor.Center, new Vector2(300, -140), new Vector2(500, 60), "Choose a prize to see what it is worth", 28);
        offer.BestFit = true;
        offer.MinSize = 25;
        rewards.itemDiscription = offer;
        var bonusText = Text("BonusDiscription", box.Transform, Anchor.Center, new Vector2(300, -150), new Vector2(500, 90), "", 26, new Color(1f, 0.86f, 0.3f));
        bonusText.BestFit = true;
        bonusText.MinSize = 25;
        bonusText.GameObject.SetActive(false);
        rewards.bonusDiscription = bonusText;
        var sell = Button("SellButton", box.Transform, Anchor.Center, new Vector2(300, -205), new Vector2(240, 66), hud.ButtonGreen, "SELL", 32);
        sell.GameObject.SetActive(false);
        rewards.sellBtn = sell;
        // Inside the frame's rim, under the sell button.
        rewards.back = Button("Back", box.Transform, Anchor.BottomRight, new Vector2(-46, 40), new Vector2(180, 56), hud.ButtonBlue, "Back", 28);
        // The keys start on the first prize, so the arrows go through the collection; Esc still goes back.
        Modal(panel, modals, rewards.back, opensAtOnce: true).firstFocus = rewards.PrizeButtons[0].GetComponent<Button>();
        panel.SetActive(false);

        BuildRewardPopup(gifts, hud, under, rewards);
        Modal(rewards.rewardpoup!, modals, rewards.close!, blocksTable: false);
    }

    private static Transform UnderCanvas(World world, Canvas? hud)
    {
        var go = new GameObject("PrizeCanvas", world);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = hud?.ReferenceResolution ?? HudLayout.Reference;
        canvas.PortraitReferenceResolution = hud?.PortraitReferenceResolution ?? HudLayout.PortraitReference;
        canvas.MatchWidthOrHeight = hud?.MatchWidthOrHeight ?? 1f;
        canvas.ScaleMode = hud?.ScaleMode ?? CanvasScaleMode.Expand;
        canvas.MinAspect = hud?.MinAspect ?? HudLayout.MinAspect;
        canvas.MaxAspect = hud?.MaxAspect ?? HudLayout.MaxAspect;
        canvas.SortingOrder = (hud?.SortingOrder ?? 0) - 1;
        go.AddComponent<RectTransform>();
        return go.Transform;
    }

    private static void BuildGiftTemplates(World world, GiftArt gifts, Rewardmanager rewards)
    {
        // Kept inactive, as a scene editor's prefabs are; the pools are copies of them.
        var holder = new GameObject("GiftTemplates", world);
        holder.SetActive(false);
        foreach (var set in GiftCatalogue.Sets)
        {
            var templates = new GameObject[GiftCatalogue.Tiers];
            for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
            {
                var item = set.Item(tier);
                var template = world.Instantiate(new Prefab(item, w => BuildGift(w, item, gifts)), holder.Transform);
                template.Name = item;
                templates[tier - 1] = template;
            }
            rewards.SetTemplates(set, templates);
        }
        rewards.gift_parent = new GameObject("gift_parent", world);
    }

    /// <summary>A prize as it lies on the table: its model, a body shaped like it, the tag the collector and sensors know.</summary>
    private static GameObject BuildGift(World world, string item, GiftArt gifts)
    {
        var go = new GameObject(item, world) { Tag = "Gift" };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = gifts.Mesh(item);
        r.Material = gifts.Material(item);
        var hull = go.AddComponent<ConvexHullCollider>();
        hull.Points = gifts.Hull(item);
        hull.Friction = 0.45f;
        hull.Restitution = 0.05f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1.5f;
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.3f;
        return go;
    }

    /// <summary>One row per set: its name, its four item buttons and its bonus button, in the order the panel shows them.</summary>
    private static GameObject[] BuildPrizeGrid(World world, GiftArt gifts, Transform box)
    {
        // Six sets fill the grid's height; more sets share it, in smaller cells, under the same first row's top.
        float k = Math.Min(1f, 6f / GiftCatalogue.Sets.Count);
        float cell = 84 * k, pitch = 92 * k, top = -76 - cell / 2, left = 202;
        var buttons = new List<GameObject>();
        int row = 0;
        foreach (var set in GiftCatalogue.Sets)
        {
            float y = top - row * pitch;
            var name = Text(set.Set + "Name", box, Anchor.TopLeft, new Vector2(34, y + 20), new Vector2(120, 40), set.DisplayName, 25, alignment: TextAnchor.MiddleLeft);
            name.BestFit = true;
            name.MinSize = 25;
            for (int tier = 1; tier <= GiftCatalogue.Tiers; tier++)
            {
                var item = set.Item(tier);
                var button = PrizeCell(item + "Button", box, new Vector2(left + (tier - 1) * pitch, y), cell, CellColour);
                var icon = new Sprite(gifts.Icon(item));
                var model = world.Instantiate(new Prefab(item, w => IconModel(w, item, icon)), button.Transform);
                model.Name = item;
                model.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-4, 6);
                AddCountLabel(button, "x0");
                buttons.Add(button);
            }
            var bonus = PrizeCell("Bonus" + set.Set + "Button", box, new Vector2(left + GiftCatalogue.Tiers * pitch + 12, y), cell, BonusCellColour);
            var bonusModel = IconModel(world, "Bonus" + set.Set, new Sprite(gifts.Bonus(set)));
            bonusModel.Transform.SetParent(bonus.Transform, false);
            AddCountLabel(bonus, "BONUS");
            buttons.Add(bonus);
            row++;
        }
        return buttons.ToArray();
    }

    private static GameObject PrizeCell(string name, Transform parent, Vector2 centre, float size, Color colour)
    {
        var cell = Image(name, parent, Anchor.TopLeft, new Vector2(centre.X - size / 2, centre.Y + size / 2), new Vector2(size, size), null, colour, raycast: true);
        cell.CornerRadius = 12;
        cell.GameObject.AddComponent<Button>().TargetGraphic = cell;
        return cell.GameObject;
    }

    private static void AddCountLabel(GameObject button, string text)
    {
        var label = button.AddComponent<Text>();
        label.Content = text;
        label.FontSize = 25;
        label.Alignment = TextAnchor.LowerRight;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0.05f, 0.03f, 0.02f, 0.95f);
    }

    /// <summary>An item's small model on a prize button: its picture, built from a template so the preview can copy it.</summary>
    private static GameObject IconModel(World world, string name, Sprite sprite)
    {
        var go = new GameObject(name, world);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(Anchor.Center);
        rt.SizeDelta = new Vector2(64, 64);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return go;
    }

    private static void BuildRewardPopup(GiftArt gifts, HudSprites hud, Transform canvas, Rewardmanager rewards)
    {
        // At the left, clear of the tap area: the popup never stops play.
        var popup = Image("RewardPopup", canvas, Anchor.Left, new Vector2(20, -70), new Vector2(340, 390), hud.Panel, raycast: true);
        var title = Text("Title", popup.Transform, Anchor.Top, new Vector2(0, -22), new Vector2(300, 44), "NEW PRIZE!", 34, new Color(1f, 0.86f, 0.3f));
        rewards.rewadtexts = Enumerable.Range(0, GiftCatalogue.Sets.Count).Select(i => (Sprite?)new Sprite(gifts.Reward(i))).ToArray();
        var picture = Image("RewardTextCont", popup.Transform, Anchor.Center, new Vector2(0, 6), new Vector2(320, 256), rewards.rewadtexts[0]);
        picture.PreserveAspect = true;
        rewards.rewardTextCont = picture;

        // The won prize in its own tier, over the set's gold model: a ring in the tier's colour, the prize's
        // picture on a dark disc, the tier's marks and name under the title.
        var tier = popup.GameObject.AddComponent<RewardTier>();
        // Inside the frame's rims: the title, then the tier's row, then the ring clear of both and of the name.
        var ring = Image("TierRing", popup.Transform, Anchor.Center, new Vector2(0, 32), new Vector2(150, 150), null, Gold);
        ring.CornerRadius = 75;
        var disc = Image("TierDisc", ring.Transform, Anchor.Center, Vector2.Zero, new Vector2(140, 140), null, new Color(0.1f, 0.08f, 0.2f, 1f));
        disc.CornerRadius = 70;
        // Clear until it has a prize's picture: an image without one would draw as a plain square.
        var icon = Image("TierItem", ring.Transform, Anchor.Center, Vector2.Zero, new Vector2(134, 134), null, Color.Clear);
        icon.PreserveAspect = true;
        var marks = new Image[GiftCatalogue.Tiers];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = Image("TierMark" + i, popup.Transform, Anchor.Top, new Vector2(-82 + i * 22, -70), new Vector2(16, 16), null, Gold);
            marks[i].CornerRadius = 8;
        }
        // The marks and the tier's name make one row, centred under the title.
        var tierName = Text("TierName", popup.Transform, Anchor.Top, new Vector2(75, -64), new Vector2(150, 28), "", 25, Gold, TextAnchor.MiddleLeft);
        tier.title = title;
        tier.ring = ring;
        tier.icon = icon;
        tier.marks = marks;
        tier.tierName = tierName;
        var icons = GiftCatalogue.ItemNames.ToDictionary(n => n, n => new Sprite(gifts.Icon(n)), StringComparer.Ordinal);
        tier.iconOf = item => icons.GetValueOrDefault(item);
        rewards.RewardShown += tier.Show;
        rewards.close = Button("Close", popup.Transform, Anchor.Bottom, new Vector2(0, 16), new Vector2(200, 58), hud.ButtonOrange, "Close", 28);
        rewards.rewardpoup = popup.GameObject;
        popup.GameObject.SetActive(false);
    }
}
