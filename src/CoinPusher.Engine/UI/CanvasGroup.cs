namespace CoinPusher.Engine;

/// <summary>Fades, locks or lets presses through a whole widget subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of every widget in the subtree.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>False makes every button and slider in the subtree non-interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets presses pass through the subtree to what lies below (or the table).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
