using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Keeps the main camera framing the table as the window changes size (<see cref="TableView"/>), between the play
/// view and the whole machine: V goes from one to the other, the mouse wheel zooms smoothly between them, and the
/// choice is kept for the next run. It gives the camera a short jolt when the table is shaken, so the player feels
/// the shake as well as seeing the coins hop.
/// </summary>
public sealed class TableCamera : Behaviour
{
    /// <summary>Where the view's zoom is kept: 0 is the play view, 1 the whole machine.</summary>
    public static readonly FloatKey ViewKey = SaveSchema.TableViewZoom;
    public const string ToggleKey = "V";
    /// <summary>How far one notch of the wheel zooms, as a share of the way between the two views.</summary>
    public const float WheelStep = 0.25f;
    /// <summary>How quickly the view follows the zoom asked for (per real second: the zoom works in a pause too).</summary>
    public float followRate = 8f;

    /// <summary>How far the jolt moves the camera for each unit the table is shaken, and for how long.</summary>
    public float joltShare = 0.35f;
    public float joltSeconds = 0.35f;

    private Camera? _camera;
    private int _width, _height;
    private CameraPose _play, _whole;
    private float _zoom, _target, _kept;
    private Vector3 _jolt;
    private float _joltStart = float.NegativeInfinity;

    /// <summary>The zoom asked for: 0 the play view, 1 the whole machine.</summary>
    public float TargetZoom => _target;
    /// <summary>The zoom shown now, on its way to <see cref="TargetZoom"/>.</summary>
    public float Zoom => _zoom;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _kept = _target = _zoom = ViewKey.Load(World.Services.Store, World.Log);
        Place();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(ToggleKey)) SetZoom(_target < 0.5f ? 1f : 0f);
        // Rolling the wheel away from the player comes closer, as in any viewer.
        if (input.WheelDelta != 0f) SetZoom(_target - input.WheelDelta * WheelStep);
    }

    /// <summary>Asks for a zoom between the play view (0) and the whole machine (1); the camera glides there, or goes at once.</summary>
    public void SetZoom(float zoom, bool glide = true)
    {
        if (!float.IsFinite(zoom)) return;
        _target = Math.Clamp(zoom, 0f, 1f);
        if (glide) return;
        _zoom = _target;
        Place();
    }

    /// <summary>Jolts the camera by a share of a shake's amounts.</summary>
    public void Jolt(Vector3 amount)
    {
        if (PerWorld<Motion>.Of(World).Reduced) return; // the player asked for a still view
        _jolt = amount * joltShare;
        _joltStart = Time.GameTime;
    }

    protected override void LateUpdate()
    {
        if (_zoom != _target)
        {
            float step = 1f - MathF.Exp(-followRate * Time.UnscaledDeltaTime);
            _zoom += (_target - _zoom) * step;
            if (MathF.Abs(_target - _zoom) < 0.002f) _zoom = _target;
        }
        Place();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Keep();
    }

    protected override void OnApplicationQuit() => Keep();

    /// <summary>Writes the zoom when the player changed it: a run that never touched the view leaves the store as it was.</summary>
    private void Keep()
    {
        if (_target == _kept) return;
        ViewKey.Set(World.Services.Store, _target);
        _kept = _target;
    }

    private void Place()
    {
        if (World.Screen.Width != _width || World.Screen.Height != _height)
        {
            _width = World.Screen.Width;
            _height = World.Screen.Height;
            _play = TableView.Play(_width, _height);
            _whole = TableView.Whole(_width, _height);
        }
        var pose = TableView.Between(_play, _whole, _zoom);
        float t = Time.GameTime - _joltStart;
        var offset = Vector3.Zero;
        if (t >= 0f && t < joltSeconds)
        {
            float fade = 1f - t / joltSeconds;
            offset = new Vector3(_jolt.X * MathF.Sin(t * 70f), _jolt.Y * MathF.Sin(t * 55f + 0.7f), _jolt.Z * MathF.Sin(t * 63f + 1.9f)) * fade * fade;
        }
        Transform.Position = pose.Position + offset;
        Transform.Rotation = pose.Rotation;
        if (_camera != null) _camera.FieldOfView = pose.FieldOfView;
    }
}
