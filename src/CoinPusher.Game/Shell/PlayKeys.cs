using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The table's keys and gamepad buttons: Space or Enter (A) drops a coin where the aim marker is, S (Y) shakes,
/// P (X) opens the prizes and M mutes. They do what the HUD's buttons and a click on the lit zone do, and
/// nothing while a panel has the keys.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    public GameScene? scene;
    public DropAim? aim;
    public Button? shake;
    public Button? prizes;
    public PlayerSettings? settings;

    protected override void Start()
    {
        scene ??= FindObjectOfType<GameScene>();
        aim ??= FindObjectOfType<DropAim>();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeysTakenByUI || !input.AnyKeyDown) return;
        var pad = input.Gamepad;
        if (input.GetKeyDown("M")) settings?.ToggleMute();
        if (input.GetKeyDown("S") || pad.WasPressed(PadButton.Y)) Press(shake);
        if (input.GetKeyDown("P") || pad.WasPressed(PadButton.X)) Press(prizes);
        bool drop = input.GetKeyDown("Space") || input.GetKeyDown("Enter") || input.GetKeyDown("KpEnter") || pad.WasPressed(PadButton.A);
        // The same gate as a click on the lit zone: no drops while a panel is open or the start panel is up.
        if (drop && scene != null && scene.isTouchEnabled && aim != null) scene.TapAt(aim.KeyTarget);
    }

    private static void Press(Button? button)
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true }) button.OnClick.Invoke();
    }
}
