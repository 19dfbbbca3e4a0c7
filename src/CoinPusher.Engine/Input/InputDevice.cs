namespace CoinPusher.Engine;

/// <summary>What the player last used, so prompts can name its keys or buttons.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
