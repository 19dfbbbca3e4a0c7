namespace CoinPusher.Engine;

/// <summary>
/// A picture widget: a sprite tinted by the colour, or a plain colour (optionally with rounded corners) when
/// there is no sprite. A filled image shows only <see cref="FillAmount"/> of itself, from the left or bottom
/// (fill origin 0) or from the right or top (fill origin 1).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0: the fill grows from the left (horizontal) or the bottom (vertical); 1: from the right or top.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Fits the sprite into the rectangle without stretching it, centred.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Reference units a texture pixel of a sliced sprite's border takes.</summary>
    public float BorderScale { get; set; } = 1f;
    /// <summary>Corner radius in reference units for a plain-colour image.</summary>
    public float CornerRadius { get; set; }
    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SizeDelta = Sprite.Rect.Size;
    }
}
