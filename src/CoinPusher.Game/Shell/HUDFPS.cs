using System.Globalization;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// A frame-rate readout on a text widget: every half second it shows the mean rate of that interval, red
/// below 10, yellow below 30, green from 30 up.
/// </summary>
public sealed class HUDFPS : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Green = new(0f, 1f, 0f);

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    private Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text == null)
        {
            Log.Write("UtilityFramesPerSecond needs a UI Text component!");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeleft -= dt;
        // A stopped clock has no rate to add; dividing by its zero frame would show infinity.
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        float fps = accum / frames;
        if (_text != null)
        {
            _text.Content = Readout(fps);
            _text.Color = ColourOf(fps);
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    public static string Readout(float fps) => string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);

    public static Color ColourOf(float fps) => fps < 10f ? Red : fps < 30f ? Yellow : Green;
}
