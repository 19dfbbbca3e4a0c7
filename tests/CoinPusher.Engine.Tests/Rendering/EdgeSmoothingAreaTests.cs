/*
 * Checks the window rectangle that edge smoothing is limited to. The constructor sets up a camera
 * at z -10; one test places renderers, lets a RenderQueue gather the bounds of the smooth-edged
 * ones and turns these into an area, while the other hands AreaOf hand-made bounds. Both pass the
 * same view-projection matrix and window size, without which area and screen points could not be
 * compared.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class EdgeSmoothingAreaTests
{
    private const int Width = 1280, Height = 720;
    private readonly World _world = new(seed: 1, log: new Log(keepInMemory: true));
    private readonly Camera _camera;
    private readonly Mesh _coin = MeshBuilder.Cylinder(0.3f, 0.05f, 8);

    public EdgeSmoothingAreaTests()
    {
        _camera = new GameObject("Camera", _world).AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 0, -10); // looking along +z
    }

    private Matrix4x4 ViewProjection => _camera.ViewMatrix * _camera.ProjectionMatrix(Width / (float)Height);

    private void Put(Material material, Vector3 at)
    {
        var go = new GameObject("r", _world);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = _coin;
        r.Material = material;
    }

    /// <summary>
    /// Screen points count y from the top and the area from the bottom, so y is turned over first:
    /// in a window 720 high, screen y 700 is row 20.
    /// </summary>
    private static bool Holds((int X, int Y, int Width, int Height) area, Vector3 screen) =>
        screen.X >= area.X && screen.X <= area.X + area.Width
        && Height - screen.Y >= area.Y && Height - screen.Y <= area.Y + area.Height; // GL rows count from the bottom

    [Fact]
    public void Only_smooth_edged_surfaces_are_smoothed_and_the_area_holds_all_of_them()
    {
        var coinMetal = new Material("Coin", Color.White) { SmoothEdges = true };
        var wall = new Material("Wall", Color.White);
        var coins = new[] { new Vector3(1, 0, 0), new Vector3(2, -1, 3), new Vector3(0.5f, 1, 1) };
        foreach (var c in coins) Put(coinMetal, c);
        // In view but without SmoothEdges: if its bounds were gathered too, the area would stretch
        // left to x -4 and the check below would fail.
        Put(wall, new Vector3(-4, 0, 0));
        var q = new RenderQueue();
        q.Build(_world.Renderers, ViewProjection, _camera.Transform.Position, 600f, collectShadowCasters: false);

        var area = EdgeSmoothing.AreaOf(q.SmoothBounds, ViewProjection, Width, Height);

        foreach (var c in coins) Assert.True(Holds(area, _camera.WorldToScreenPoint(c, Width, Height)), $"{c} is outside {area}");
        Assert.False(Holds(area, _camera.WorldToScreenPoint(new Vector3(-4, 0, 0), Width, Height)));
        // A quarter of the window is 230,400 pixels; without this limit an area covering the whole
        // window would still hold every coin.
        Assert.True(area.Width * area.Height < Width * Height / 4, $"{area} is most of the window");
    }

    /// <summary>
    /// Each row is the box's min and max, then the expected x, y, width and height. The first is an
    /// inverted box, min above max, which stands for no bounds at all; the second straddles the
    /// camera, which sits at z -10.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, int, int, int> Boxes() => new()
    {
        // Nothing smooth-edged in view: nothing to do.
        { new Vector3(float.MaxValue), new Vector3(float.MinValue), 0, 0, 0, 0 },
        // Reaching behind the camera, where projecting says nothing: all of it.
        { new Vector3(-1, -1, -12), new Vector3(1, 1, 2), 0, 0, Width, Height },
        // Wholly off to the right of the view: clamped away to nothing.
        { new Vector3(40, -1, 0), new Vector3(42, 1, 1), 0, 0, 0, 0 },
        // Filling the view and more: the window, no further.
        { new Vector3(-50, -50, 5), new Vector3(50, 50, 6), 0, 0, Width, Height },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_area_stays_inside_the_window(Vector3 min, Vector3 max, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), EdgeSmoothing.AreaOf((min, max), ViewProjection, Width, Height));
    }
}
