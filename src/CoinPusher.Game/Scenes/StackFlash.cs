using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>Flashes the coin stack's slots red for a moment: the answer to a click while every slot is empty.</summary>
public sealed class StackFlash : Behaviour
{
    public Image[] slots = Array.Empty<Image>();
    public Color flash = new(1f, 0.35f, 0.3f);
    public float seconds = 0.5f;

    private float _start = float.NegativeInfinity;
    private bool _lit;

    public bool IsFlashing => Time.GameTime - _start < seconds;

    public void Flash()
    {
        _start = Time.GameTime;
        _lit = true;
    }

    protected override void Update()
    {
        if (!_lit) return;
        float t = Time.GameTime - _start;
        // Two quick pulses, then back to plain.
        var colour = Color.White;
        if (t < seconds)
        {
            // With reduced motion the slots turn red and back, without the pulses.
            float k = PerWorld<Motion>.Of(World).Reduced ? 0f : 0.5f + 0.5f * MathF.Cos(t / seconds * 4f * MathF.PI);
            colour = Color.Lerp(flash, Color.White, k);
        }
        else _lit = false;
        foreach (var slot in slots) slot.Color = colour;
    }
}
