/*
 * Checks that the camera's window mapping, its picking rays and its view-projection matrix agree
 * with one another for a 1280 by 720 window. Each test takes a camera from Cabinet, raised and
 * looking down towards z -3, and compares returned numbers only; nothing is drawn. Cabinet notes
 * the world it makes in a list, and xunit calls Dispose after the test to release it.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class CameraProjectionTests : IDisposable
{
    private readonly List<World> _worlds = new();

    public void Dispose() { foreach (var w in _worlds) w.Dispose(); }

    private const int W = 1280, H = 720;

    private Camera Cabinet()
    {
        var world = new World(seed: 1, log: new Log(keepInMemory: true));
        _worlds.Add(world);
        var cam = new GameObject("Camera", world).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 9.6f, -16.6f);
        cam.LookAt(new Vector3(0, 0, -3));
        return cam;
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(10, 700)]
    [InlineData(1200, 40)]
    public void A_ray_through_a_window_point_sees_that_point_again(float x, float y)
    {
        var cam = Cabinet();
        var ray = cam.ScreenPointToRay(new Vector2(x, y), W, H);
        // Two distances, because a ray with a wrong origin or direction could still meet the right
        // window point at one of them.
        foreach (var distance in new[] { 1f, 20f })
        {
            var seen = cam.WorldToScreenPoint(ray.GetPoint(distance), W, H);
            Assert.Equal(x, seen.X, 1);
            Assert.Equal(y, seen.Y, 1);
        }
    }

    [Fact]
    public void The_picture_is_not_mirrored_right_is_right_and_up_is_up()
    {
        var cam = Cabinet();
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, -3), W, H);
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, -3), W, H).X > centre.X + 10);
        // Window y grows downwards, so the higher point has the smaller Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, -3), W, H).Y < centre.Y - 10);
    }

    [Fact]
    public void Remapping_depth_for_gl_keeps_the_picture_and_spans_near_to_far()
    {
        var cam = Cabinet();
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(W / (float)H);
        var gl = ClipSpace.ToGl(vp);
        var forward = cam.Transform.Forward;
        var origin = cam.Transform.Position;

        // Row vector times matrix, hence view before projection in vp; the division by w gives
        // normalised coordinates.
        Vector3 Ndc(Matrix4x4 m, Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1), m); return new Vector3(c.X, c.Y, c.Z) / c.W; }
        // Off the view axis on purpose: a point straight ahead has X and Y 0 under both matrices,
        // which would compare little.
        var p = origin + forward * 10 + new Vector3(1.5f, -0.7f, 0.2f);
        Assert.Equal(Ndc(vp, p).X, Ndc(gl, p).X, 5);
        Assert.Equal(Ndc(vp, p).Y, Ndc(gl, p).Y, 5);
        Assert.Equal(-1f, Ndc(gl, origin + forward * cam.NearClip).Z, 3);
        Assert.Equal(1f, Ndc(gl, origin + forward * cam.FarClip).Z, 3);
    }
}
