using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>A text that names the controls of the device the player used last: the mouse, the keys or a gamepad.</summary>
public sealed class DevicePrompt : Behaviour
{
    public string pointer = "";
    public string keyboard = "";
    public string gamepad = "";

    private Text? _text;
    private InputDevice? _shown;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable() => _shown = null;

    protected override void Update()
    {
        var device = World.Input.LastDevice;
        if (_text == null || device == _shown) return;
        _shown = device;
        _text.Content = device switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Gamepad => gamepad,
            _ => pointer,
        };
    }

    /// <summary>Puts a prompt on a text, showing the pointer's words until another device is used.</summary>
    public static DevicePrompt On(Text text, string pointer, string keyboard, string gamepad)
    {
        var p = text.GameObject.AddComponent<DevicePrompt>();
        p.pointer = pointer;
        p.keyboard = keyboard;
        p.gamepad = gamepad;
        text.Content = pointer;
        return p;
    }
}
