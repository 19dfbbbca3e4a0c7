using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Shows the table's numbers (<see cref="TableState"/>) in the play table's widgets: the counter and its countdown,
/// the stack's slots, the level, the experience bar and the shake meter. It looks each frame, after the scripts ran,
/// and writes only what changed; <see cref="Reflect"/> shows the numbers at once.
/// </summary>
public sealed class TableHud : Behaviour
{
    public GameScene? scene;

    private int _coins = int.MinValue, _level = int.MinValue, _stack = -1;
    private string? _timer;
    private float _xpWidth = float.NaN, _shakeHeight = float.NaN;

    // Built after the play table, so it starts after it: the frame that loads the table shows its numbers.
    protected override void Start() => Reflect();

    protected override void LateUpdate() => Reflect();

    public void Reflect()
    {
        if (scene == null) return;
        var s = scene.state;
        if (s.coinCount != _coins)
        {
            _coins = s.coinCount;
            Set(scene.coinTextCounter, NumberText.Of(_coins));
        }
        var timer = s.countdownShown ? GameScene.TimerText(s.coinTimerCounter) : "";
        if (timer != _timer)
        {
            _timer = timer;
            Set(scene.coinTextTimer, timer);
        }
        if (s.coinStackCount != _stack)
        {
            _stack = s.coinStackCount;
            var slots = scene.coinImageStack;
            for (int i = 0; i < slots.Length; i++) slots[i].Sprite = i < _stack ? scene.coinStackEnable : scene.coinStackDisble;
        }
        if (s.Level != _level)
        {
            _level = s.Level;
            Set(scene.LevelText?.GetComponent<Text>(), NumberText.Of(_level));
        }
        float width = s.CurrentXP / s.LevelXP * scene.originalXPBarWidth;
        if (!width.Equals(_xpWidth))
        {
            _xpWidth = width;
            Resize(scene.XPBar, x: width);
        }
        float height = scene.originalShakeBarHeight * s.shakePercentage;
        if (!height.Equals(_shakeHeight))
        {
            _shakeHeight = height;
            Resize(scene.ShakeBar, y: height);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }

    private static void Resize(GameObject? bar, float? x = null, float? y = null)
    {
        var rect = bar?.GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.SizeDelta;
        if (x is float w) size.X = w;
        if (y is float h) size.Y = h;
        rect.SizeDelta = size;
    }
}
