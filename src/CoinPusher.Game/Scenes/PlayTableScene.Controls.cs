/*
 * Wires keyboard and gamepad play to widgets that already exist, so it has to run after BuildHud
 * has made the shake button and the start panel. It creates the settings and statistics, hands
 * both to the menu, then fills in PlayKeys and gives the hint and button labels a text per device.
 * A widget that is not found is passed over without an error.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

// The keys and the gamepad on the table, the player's own settings, and the prompts that name the controls of the
// device used last.
public static partial class PlayTableScene
{
    private static void BuildControls(World world, GameArt art, GameScene scene)
    {
        var settings = new GameObject("PlayerSettings", world).AddComponent<PlayerSettings>();
        var statistics = new GameObject("Statistics", world).AddComponent<Statistics>();
        statistics.scene = scene;
        BuildMenu(world, art, scene, settings, statistics);
        var keys = new GameObject("PlayKeys", world).AddComponent<PlayKeys>();
        keys.scene = scene;
        keys.settings = settings;
        keys.aim = world.FindObjectOfType<DropAim>();
        // Found by the name BuildHud gives it; renaming it there leaves this null, and Label then
        // does nothing.
        keys.shake = world.Find("ShakeButton")?.GetComponent<Button>();
        keys.prizes = world.FindObjectOfType<Rewardmanager>(includeInactive: true)?.prizeBtn;

        // The path has to match the child names in the start panel, or the hint keeps its pointer
        // text.
        if (scene.StartPanel?.Transform.Find("Box/Hint")?.GameObject.GetComponent<Text>() is { } hint)
            DevicePrompt.On(hint,
                "Click the back of the table to drop coins.\nPush them over the edge to win!",
                "Aim with Left/Right or A/D, drop with Space.\nPush the coins over the edge to win!",
                "Aim with the stick or the d-pad, drop with A.\nPush the coins over the edge to win!");
        Label(keys.shake, "ShakeLabel", "SHAKE", "S: SHAKE", "Y: SHAKE", 120f);
        Label(keys.prizes, "PrizeLabel", "PRIZES", "P: PRIZES", "X: PRIZES", 130f);
    }

    private static void Label(Button? button, string name, string pointer, string keyboard, string gamepad, float width)
    {
        // A missing button, child or Text ends here.
        if (button?.Transform.Find(name)?.GameObject.GetComponent<Text>() is not { } text) return;
        // Room for the key's name before the word, short of the next button.
        if (text.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(Math.Max(rt.SizeDelta.X, width), rt.SizeDelta.Y);
        DevicePrompt.On(text, pointer, keyboard, gamepad);
    }
}
