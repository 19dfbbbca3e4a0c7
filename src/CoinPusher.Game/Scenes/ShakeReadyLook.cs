using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Shows whether the SHAKE button can be used: dimmed and still until the meter holds enough for a shake, then in
/// full colour with a gentle beat, so the player sees at a glance that a press will do something.
/// </summary>
public sealed class ShakeReadyLook : Behaviour
{
    /// <summary>The share of the meter a shake needs.</summary>
    public const float Needed = 0.3f;
    public static readonly Color Waiting = new(0.45f, 0.45f, 0.5f, 0.55f);

    public GameScene? gameScene;
    public Button? button;
    public Text? label;
    public float beatsPerSecond = 1.2f;

    /// <summary>True while the meter holds enough for a shake.</summary>
    public bool Ready { get; private set; }

    protected override void Update()
    {
        if (gameScene == null || button == null) return;
        Ready = gameScene.shakePercentage >= Needed;
        var tint = Ready ? Color.White : Waiting;
        button.NormalColor = tint;
        button.HighlightedColor = Ready ? new Color(0.96f, 0.96f, 0.96f) : tint;
        if (label != null) label.Color = Ready ? new Color(1f, 0.84f, 0.28f) : new Color(0.75f, 0.75f, 0.78f, 0.8f);
        // With reduced motion the lit button stands still.
        float beat = Ready && !PerWorld<Motion>.Of(World).Reduced ? 1f + 0.06f * (0.5f + 0.5f * MathF.Sin(Time.RealTime * beatsPerSecond * MathF.Tau)) : 1f;
        button.Transform.LocalScale = new Vector3(beat, beat, 1f);
    }
}
