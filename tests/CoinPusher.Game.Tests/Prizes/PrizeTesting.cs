using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

/// <summary>Handles on the prize side of the real table.</summary>
internal static class PrizeTesting
{
    public static Rewardmanager Rewards(this TableFixture f) => f.World.FindObjectOfType<Rewardmanager>()!;

    /// <summary>The prize button whose model (first child) has this name.</summary>
    public static GameObject PrizeButton(this TableFixture f, string modelName) =>
        f.Rewards().PrizeButtons.Single(b => b.Transform.GetChild(0).GameObject.Name == modelName);

    public static string Label(this TableFixture f, string modelName) => f.PrizeButton(modelName).GetComponent<Text>()!.Content;

    /// <summary>Clicks a prize button as the player does.</summary>
    public static void Click(this TableFixture f, string modelName) => f.PrizeButton(modelName).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>Puts a free gift of an item on the table, lying still on the field.</summary>
    public static GameObject PlaceGift(this TableFixture f, string item, Vector3 position, Quaternion? rotation = null)
    {
        var gift = f.Rewards().GetGift(item)!;
        gift.Transform.Position = position;
        gift.Transform.Rotation = rotation ?? Quaternion.Identity;
        gift.SetActive(true);
        return gift;
    }

    /// <summary>Presses the pointer on a widget's middle for one frame, as a click does.</summary>
    public static void Press(this TableFixture f, Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect(f.World.Screen.Width, f.World.Screen.Height);
        f.World.Input.QueuePress(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        f.World.Frame(TableFixture.Frame);
    }

    /// <summary>Runs frames until the game clock has passed a time.</summary>
    public static void RunUntil(this TableFixture f, float gameSeconds)
    {
        while (f.World.Time.GameTime < gameSeconds) f.World.Frame(TableFixture.Frame);
    }

    public static void Collection(this ISettingsStore store, params string[] entries)
    {
        PlayerPrefsX.SetStringArray(store, new Log(), SaveSchema.CollectedGifts, entries);
        store.SetInt(SaveSchema.CollectedGiftCount, entries.Length);
    }
}
