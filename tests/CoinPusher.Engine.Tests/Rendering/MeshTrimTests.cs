/*
 * Checks meshes that offer a trimmed copy, lacking triangles that can't be seen from some camera
 * positions. CylinderWithoutBottom builds such a mesh, and Normal tells which triangles belong to
 * its bottom. The first test asks the mesh directly from many random positions; the second goes
 * through a RenderQueue with upright and overturned objects, where the choice depends on each
 * object's rotation.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class MeshTrimTests
{
    /// <summary>A y-axis cylinder offering a copy without its bottom cap, the way coins offer one without their lower face.</summary>
    private static Mesh CylinderWithoutBottom()
    {
        var m = MeshBuilder.Cylinder(0.5f, 0.2f, 10);
        m.ShadowMesh = MeshBuilder.Box(Vector3.One);
        // The predicate gets a triangle's number and returns true for those to leave out. Bottom
        // triangles have a normal y of -1, the side 0 and the top 1, so -0.9 separates them
        // clearly.
        m.AddTrim(t => Normal(m, t).Y < -0.9f);
        return m;
    }

    /// <summary>
    /// Takes the facing from the winding, as culling does, and not from the stored normals. The t
    /// here is a triangle number, so its indices start at t * 3.
    /// </summary>
    private static Vector3 Normal(Mesh m, int t)
    {
        var (a, b, c) = (m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[t * 3 + 1]], m.Positions[m.Indices[t * 3 + 2]]);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    [Fact]
    public void A_trimmed_copy_is_picked_only_where_every_triangle_it_leaves_out_faces_away()
    {
        var m = CylinderWithoutBottom();
        var trimmed = m.Trims[0].Mesh;
        // Ten sides make ten triangles in the cap, three indices each.
        Assert.Equal(m.Indices.Length - 10 * 3, trimmed.Indices.Length);
        Assert.Equal(m.Positions.Length - 11, trimmed.Positions.Length); // the cap's centre and ring are gone too
        Assert.Same(m.ShadowMesh, trimmed.ShadowMesh);

        var random = new Random(3);
        int picked = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Positions fill a cube reaching 3 to each side of the mesh; the fixed seed repeats
            // the same ones on each run.
            var camera = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
            var drawn = m.TrimmedFor(camera);
            // Drawing the whole mesh is correct from anywhere, so only picks of the copy need
            // checking; the count below guards against it being picked too rarely.
            if (drawn == m) continue;
            picked++;
            // Every triangle of the whole mesh that the copy lacks must be one the GL would cull from here.
            for (int t = 0; t * 3 < m.Indices.Length; t++)
                if (Normal(m, t).Y < -0.9f)
                    Assert.True(Vector3.Dot(Normal(m, t), camera - m.Positions[m.Indices[t * 3]]) <= 1e-5f, $"camera {camera} sees triangle {t}");
        }
        // The cap lies at y -0.1, so cameras between there and 3 pick the copy: 3.1 of 6, or about
        // 1,030 of the 2,000.
        Assert.InRange(picked, 500, 1500); // about every camera above the bottom cap's plane
        Assert.Same(trimmed, m.TrimmedFor(new Vector3(0.2f, 3f, 1f)));
        Assert.Same(m, m.TrimmedFor(new Vector3(0.2f, -3f, 1f)));
    }

    [Fact]
    public void The_queue_draws_the_trimmed_copy_from_above_and_the_whole_mesh_from_below_with_the_shadow_stand_in()
    {
        var world = new World(seed: 1, log: new Log(keepInMemory: true));
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.LookAt(Vector3.Zero);
        var m = CylinderWithoutBottom();
        var material = new Material("Gold", Color.White);
        foreach (var (x, flip) in new[] { (0f, false), (2f, true), (-2f, true) })
        {
            var go = new GameObject("coin", world);
            go.Transform.Position = new Vector3(x, 0, 0);
            if (flip) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI); // upside down: its bottom faces up
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = m;
            r.Material = material;
        }
        var q = new RenderQueue();
        q.Build(world.Renderers, camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f), camera.Transform.Position, 600f, true);

        Assert.Equal(1, q.Opaque.Single(b => b.Mesh == m.Trims[0].Mesh).Count);
        Assert.Equal(2, q.Opaque.Single(b => b.Mesh == m).Count);
        Assert.Equal(3, q.ShadowCasters.Single().Count);
        Assert.Same(m.ShadowMesh, q.ShadowCasters.Single().Mesh);
    }
}
