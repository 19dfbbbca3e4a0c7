using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>The "Pyramid" prize (Dragon set): a stepped plinth, stone courses and a bright capstone; studs on every face mark the tier.</summary>
internal static class PyramidModel
{
    private const float Half = 0.42f, Base = -0.24f, Apex = 0.36f, CapFrom = 0.22f;
    private static readonly Color Plinth = new(0.7f, 0.7f, 0.7f), CourseA = new(0.86f, 0.86f, 0.86f), CourseB = new(0.74f, 0.74f, 0.74f),
        Underside = new(0.42f, 0.42f, 0.42f);
    // Just under the plinth's own bottom, so the panel is drawn over it without the two fighting for depth.
    private const float Bottom = -0.314f;

    public static Mesh Build(int tier, string name, GiftDetail detail = GiftDetail.Full)
    {
        var s = new GiftSketch(detail);
        s.Slab(Square(0.47f), -0.31f, Base, Plinth);
        // The underside, which shows whenever the pyramid lies tipped over: a sunk panel with a lighter seal in it,
        // so it reads as the base of a carved piece rather than a flat square of the tier's colour.
        s.Facet(-Vector3.UnitY, Underside, Flat(0.36f, Bottom));
        s.Facet(-Vector3.UnitY, CourseA, Flat(0.14f, Bottom - 0.002f));
        var levels = new[] { Base, -0.1f, 0.02f, 0.12f, CapFrom };
        foreach (var (dir, side) in Faces())
        {
            for (int k = 0; k + 1 < levels.Length; k++)
                s.Facet(FaceNormal(dir), k % 2 == 0 ? CourseA : CourseB,
                    Corner(dir, side, levels[k], -1), Corner(dir, side, levels[k], 1), Corner(dir, side, levels[k + 1], 1), Corner(dir, side, levels[k + 1], -1));
            s.Facet(FaceNormal(dir), Color.White, Corner(dir, side, CapFrom, -1), Corner(dir, side, CapFrom, 1), new Vector3(0, Apex, 0));
            // The tier's studs in a row across the lowest course, on every face, so the count shows whichever way it lies.
            for (int i = 0; i < tier; i++)
            {
                float along = (i - (tier - 1) / 2f) * 0.13f;
                float y = -0.17f;
                var at = dir * HalfAt(y) + side * along + new Vector3(0, y, 0);
                s.Stud(at, FaceNormal(dir), 0.042f, 0.03f, GiftModels.Mark);
            }
        }
        return s.Build(name);
    }

    private static IEnumerable<(Vector3 Dir, Vector3 Side)> Faces()
    {
        yield return (Vector3.UnitZ, Vector3.UnitX);
        yield return (-Vector3.UnitZ, -Vector3.UnitX);
        yield return (Vector3.UnitX, -Vector3.UnitZ);
        yield return (-Vector3.UnitX, Vector3.UnitZ);
    }

    private static float HalfAt(float y) => Half * (Apex - y) / (Apex - Base);

    private static Vector3 Corner(Vector3 dir, Vector3 side, float y, float sign) => (dir + side * sign) * HalfAt(y) + new Vector3(0, y, 0);

    /// <summary>
    /// The face recedes 0.42 over a rise of 0.6, so its perpendicular climbs 0.7 for each unit
    /// outward.
    /// </summary>
    private static Vector3 FaceNormal(Vector3 dir) => Vector3.Normalize(dir + Vector3.UnitY * (Half / (Apex - Base)));

    private static Vector3[] Flat(float h, float y) => Square(h).Select(p => new Vector3(p.X, y, p.Y)).ToArray();

    private static Vector2[] Square(float h) => new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) };
}
