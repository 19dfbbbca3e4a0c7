/*
 * Checks how a RenderQueue sorts a world's renderers for drawing: opaque ones grouped by mesh and
 * material, blended ones singly from far to near, and shadow casters apart from what the camera
 * sees. The queue tests place objects with Put, build a queue from the camera at z -10 and read
 * its lists. Others fit the light's box with ShadowMap.Fit; SplitByShadowReach comes last, as it
 * needs that box and the bounds Build has gathered.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts from a world
    /// that holds only the camera.
    /// </summary>
    private readonly World _world = new(seed: 1, log: new Log(keepInMemory: true));
    private readonly Camera _camera;
    private readonly Mesh _coin = MeshBuilder.Cylinder(0.3f, 0.05f, 8);
    private readonly Mesh _box = MeshBuilder.Box(Vector3.One);
    private readonly Material _gold = new("Gold", new Color(1, 0.8f, 0.3f));

    public RenderQueueTests()
    {
        _camera = new GameObject("Camera", _world).AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 0, -10); // looking along +z
    }

    private MeshRenderer Put(Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject("r", _world);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private RenderQueue Build(bool shadows = true)
    {
        var q = new RenderQueue();
        var vp = _camera.ViewMatrix * _camera.ProjectionMatrix(16f / 9f);
        q.Build(_world.Renderers, vp, _camera.Transform.Position, 600f, shadows);
        return q;
    }

    [Fact]
    public void Renderers_sharing_mesh_and_material_become_one_group_nearest_first()
    {
        // Put in from far to near, so the order checked below can't come from insertion: the first
        // coin is about 14 units from the camera, the last, at (1, 0, 0), about 10.
        for (int i = 0; i < 5; i++) Put(_coin, _gold, new Vector3(i * 0.5f - 1, 0, 4 - i));
        Put(_coin, new Material("Silver", Color.White), new Vector3(0, 1, 8));
        Put(_box, _gold, new Vector3(0, -1, -5)); // nearer than every coin

        var q = Build();

        Assert.Equal(3, q.Opaque.Count);
        Assert.Same(_box, q.Opaque[0].Mesh);
        var coins = q.Opaque.Single(b => b.Material == _gold && b.Mesh == _coin);
        Assert.Equal(5, coins.Count);
        var distances = coins.Distances.Take(coins.Count).ToArray();
        Assert.Equal(distances.Order().ToArray(), distances);
        Assert.Equal(new Vector3(1, 0, 0), coins.Matrices[0].Translation); // the coin at z 0 is nearest
    }

    [Fact]
    public void What_the_camera_cannot_see_is_left_out_but_still_casts_its_shadow()
    {
        Put(_box, _gold, new Vector3(0, 0, 0));
        Put(_box, _gold, new Vector3(0, 0, -20)); // behind the camera
        var hidden = Put(_box, _gold, new Vector3(2, 0, 0));
        hidden.CastShadows = false;

        var q = Build();

        // The box behind the camera is missing here yet counts among the casters, since its shadow
        // could fall into view; the one with CastShadows off is the reverse. Both counts are 2,
        // but of different boxes.
        Assert.Equal(2, q.Opaque.Single().Count);
        Assert.Equal(1, q.Culled);
        Assert.Equal(2, q.ShadowCasters.Sum(b => b.Count));
    }

    [Fact]
    public void Blended_renderers_are_drawn_one_by_one_from_far_to_near_after_the_opaque_ones()
    {
        var glass = new Material("Glass", new Color(1, 1, 1, 0.5f));
        // Neither this order nor its reverse is the one expected, so only a sort by distance
        // passes.
        foreach (var z in new[] { 2f, 9f, 5f }) Put(_box, glass, new Vector3(0, 0, z));
        Put(_box, _gold, Vector3.Zero);

        var q = Build();

        Assert.Single(q.Opaque);
        Assert.Equal(new[] { 9f, 5f, 2f }, q.Transparent.Select(t => t.Matrix.Translation.Z));
        Assert.Single(q.ShadowCasters); // glass casts none
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        Put(_box, _gold, Vector3.Zero).Enabled = false;
        Put(_box, _gold, Vector3.One).GameObject.SetActive(false);
        Put(_box, _gold, new Vector3(-1, 0, 0));

        Assert.Equal(1, Build().Opaque.Single().Count);
    }

    [Fact]
    public void The_light_box_holds_every_receiver_the_camera_sees_where_casters_are()
    {
        var receivers = (new Vector3(-3, -0.5f, -9), new Vector3(3, 1.5f, 6));
        var casters = (new Vector3(-3, -0.5f, -9), new Vector3(3, 4f, 6));
        var fitted = ShadowMap.Fit(new Vector3(0.4f, -1, 0.3f), receivers, casters)!.Value;
        // A wide floor seen around the table adds nothing while only the table holds casters.
        var wider = ShadowMap.Fit(new Vector3(0.4f, -1, 0.3f), (new Vector3(-40, -1, -40), new Vector3(40, 1.5f, 40)), casters)!.Value;
        // M11 shrinks as the light's box widens, so staying above half means the box less than
        // doubled, though the floor is over 13 times as wide.
        Assert.True(MathF.Abs(wider.M11) > MathF.Abs(fitted.M11) * 0.5f, "the light box should not grow with the floor");
        // With the light straight down, casters at x and z 50 to 51 can't shade receivers that end
        // at 3 and 6, so there is no box to fit and the result is null.
        Assert.Null(ShadowMap.Fit(Vector3.UnitY * -1, receivers, (new Vector3(50, 0, 50), new Vector3(51, 1, 51))));

        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -3 : 3, (i / 2) % 2 == 0 ? -0.5f : 1.5f, i / 4 == 0 ? -9 : 6);
            var p = Vector4.Transform(new Vector4(corner, 1), fitted);
            Assert.InRange(p.X / p.W, -1f, 1f);
            Assert.InRange(p.Y / p.W, -1f, 1f);
            Assert.InRange(p.Z / p.W, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0.1f, true)]   // coins shuffling about
    [InlineData(0.45f, true)]
    [InlineData(0.6f, false)]  // across a whole unit of the light's box
    [InlineData(3f, false)]
    public void The_light_box_comes_out_exactly_the_same_while_casters_shuffle_within_its_snap(float move, bool same)
    {
        // The window draws the next frame's shadow map ahead and the next frame takes it only for an equal box.
        var light = new Vector3(0, -1, 0);
        var receivers = (new Vector3(-10, -1, -10), new Vector3(10, 4, 10));
        // Edges at -2.5 and 2.5 lie mid-unit: moved by 0.45 they reach -2.05 and 2.95, still
        // between the same whole numbers, but 0.6 takes them to -1.9 and 3.1, past -2 and 3.
        var casters = (Min: new Vector3(-2.5f, 0.2f, -2.5f), Max: new Vector3(2.5f, 2.5f, 2.5f));
        var moved = (casters.Min + new Vector3(move), casters.Max + new Vector3(move));

        Assert.Equal(same, ShadowMap.Fit(light, receivers, casters) == ShadowMap.Fit(light, receivers, moved));
    }

    [Fact]
    public void Only_receivers_no_shadow_can_reach_are_drawn_without_the_shadow_read_and_none_is_lost()
    {
        // A light slanting down towards +x: the post's shadow falls on the floor tiles beside it on the +x side.
        var light = Vector3.Normalize(new Vector3(1, -1, 0));
        var tile = MeshBuilder.Box(new Vector3(2, 0.1f, 2));
        Put(_box, _gold, new Vector3(0, 4, 4)); // the post, up in the air
        var xs = new[] { -6f, -2f, 0f, 2f, 4f, 6.5f, 12f };
        foreach (var x in xs) Put(tile, _gold, new Vector3(x, 0, 4)).CastShadows = false;

        var q = Build();
        var tiles = q.Opaque.Single(b => b.Mesh == tile);
        var fitted = ShadowMap.Fit(light, q.ReceiverBounds, q.CasterBounds)!.Value;
        // Reorders the entries within a group so that the first Shadowed ones get the shadow read
        // and the rest, up to Count, do not; a matrix and its distance must move together.
        q.SplitByShadowReach(fitted, 0.01f, q.CasterBoxes);

        // The post's shadow falls from x 2.95 to 4.95 on the floor: on the tiles at 2 and 4 only.
        float[] Xs(IEnumerable<Matrix4x4> ms) => ms.Select(m => m.Translation.X).Order().ToArray();
        // At 45 degrees a shadow shifts one unit in x for each unit it drops. From the post's
        // lower left edge (-0.5, 3.5) to the tile tops at 0.05 that is 3.45, giving 2.95, so the
        // tile spanning 1 to 3 is just caught, while the one starting at 5.5 lies beyond the end
        // at 4.95.
        Assert.Equal(new[] { 2f, 4f }, Xs(tiles.Matrices.Take(tiles.Shadowed)));
        Assert.Equal(new[] { -6f, -2f, 0f, 6.5f, 12f }, Xs(tiles.Matrices.Skip(tiles.Shadowed).Take(tiles.Count - tiles.Shadowed)));
        for (int i = 0; i < tiles.Count; i++) // each distance went along with its matrix
            Assert.Equal(Vector3.Distance(tiles.Matrices[i].Translation, _camera.Transform.Position), tiles.Distances[i], 3);
        Assert.Equal(q.Opaque.Single(b => b.Mesh == _box).Count, q.Opaque.Single(b => b.Mesh == _box).Shadowed); // the post itself
    }

    [Fact]
    public void Drawn_ahead_every_renderer_counts_hidden_or_out_of_sight_and_an_empty_one_still_does_not()
    {
        Put(_box, _gold, new Vector3(0, 0, -20)); // behind the camera
        Put(_coin, _gold, new Vector3(0, 0, 5)).GameObject.SetActive(false); // pooled, hidden
        Put(_coin, new Material("Glass", new Color(1, 1, 1, 0.5f)), new Vector3(0, 0, -30)).Enabled = false;
        var empty = Put(_box, _gold, Vector3.Zero);
        empty.Mesh = null;

        var set = new RendererSet();
        // Inactive objects are included, or the pooled coin would be missed; the pattern skips the
        // camera, which has no MeshRenderer.
        foreach (var go in _world.AllObjects(includeInactive: true))
            if (go.GetComponent<MeshRenderer>() is { } r) set.Add(r);
        var q = new RenderQueue();
        q.Build(set, _camera.ViewMatrix * _camera.ProjectionMatrix(16f / 9f), _camera.Transform.Position, 600f, true, allSeen: true);

        // Gold boxes and gold coins make the two groups; the renderer without a mesh adds nothing
        // even with allSeen.
        Assert.Equal(2, q.Opaque.Count);
        Assert.Single(q.Transparent);
        Assert.Equal(0, q.Culled);
        Assert.Equal(2, q.ShadowCasters.Count);
        Assert.Empty(Build().Opaque); // as a frame sees them: nothing in sight
    }
}
