using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>A GLSL program of ours, compiled through rlgl, with its uniforms looked up by name.</summary>
internal sealed unsafe class ShaderProgram
{
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        // Compiled stage by stage: rlgl's one-call loader quietly swaps in its default stages on failure.
        uint vs = Compile(name, vertexSource, VertexStage);
        uint fs = Compile(name, fragmentSource, FragmentStage);
        Id = Rlgl.LoadShaderProgram(vs, fs);
        if (Id == 0) throw new InvalidOperationException($"The {name} shader did not link (see the log above).");
    }

    public string Name { get; }
    public uint Id { get; }

    public int Location(string uniform)
    {
        if (_locations.TryGetValue(uniform, out var loc)) return loc;
        fixed (byte* p = Utf8(uniform)) loc = Rlgl.GetLocationUniform(Id, (sbyte*)p);
        _locations[uniform] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Id);

    /// <summary>Sets a matrix built for row vectors (System.Numerics) so the shader's column-vector maths sees the same transform.</summary>
    public void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }

    public void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }

    public void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }

    public void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }

    public void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    public void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    /// <summary>Binds a texture to a unit and points a sampler at it.</summary>
    public static void BindTexture(int loc, int unit, uint textureId)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        if (loc >= 0) Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    private const int FragmentStage = 0x8B30, VertexStage = 0x8B31; // GL_FRAGMENT_SHADER, GL_VERTEX_SHADER

    private static uint Compile(string name, string source, int stage)
    {
        uint id;
        fixed (byte* p = Utf8(source)) id = Rlgl.CompileShader((sbyte*)p, stage);
        if (id == 0) throw new InvalidOperationException($"The {name} {(stage == VertexStage ? "vertex" : "fragment")} shader did not compile (see the log above).");
        return id;
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s + "\0");
}
