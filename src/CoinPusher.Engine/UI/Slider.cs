using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging along the slider. The fill
/// rectangle's anchors and the handle's anchors follow the value. Dragging tracks the handle's area when there
/// is a handle (so the handle stays under the pointer), else the slider's own rectangle.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private RectTransform? _fillRect, _handleRect;

    public Slider() => onValueChanged = new UiEvent<float>(this);

    public UiEvent<float> onValueChanged { get; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool wholeNumbers { get; set; }

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, kept in range (and whole when asked); a change calls the listeners.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * value, true);
    }

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Moves the slider without telling the listeners (showing a stored value).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1f - n); else Set(ref max, axis, n);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    internal override void PointerDown(UiPointer pointer) => Track(pointer);
    internal override void PointerDrag(UiPointer pointer) => Track(pointer);
    internal override void PointerUp(UiPointer pointer) => Track(pointer);

    private void Track(UiPointer pointer)
    {
        var area = _handleRect?.parent ?? _fillRect?.parent ?? rectTransform;
        var r = area.GetScreenRect(pointer.ScreenWidth, pointer.ScreenHeight);
        float t = Vertical
            ? (r.Height > 0 ? (r.YMax - pointer.Position.Y) / r.Height : 0f) // screen y runs down, values up
            : (r.Width > 0 ? (pointer.Position.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        normalizedValue = t;
    }
}
