using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Keeps the main camera framing the machine as the window changes size (<see cref="TableView"/>), and gives
/// it a short jolt when the table is shaken, so the player feels the shake as well as seeing the coins hop.
/// </summary>
public sealed class TableCamera : Behaviour
{
    /// <summary>How far the jolt moves the camera for each unit the table is shaken, and for how long.</summary>
    public float joltShare = 0.35f;
    public float joltSeconds = 0.35f;

    private Camera? _camera;
    private int _width, _height;
    private CameraPose _pose;
    private Vector3 _jolt;
    private float _joltStart = float.NegativeInfinity;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Reframe();
    }

    protected override void Update()
    {
        if (World.Screen.Width != _width || World.Screen.Height != _height) Reframe();
    }

    /// <summary>Jolts the camera by a share of a shake's amounts.</summary>
    public void Jolt(Vector3 amount)
    {
        _jolt = amount * joltShare;
        _joltStart = Time.GameTime;
    }

    protected override void LateUpdate()
    {
        if (_camera == null) return;
        float t = Time.GameTime - _joltStart;
        var offset = Vector3.Zero;
        if (t >= 0f && t < joltSeconds)
        {
            float fade = 1f - t / joltSeconds;
            offset = new Vector3(_jolt.X * MathF.Sin(t * 70f), _jolt.Y * MathF.Sin(t * 55f + 0.7f), _jolt.Z * MathF.Sin(t * 63f + 1.9f)) * fade * fade;
        }
        Transform.Position = _pose.Position + offset;
    }

    private void Reframe()
    {
        _width = World.Screen.Width;
        _height = World.Screen.Height;
        _pose = TableView.Frame(_width, _height);
        Transform.Position = _pose.Position;
        Transform.Rotation = _pose.Rotation;
        if (_camera != null) _camera.FieldOfView = _pose.FieldOfView;
    }
}
