namespace CoinPusher.Engine;

/// <summary>The names under which failed callbacks are reported, so every guard spells a phase the same way.</summary>
public static class CallbackPhase
{
    public const string Awake = "Awake";
    public const string OnEnable = "OnEnable";
    public const string Start = "Start";
    public const string OnDisable = "OnDisable";
    public const string OnDestroy = "OnDestroy";
    public const string Update = "Update";
    public const string FixedUpdate = "FixedUpdate";
    public const string LateUpdate = "LateUpdate";
    public const string Routine = "a timed routine";
    public const string TimedCall = "a timed call";
    public const string OnCollisionEnter = "OnCollisionEnter";
    public const string OnCollisionStay = "OnCollisionStay";
    public const string OnCollisionExit = "OnCollisionExit";
    public const string OnTriggerEnter = "OnTriggerEnter";
    public const string OnTriggerStay = "OnTriggerStay";
    public const string OnTriggerExit = "OnTriggerExit";
    public const string OnMouseDown = "OnMouseDown";
    /// <summary>A widget taking the pointer: press, drag and release.</summary>
    public const string PointerDown = "PointerDown";
    public const string PointerDrag = "PointerDrag";
    public const string PointerUp = "PointerUp";
    /// <summary>A listener of a widget event (a button's click, a slider's change).</summary>
    public const string UiListener = "a UI listener";
    public const string OnApplicationPause = "OnApplicationPause";
    public const string OnApplicationQuit = "OnApplicationQuit";
}
