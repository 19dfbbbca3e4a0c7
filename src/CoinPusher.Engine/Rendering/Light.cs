using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>The scene's directional light (it shines along its transform's forward) and ambient light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Shadows { get; set; } = true;
    /// <summary>How much of the light a shadow takes away (0: none, 1: all but the ambient).</summary>
    public float ShadowStrength { get; set; } = 0.7f;
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() { World.MainLight ??= this; }
    protected internal override void OnDisable() { if (World.MainLight == this) World.MainLight = null; }
}
