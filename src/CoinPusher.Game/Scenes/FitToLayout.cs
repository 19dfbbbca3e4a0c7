using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Shrinks a panel that is larger than its canvas's layout area (a wide panel in a portrait window) until it fits,
/// with a margin; at any other size it is drawn as it was made.
/// </summary>
public sealed class FitToLayout : Behaviour
{
    public float margin = 16f;

    private Canvas? _canvas;
    private RectTransform? _rect;
    private int _width, _height;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        for (var t = Transform; t != null && _canvas == null; t = t.Parent) _canvas = t.GameObject.GetComponent<Canvas>();
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (World.Screen.Width != _width || World.Screen.Height != _height) Fit();
    }

    private void Fit()
    {
        if (_canvas == null || _rect == null) return;
        _width = World.Screen.Width;
        _height = World.Screen.Height;
        var area = _canvas.LayoutArea(_width, _height);
        float s = _canvas.ScaleFactor;
        var size = _rect.SizeDelta;
        if (s <= 0f || size.X <= 0f || size.Y <= 0f) return;
        float fit = MathF.Min(1f, MathF.Min((area.Width / s - 2 * margin) / size.X, (area.Height / s - 2 * margin) / size.Y));
        Transform.LocalScale = new Vector3(fit, fit, 1f);
    }
}
