using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A negative scale on one axis turns a mesh inside out, so Transform has to turn the winding
    /// round as well for triangles to keep facing along their normals.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(0.7f);

    /// <summary>
    /// Each name needs an arm in Build, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "quad", "cylinder y", "cylinder z", "sphere", "mirrored box", "merged" };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "quad" => MeshBuilder.Quad(2, 1),
        "cylinder y" => MeshBuilder.Cylinder(0.5f, 0.1f, 20, MeshBuilder.Axis.Y),
        "cylinder z" => MeshBuilder.Cylinder(0.5f, 0.1f, 20, MeshBuilder.Axis.Z),
        "sphere" => MeshBuilder.Sphere(1f, 16, 8),
        "mirrored box" => MeshBuilder.Transform(MeshBuilder.Box(Vector3.One), Mirror),
        "merged" => MeshBuilder.Merge("m", (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(3, 0, 0)),
            (MeshBuilder.Colored(MeshBuilder.Sphere(0.5f, 12, 6), Color.Black), Matrix4x4.Identity)),
        _ => throw new ArgumentException(shape),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point_and_its_texture_reads_unmirrored(string shape)
    {
        var m = Build(shape);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product points out of the side from which a, b, c run clockwise. Seen
            // along +z, (0,0), (0,1), (1,1) run clockwise and give (0, 0, -1), towards the viewer.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A triangle collapsed to a line has a zero cross product, and the strict test below
            // would fail on it.
            if (face.LengthSquared() < 1e-12f) continue; // a pole of the sphere
            // Only the sign of the dot product counts, so the sum needn't be normalised.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {t / 3} winds against its normals");

            // Clockwise from the front in space, so clockwise in texture space too (u right, v up) unless mirrored.
            var ua = m.Uvs[a]; var ub = m.Uvs[b]; var uc = m.Uvs[c];
            // Twice the signed area in texture space, negative when clockwise: uvs (0,0), (0,1),
            // (1,1) give 0 * 1 - 1 * 1 = -1.
            float uvArea = (ub.X - ua.X) * (uc.Y - ua.Y) - (ub.Y - ua.Y) * (uc.X - ua.X);
            // Triangles without texture area have no direction to check. The mirrored box is left
            // out because mirroring the positions mirrors the picture on them.
            if (MathF.Abs(uvArea) > 1e-9f && shape != "mirrored box")
                Assert.True(uvArea < 0, $"{shape}: triangle {t / 3} maps its texture mirrored");
        }
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(MeshBuilder.Axis.Y, 0.5f, 0.05f, 0.5f)]
    [InlineData(MeshBuilder.Axis.Z, 0.5f, 0.5f, 0.05f)]
    public void A_cylinder_is_as_wide_as_its_radius_and_as_thick_as_its_height_along_its_axis(MeshBuilder.Axis axis, float x, float y, float z)
    {
        // With 32 sides, a multiple of 4, one rim vertex on an axis means there are four, so the
        // bounds reach the full 0.5. A ring turned by half a side would reach only about 0.4976,
        // well outside the tolerance.
        var (min, max) = MeshBuilder.Cylinder(0.5f, 0.1f, 32, axis).Bounds;
        Assert.Equal(new Vector3(-x, -y, -z), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(x, y, z), max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_coin_face_reads_upright_from_either_side()
    {
        // Axis z: the front cap faces -z (a camera looking along +z sees +x on its right), the back cap +z.
        var m = MeshBuilder.Cylinder(1f, 0.1f, 16, MeshBuilder.Axis.Z);
        // Looks a vertex up by normal as well as position, since a rim point of the cap can also
        // belong to the side wall with another normal and other uvs. First throws when nothing
        // matches.
        Vector2 UvAt(Vector3 p, Vector3 n) => m.Uvs[Enumerable.Range(0, m.Positions.Length)
            .First(i => Vector3.Distance(m.Positions[i], p) < 1e-4f && Vector3.Distance(m.Normals[i], n) < 1e-4f)];

        var front = -Vector3.UnitZ; var back = Vector3.UnitZ;
        Assert.True(UvAt(new Vector3(1, 0, -0.05f), front).X > 0.9f, "front: +x is the right of the picture");
        Assert.True(UvAt(new Vector3(0, 1, -0.05f), front).Y > 0.9f, "front: +y is the top of the picture");
        Assert.True(UvAt(new Vector3(1, 0, 0.05f), back).X < 0.1f, "back: seen from behind, +x is the left");
        Assert.True(UvAt(new Vector3(0, 1, 0.05f), back).Y > 0.9f, "back: +y is still the top");
    }

    [Fact]
    public void Merging_places_each_part_and_keeps_its_vertex_colours()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var red = MeshBuilder.Colored(MeshBuilder.Quad(1, 1), new Color(1, 0, 0));
        // The unit box moved by 10 spans x 9.5 to 10.5 and the quad starts at -0.5, which gives
        // the merged bounds checked below.
        var m = MeshBuilder.Merge("pair", (box, Matrix4x4.CreateTranslation(10, 0, 0)), (red, Matrix4x4.Identity));

        Assert.Equal(box.Positions.Length + red.Positions.Length, m.Positions.Length);
        Assert.Equal(-0.5f, m.Bounds.Min.X, 4);
        Assert.Equal(10.5f, m.Bounds.Max.X, 4);
        // The box was given no colours here, yet its vertices come out white beside the red ones.
        // Parts keep their order, so the first vertex is the box's and the last the quad's.
        Assert.Equal(Color.White, m.Colors![0]);
        Assert.Equal(new Color(1, 0, 0), m.Colors[^1]);
        // The second part's indices must be shifted by the first part's vertex count; an unshifted
        // one would draw with the box's vertices.
        Assert.All(m.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.Positions.Length));
    }

    [Fact]
    public void A_finely_cut_cylinder_brings_a_coarser_stand_in_for_when_it_looks_small()
    {
        var m = MeshBuilder.Cylinder(0.5f, 0.1f, 28);
        var coarse = m.Coarse!;
        Assert.True(coarse.Positions.Length < m.Positions.Length);
        // Checked one pixel to either side of the threshold; which mesh is picked exactly on it is
        // left open.
        Assert.Same(m, RenderQueue.Pick(m, m.CoarseBelowPixels + 1));
        Assert.Same(coarse, RenderQueue.Pick(m, m.CoarseBelowPixels - 1));
        Assert.Null(MeshBuilder.Cylinder(0.5f, 0.1f, 8).Coarse);
    }

    [Theory]
    [InlineData(2, 3)]     // normals and positions disagree
    [InlineData(3, 4)]     // an index beyond the vertices
    public void A_mesh_with_mismatched_data_is_refused_with_its_name(int normals, int index)
    {
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[normals], new Vector2[3], new[] { 0, 1, index }));
        Assert.Contains("bad", e.Message);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple answer.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
