using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// Collects vertices and triangles for a hand-built mesh. Each triangle is given the way it should face and
/// is wound to match (the engine culls triangles seen from behind), so shapes can be listed in any order.
/// </summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> _pos = new(), _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();
    private readonly List<int> _idx = new();
    private bool _coloured;

    public int Count => _pos.Count;

    public Vector3 Position(int i) => _pos[i];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _pos.Add(position);
        _nrm.Add(normal);
        _uv.Add(uv);
        _col.Add(color ?? Color.White);
        _coloured |= color != null;
        return _pos.Count - 1;
    }

    /// <summary>Adds triangle a, b, c turned if need be so that its front faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        _idx.Add(a); _idx.Add(b); _idx.Add(c);
    }

    /// <summary>Two triangles over the four corners a, b, c, d taken round the quad.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public Mesh Build(string name) =>
        new(name, _pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _idx.ToArray(), _coloured ? _col.ToArray() : null);
}
