using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// A perspective camera. The world is left-handed (+x right, +y up, +z away from the viewer), the camera looks
/// along its transform's forward (+z). The same matrices draw the scene and cast pointer rays, so what is
/// drawn under the pointer is what a ray hits.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f; // vertical, degrees
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;
    public Color BackgroundColor { get; set; } = new(0.08f, 0.09f, 0.12f, 1f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>A ray from the camera through a window point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 point, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float ndcX = 2f * point.X / Math.Max(1, width) - 1f;
        float ndcY = 1f - 2f * point.Y / Math.Max(1, height);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dirCam = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        var dir = Vector3.Normalize(Vector3.Transform(dirCam, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>The window point (pixels) where a world point is seen; Z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var vp = ViewMatrix * ProjectionMatrix(width / (float)Math.Max(1, height));
        var clip = Vector4.Transform(new Vector4(world, 1f), vp);
        if (Math.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float x = (clip.X / clip.W + 1f) * 0.5f * width;
        float y = (1f - clip.Y / clip.W) * 0.5f * height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>Points the camera at a world point.</summary>
    public void LookAt(Vector3 target)
    {
        var fwd = Vector3.Normalize(target - Transform.Position);
        Transform.Rotation = LookRotation(fwd, Vector3.UnitY);
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    protected internal override void OnEnable() { if (World.MainCamera == null) World.MainCamera = this; }
    protected internal override void OnDisable() { if (World.MainCamera == this) World.MainCamera = null; }
}
