using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// The scene's surface shader: texture x tint x vertex colour, lit by the directional light and ambient, a
/// Blinn-Phong highlight, and for shiny materials a reflection of a simple sky so metal reads as metal even
/// where no highlight falls. Every draw is instanced: the world matrix comes per instance.
/// On a software rasteriser every value passed from vertex to pixel costs setup work per triangle on one
/// thread, and every instruction costs per pixel, on both sides of every branch (it shades pixels in groups); so
/// each combination of texture, vertex colours, highlight, shadows and sides gets its own build that passes and
/// works out only what it uses, and what is the same for a whole material is worked out here.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        #ifdef TEXTURED
        layout(location = 1) in vec2 vertexTexCoord;
        out vec2 uv;
        #endif
        #ifdef VERTEX_COLORS
        layout(location = 3) in vec4 vertexColor;
        out vec4 color;
        #endif

        #ifdef SHINY
        uniform vec3 cameraPosition;
        out vec3 toCamera;
        #endif
        #ifdef SHADOWED
        uniform mat4 lightViewProjection;
        out vec3 shadowCoord;
        #endif

        uniform mat4 viewProjection;

        out vec3 worldNormal;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #ifdef SHINY
            toCamera = cameraPosition - world.xyz;
        #endif
        #ifdef SHADOWED
            // The light's projection is flat (orthographic), so this varies linearly and can be passed on as is.
            shadowCoord = (lightViewProjection * world).xyz * 0.5 + 0.5;
        #endif
            // The inverse transpose of rotation x scale is the matrix over scale squared: normals stay upright
            // under the non-uniform scale coins are grown with, without an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            worldNormal = m * (vertexNormal / max(scale2, vec3(1e-12)));
        #ifdef TEXTURED
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); // images are stored top row first
        #endif
        #ifdef VERTEX_COLORS
            color = vertexColor;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 worldNormal;
        #ifdef SHINY
        in vec3 toCamera;
        #endif
        #ifdef SHADOWED
        in vec3 shadowCoord;
        #endif
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D albedoMap;
        #endif
        #ifdef VERTEX_COLORS
        in vec4 color;
        #endif

        uniform sampler2DShadow shadowMap;
        uniform vec4 tint;
        uniform vec3 toLight;
        uniform float shadowStrength;
        // Per material, premultiplied on the CPU:
        uniform vec3 ambientTerm;   // ambient x (1 - metal share)
        uniform vec3 diffuseTerm;   // light colour x (1 - metal share)
        uniform vec3 emission;
        uniform float shininess;
        uniform float highlight;    // specular x energy normalisation
        uniform float metal;
        uniform vec3 lightColor;
        uniform vec3 skyLow;
        uniform vec3 skyHigh;

        out vec4 finalColor;

        // x^n near x = 1 without exp and log, which a software rasteriser pays dearly for per pixel.
        float sharpen(float x, float n)
        {
            float t = max(1.0 - (1.0 - x) * n * 0.25, 0.0);
            t *= t;
            return t * t;
        }

        #ifdef SHADOWED
        float lightReaches(float slope)
        {
            vec3 p = shadowCoord;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // One filtered comparison: the GL weighs the four nearest depths, which softens the edge as four
            // separate reads did, for the price of one.
            float lit = texture(shadowMap, vec3(p.xy, p.z - mix(0.0006, 0.003, slope)));
            return mix(1.0, lit, shadowStrength);
        }
        #endif

        void main()
        {
            vec4 base = tint;
        #ifdef TEXTURED
            base *= texture(albedoMap, uv);
        #endif
        #ifdef VERTEX_COLORS
            base *= color;
        #endif
        #ifdef TWO_SIDED
            // Our fronts wind clockwise, which GL calls back faces; a double-sided back turns its normal round.
            vec3 n = normalize(gl_FrontFacing ? -worldNormal : worldNormal);
        #else
            vec3 n = normalize(worldNormal);
        #endif
            float ndl = dot(n, toLight);
        #ifdef SHADOWED
            float visible = ndl > 0.0 ? lightReaches(1.0 - ndl) : 1.0;
        #else
            const float visible = 1.0;
        #endif
            vec3 lit = base.rgb * (ambientTerm + diffuseTerm * (max(ndl, 0.0) * visible)) + emission;
        #ifdef SHINY
            vec3 v = normalize(toCamera);
            float nh = max(dot(n, normalize(toLight + v)), 0.0);
            float spec = ndl > 0.0 ? sharpen(nh, shininess) * highlight * visible : 0.0;
            // A metal's highlight and reflection take its own colour; a plastic's stay white.
            vec3 specColor = mix(vec3(0.9), base.rgb * 1.2, metal);
            vec3 r = reflect(-v, n);
            // The sky brightens towards the zenith, so flat metal shades from near to far as the view tilts.
            vec3 sky = mix(skyLow, skyHigh, clamp((r.y - 0.2) * 1.3, 0.0, 1.0));
            lit += specColor * lightColor * spec + base.rgb * sky * (metal * 0.6);
        #endif
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>One build of the shader and where its uniforms live.</summary>
    private sealed class Variant
    {
        public readonly ShaderProgram Program;
        public readonly int ViewProjection, LightViewProjection, Albedo, ShadowMap, Tint, ToLight, CameraPosition;
        public readonly int ShadowStrength, AmbientTerm, DiffuseTerm, Emission, Shininess;
        public readonly int Highlight, Metal, LightColor, SkyLow, SkyHigh;
        public int FrameSet = -1;

        public Variant(Features features)
        {
            string defines = "#version 330\n";
            foreach (var f in Enum.GetValues<Features>())
                if (f != Features.None && features.HasFlag(f)) defines += $"#define {Define(f)}\n";
            Program = new ShaderProgram($"lit ({features})", defines + VertexSource, defines + FragmentSource);
            int L(string n) => Program.Location(n);
            ViewProjection = L("viewProjection");
            LightViewProjection = L("lightViewProjection");
            Albedo = L("albedoMap");
            ShadowMap = L("shadowMap");
            Tint = L("tint");
            ToLight = L("toLight");
            CameraPosition = L("cameraPosition");
            ShadowStrength = L("shadowStrength");
            AmbientTerm = L("ambientTerm");
            DiffuseTerm = L("diffuseTerm");
            Emission = L("emission");
            Shininess = L("shininess");
            Highlight = L("highlight");
            Metal = L("metal");
            LightColor = L("lightColor");
            SkyLow = L("skyLow");
            SkyHigh = L("skyHigh");
        }
    }

    /// <summary>What a build of the shader works out; each is a define in its source.</summary>
    [Flags]
    internal enum Features { None = 0, Textured = 1, VertexColors = 2, Shiny = 4, Shadowed = 8, TwoSided = 16 }

    private static string Define(Features f) => f switch
    {
        Features.Textured => "TEXTURED",
        Features.VertexColors => "VERTEX_COLORS",
        Features.Shiny => "SHINY",
        Features.Shadowed => "SHADOWED",
        _ => "TWO_SIDED",
    };

    private readonly Variant?[] _variants = new Variant?[32];
    private FrameLighting _frame;
    private int _frameNumber;
    private Variant? _bound;

    /// <summary>Builds the fullest variant at once, so a broken driver shows up when the window opens.</summary>
    public LitShader() => Get(Features.Textured | Features.VertexColors | Features.Shiny | Features.Shadowed | Features.TwoSided);

    private Variant Get(Features f) => _variants[(int)f] ??= new Variant(f);

    /// <summary>Starts a frame: what is the same for every draw reaches each variant when it is first used.</summary>
    public void Begin(in FrameLighting f)
    {
        _frame = f;
        _frameNumber++;
        _bound = null;
    }

    /// <summary>Binds the right variant and sets one material's look; <paramref name="textureId"/> is 0 when untextured.</summary>
    /// <param name="shadowed">False where no shadow can fall: the build without the shadow read is used.</param>
    public void SetMaterial(Material m, uint textureId, bool vertexColors, bool shadowed = true)
    {
        bool shiny = m.Specular > 0.01f;
        var v = Get((textureId != 0 ? Features.Textured : 0) | (vertexColors ? Features.VertexColors : 0) | (shiny ? Features.Shiny : 0)
                    | (shadowed && _frame.ShadowTexture != 0 ? Features.Shadowed : 0) | (m.DoubleSided ? Features.TwoSided : 0));
        if (v != _bound) { v.Program.Use(); _bound = v; }
        if (v.FrameSet != _frameNumber) SetFrame(v);
        var p = v.Program;
        float metal = Math.Clamp(m.Specular, 0f, 1f);
        p.Set(v.Tint, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A));
        p.Set(v.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        // A metal shows less of its own diffuse colour and more of what it mirrors.
        p.Set(v.AmbientTerm, _frame.Ambient * (1f - 0.5f * metal));
        p.Set(v.DiffuseTerm, _frame.LightColor * (1f - 0.6f * metal));
        p.Set(v.Shininess, Math.Max(1f, m.Shininess));
        // Sharper highlights are smaller but brighter, so the light they reflect stays about the same.
        p.Set(v.Highlight, m.Specular * (Math.Max(1f, m.Shininess) + 8f) / 40f);
        p.Set(v.Metal, metal);
        if (textureId != 0) ShaderProgram.BindTexture(v.Albedo, 0, textureId);
    }

    private void SetFrame(Variant v)
    {
        var p = v.Program;
        var f = _frame;
        p.Set(v.ViewProjection, f.ViewProjection);
        p.Set(v.LightViewProjection, f.LightViewProjection);
        p.Set(v.ToLight, -f.LightDirection);
        p.Set(v.CameraPosition, f.CameraPosition);
        p.Set(v.ShadowStrength, f.ShadowStrength);
        p.Set(v.LightColor, f.LightColor);
        // The sky a shiny surface mirrors: dim below the horizon, lit by ambient and the light above.
        p.Set(v.SkyLow, f.Ambient * 0.3f);
        p.Set(v.SkyHigh, f.Ambient * 1.3f + f.LightColor * 0.35f);
        ShaderProgram.BindTexture(v.ShadowMap, 1, f.ShadowTexture == 0 ? f.WhiteTexture : f.ShadowTexture);
        v.FrameSet = _frameNumber;
    }
}
