using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The scene shader: one sun, ambient light, emission, distance fog, the sun's shadows and an
/// optional bend. The software rasteriser runs every line of a shader for every pixel whatever
/// the branches say, so each combination of features a material uses is its own small program,
/// compiled on first use. Scene-wide values go to a program once per camera pass, material
/// values only when they differ from what the program already holds.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Feature bits of a program.
    const int Lit = 1, Flat = 2, Shadows = 4, Bend = 8, SoftShadows = 16, TwoSided = 32, FogShift = 6;
    /// <summary>The model matrix comes per instance (see <see cref="InstanceBuffer"/>), not as a uniform.</summary>
    const int Instanced = 256;
    /// <summary>Surely in full shade: drawn without the sun and without the lookups, which would give no sun there.</summary>
    const int Dark = 512;

    /// <summary>Texture unit of the shadow layer.</summary>
    const int ShadowUnit = 1;

    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in mat3 instanceNormal;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        out vec4 fragColor;
        #if FOG
        out float fragDistance;
        #endif
        #if LIT && FLAT
        out vec3 fragWorld;
        #elif LIT && TWOSIDED
        out vec3 fragNormal;
        #elif LIT
        // One-sided smooth or faceted meshes are lit per vertex: their faces are flat or nearly so.
        // The colour is lit here too, so a pixel interpolates one lit colour (and, with shadows,
        // the sunlit share to scale) instead of the colour and each light term apart: far less
        // work per pixel for the software rasteriser, and the same where a face has one colour.
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 fragBase;
        out vec3 fragSunLit;
        #endif
        #if SHADOWS
        uniform mat4 lightViewProjection;
        // Where the point falls in the shadow layer, texture coordinates and depth in 0..1. The
        // sun's projection is orthographic (w is 1), so this is exact per vertex.
        out vec3 fragShadow;
        #endif
        #if BEND
        uniform vec4 bend;
        #endif
        void main()
        {
        #if INSTANCED
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = instanceNormal;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = mat3(matNormal);
        #endif
        #if LIT && FLAT
            fragWorld = world.xyz;
        #elif LIT && TWOSIDED
            fragNormal = normalize(normalMatrix * vertexNormal);
        #elif LIT
            vec3 n = normalize(normalMatrix * vertexNormal);
            float d = max(dot(n, -sunDirection), 0.0);
            vec4 vb = vertexColor * colDiffuse;
            vec3 amb = ambient * (0.75 + 0.25 * (0.5 + 0.5 * n.y));
            #if SHADOWS
            fragBase = vec4(vb.rgb * amb + emission, vb.a);
            fragSunLit = vb.rgb * sunColor * d;
            #elif DARK
            fragBase = vec4(vb.rgb * amb + emission, vb.a);
            #else
            fragBase = vec4(vb.rgb * (amb + sunColor * d) + emission, vb.a);
            #endif
        #endif
        #if SHADOWS
            fragShadow = (lightViewProjection * world).xyz * 0.5 + 0.5;
        #if LIT && !FLAT && !TWOSIDED
            // The depth bias for the slope to the sun is linear in the facing, so it is the same
            // worked out here and interpolated: one value less for each pixel to carry.
            fragShadow.z -= 0.0008 + 0.002 * (1.0 - d);
        #endif
        #endif
            vec4 eye = matView * world;
        #if BEND
            // Curves the world away from the camera with the square of the distance (tunnels).
            float ahead = max(-eye.z, 0.0);
            eye.xy += bend.xy * ahead * ahead * 0.001;
        #endif
            fragColor = vertexColor;
        #if FOG
            fragDistance = length(eye.xyz);
        #endif
            gl_Position = matProjection * eye;
        }
        """;

    const string FragmentSource = """
        in vec4 fragColor;
        #if FOG
        in float fragDistance;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        #endif
        #if LIT && FLAT
        in vec3 fragWorld;
        #elif LIT && TWOSIDED
        in vec3 fragNormal;
        #elif LIT
        in vec4 fragBase;
        in vec3 fragSunLit;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec4 finalColor;

        #if SHADOWS
        in vec3 fragShadow;
        #if COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        // x: texel size, y: offset of the soft taps in texels.
        uniform vec2 shadowTexel;

        #if COMPARE
        float tap(sampler2DShadow m, vec2 uv, float z) { return texture(m, vec3(uv, z)); }
        #else
        float tap(sampler2D m, vec2 uv, float z) { return z > texture(m, uv).r ? 0.0 : 1.0; }
        #endif

        // Share of the sun a point gets: 1 in the open, 0 fully shaded.
        #if COMPARE
        float layer(sampler2DShadow m, vec3 p, vec2 texel, float bias)
        #else
        float layer(sampler2D m, vec3 p, vec2 texel, float bias)
        #endif
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - bias;
        #if SOFT
            // Four filtered lookups around the point: a soft edge a couple of texels wide.
            float o = texel.x * texel.y;
            return 0.25 * (tap(m, p.xy + vec2(-o, -o), z) + tap(m, p.xy + vec2(o, -o), z)
                + tap(m, p.xy + vec2(-o, o), z) + tap(m, p.xy + vec2(o, o), z));
        #else
            return tap(m, p.xy, z);
        #endif
        }
        #endif

        void main()
        {
        #if LIT && !FLAT && !TWOSIDED
            vec4 base = fragBase;
        #if SHADOWS
            // The bias is in fragShadow already.
            float sun = layer(shadowMap, fragShadow, shadowTexel, 0.0);
            vec3 c = fragBase.rgb + fragSunLit * sun;
        #else
            vec3 c = fragBase.rgb;
        #endif
        #elif LIT
            vec4 base = fragColor * colDiffuse;
        #if FLAT
            // Faceted look: the face normal from the screen-space slope of the surface
            // (negated: the mirrored view flips its handedness).
            vec3 n = -normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
        #else
            vec3 n = normalize(fragNormal);
            // The mirrored view turns the engine's front faces into the renderer's back faces.
            if (gl_FrontFacing) n = -n;
        #endif
            float d = max(dot(n, -sunDirection), 0.0);
        #if SHADOWS
            float bias = 0.0008 + 0.002 * (1.0 - d);
            float sun = layer(shadowMap, fragShadow, shadowTexel, bias);
            d *= sun;
        #elif DARK
            d = 0.0;
        #endif
            float wrap = 0.5 + 0.5 * n.y;
            vec3 c = base.rgb * (ambient * (0.75 + 0.25 * wrap) + sunColor * d) + emission;
        #else
            vec4 base = fragColor * colDiffuse;
            vec3 c = base.rgb + emission;
        #endif
        #if FOG == 1
            float fog = clamp((fragDistance - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
        #elif FOG == 2
            float fog = 1.0 - exp(-fogParams.y * fragDistance);
        #elif FOG == 3
            float k = fogParams.y * fragDistance;
            float fog = 1.0 - exp(-k * k);
        #endif
        #if FOG
            finalColor = vec4(mix(c, fogColor.rgb, fog), base.a);
        #else
            finalColor = vec4(c, base.a);
        #endif
        #if SHOW && SHADOWS
            finalColor.rgb = mix(finalColor.rgb, vec3(1.0, 0.0, 0.0), 0.6);
        #elif SHOW && DARK
            finalColor.rgb = mix(finalColor.rgb, vec3(0.0, 0.0, 1.0), 0.6);
        #endif
        }
        """;

    sealed class Program
    {
        public Shader shader;
        public int model, normal, view, projection, colour, emission, bend, sunDir, sunColor, ambient, fogColor, fogParams;
        public int lightVP, shadowTexel;
        public int stamp = -1;
        public Vector4 lastColour = new(float.NaN), lastBend = new(float.NaN);
        public Vector3 lastEmission = new(float.NaN);
    }

    /// <summary>UPDRAFT_SHOW_LOOKUPS=1 tints what is drawn with the shadow lookups red, and ground surely in shade blue (to see where they go).</summary>
    static readonly bool s_Show = Environment.GetEnvironmentVariable("UPDRAFT_SHOW_LOOKUPS") == "1";

    readonly Dictionary<int, Program> m_Programs = new();
    readonly bool m_Compare;
    Program? m_Current;
    int m_Stamp;

    // Scene values of the current pass.
    Matrix4x4 m_View, m_Projection, m_LightVP;
    Vector3 m_SunDir, m_SunColor, m_Ambient;
    Vector4 m_FogColor, m_FogParams;
    int m_FogMode;
    bool m_Shadows, m_Soft;
    Vector2 m_ShadowTexel;

    public LitShader()
    {
        m_Compare = GlExtras.shadowCompare;
        valid = Get(Lit | (3 << FogShift)) != null;
    }

    /// <summary>False when the driver could not compile the basic program (no OpenGL 3.3).</summary>
    public bool valid { get; }

    /// <summary>
    /// Compiles the next program a flight level is likely to ask for on its first frame (under
    /// the current preset and fog); false once they are all ready.
    /// </summary>
    public bool WarmNext()
    {
        int fog = !RenderSettings.fog ? 0 : RenderSettings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        int shadows = Quality.current.shadows ? Shadows | (Quality.current.softShadows ? SoftShadows : 0) : 0;
        ReadOnlySpan<int> keys = stackalloc int[]
        {
            Lit | shadows | (fog << FogShift), Lit | (fog << FogShift), 0, Lit | TwoSided | shadows | (fog << FogShift), fog << FogShift,
            // Two-sided meshes that take no shadow: every scene so far asks for it on its first frame.
            Lit | TwoSided | (fog << FogShift),
            // Ground in the shade of buildings and rocks.
            Lit | Dark | (fog << FogShift),
            // Shared meshes (course pieces, tiles, crowds) drawn as instances.
            Instanced | Lit | shadows | (fog << FogShift),
        };
        while (m_Warmed < keys.Length)
        {
            int key = keys[m_Warmed++];
            if (m_Programs.ContainsKey(key)) continue;
            Get(key);
            return true;
        }
        return false;
    }

    int m_Warmed;

    /// <summary>Scene-wide values for the camera pass about to be drawn; programs pick them up on first use.</summary>
    public void BeginPass(Matrix4x4 view, Matrix4x4 projection, Vector3 sunDirection, Color sunColor, Color ambient, bool fog)
    {
        m_Stamp++;
        m_View = GlMath.ForRenderer(view);
        m_Projection = GlMath.ForRenderer(projection);
        m_SunDir = sunDirection;
        m_SunColor = new Vector3(sunColor.r, sunColor.g, sunColor.b);
        m_Ambient = new Vector3(ambient.r, ambient.g, ambient.b);
        var fc = RenderSettings.fogColor;
        m_FogColor = new Vector4(fc.r, fc.g, fc.b, 1f);
        m_FogMode = !fog ? 0 : RenderSettings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        m_FogParams = new Vector4(m_FogMode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        m_Shadows = false;
        m_Current = null;
    }

    /// <summary>The sun's shadow layer for this pass (call after <see cref="BeginPass"/>).</summary>
    public void SetShadows(ShadowLayer still, bool soft)
    {
        m_Shadows = true;
        m_Soft = soft;
        m_LightVP = GlMath.ForRenderer(still.lightViewProjection);
        m_ShadowTexel = new Vector2(1f / still.size, 0.75f);
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.EnableTexture(still.depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow layers and the program after a pass.</summary>
    public void EndPass()
    {
        if (m_Shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowUnit); Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        m_Current = null;
    }

    /// <summary>Chooses the program for a material and sets what differs from its last use.</summary>
    public bool Use(Material m, bool receiveShadows, bool instanced = false, bool inShade = false)
    {
        int key = instanced ? Instanced : 0;
        if (m.shading == ShadingMode.Lit)
        {
            key |= Lit;
            if (m.flatShading) key |= Flat;
            else if (m.doubleSided) key |= TwoSided;
            if (m_Shadows && receiveShadows && inShade) key |= Dark;
            else if (m_Shadows && receiveShadows)
            {
                key |= Shadows;
                if (m_Soft) key |= SoftShadows;
            }
        }
        if (m.bend != Vector4.Zero) key |= Bend;
        if (m.fog) key |= m_FogMode << FogShift;
        var p = Get(key);
        if (p == null) return false;
        if (p != m_Current)
        {
            Rlgl.EnableShader(p.shader.Id);
            m_Current = p;
        }
        if (p.stamp != m_Stamp) SendScene(p, key);
        var colour = m.color.ToVector4();
        if (colour != p.lastColour) { p.lastColour = colour; Rlgl.SetUniform(p.colour, &colour, (int)ShaderUniformDataType.Vec4, 1); }
        var emission = new Vector3(m.emission.r, m.emission.g, m.emission.b);
        if (emission != p.lastEmission) { p.lastEmission = emission; Set(p.emission, emission); }
        if ((key & Bend) != 0 && m.bend != p.lastBend) { var b = m.bend; p.lastBend = b; Rlgl.SetUniform(p.bend, &b, (int)ShaderUniformDataType.Vec4, 1); }
        return true;
    }

    /// <summary>The object's transform, before each draw.</summary>
    public void SetTransform(Matrix4x4 world)
    {
        var p = m_Current!;
        Rlgl.SetUniformMatrix(p.model, GlMath.ForRenderer(world));
        if (p.model < 0) return; // instanced: the matrices come with the instances
        if (p.normal >= 0)
        {
            // The normal matrix is the inverse transpose; handed over transposed, that is the inverse.
            Matrix4x4.Invert(world, out var inv);
            Rlgl.SetUniformMatrix(p.normal, inv);
        }
    }

    void SendScene(Program p, int key)
    {
        p.stamp = m_Stamp;
        Rlgl.SetUniformMatrix(p.view, m_View);
        Rlgl.SetUniformMatrix(p.projection, m_Projection);
        Set(p.sunDir, m_SunDir); Set(p.sunColor, m_SunColor); Set(p.ambient, m_Ambient);
        Set4(p.fogColor, m_FogColor); Set4(p.fogParams, m_FogParams);
        if ((key & Shadows) != 0)
        {
            Rlgl.SetUniformMatrix(p.lightVP, m_LightVP);
            Set2(p.shadowTexel, m_ShadowTexel);
        }
    }

    Program? Get(int key)
    {
        if (m_Programs.TryGetValue(key, out var p)) return p;
        int fog = (key >> FogShift) & 3;
        string defines = "#version 330\n" +
            $"#define LIT {((key & Lit) != 0 ? 1 : 0)}\n#define FLAT {((key & Flat) != 0 ? 1 : 0)}\n" +
            $"#define SHADOWS {((key & Shadows) != 0 ? 1 : 0)}\n#define SOFT {((key & SoftShadows) != 0 ? 1 : 0)}\n" +
            $"#define BEND {((key & Bend) != 0 ? 1 : 0)}\n" +
            $"#define TWOSIDED {((key & TwoSided) != 0 ? 1 : 0)}\n#define DARK {((key & Dark) != 0 ? 1 : 0)}\n#define FOG {fog}\n#define INSTANCED {((key & Instanced) != 0 ? 1 : 0)}\n#define COMPARE {(m_Compare ? 1 : 0)}\n#define SHOW {(s_Show ? 1 : 0)}\n";
        var shader = RL.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            m_Programs[key] = null!;
            return null;
        }
        p = new Program
        {
            shader = shader,
            model = Loc(shader, "matModel"), normal = Loc(shader, "matNormal"), view = Loc(shader, "matView"), projection = Loc(shader, "matProjection"),
            colour = Loc(shader, "colDiffuse"), emission = Loc(shader, "emission"), bend = Loc(shader, "bend"),
            sunDir = Loc(shader, "sunDirection"), sunColor = Loc(shader, "sunColor"), ambient = Loc(shader, "ambient"),
            fogColor = Loc(shader, "fogColor"), fogParams = Loc(shader, "fogParams"),
            lightVP = Loc(shader, "lightViewProjection"), shadowTexel = Loc(shader, "shadowTexel"),
        };
        Rlgl.EnableShader(shader.Id);
        int unit = ShadowUnit;
        int sm = Loc(shader, "shadowMap");
        if (sm >= 0) Rlgl.SetUniform(sm, &unit, (int)ShaderUniformDataType.Int, 1);
        // Whatever program was in use for this pass is in use again.
        if (m_Current != null) Rlgl.EnableShader(m_Current.shader.Id);
        m_Programs[key] = p;
        return p;
    }

    static int Loc(Shader s, string name) => RL.GetShaderLocation(s, name);
    static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void Set2(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    static void Set4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public void Dispose()
    {
        foreach (var p in m_Programs.Values) if (p != null) RL.UnloadShader(p.shader);
        m_Programs.Clear();
    }
}
