using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>The scene shader: one sun, ambient light, emission, distance fog and an optional bend.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec4 bend;
        uniform mat4 lightViewProjection;
        out vec4 fragLight;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragLight = lightViewProjection * world;
            vec4 eye = matView * world;
            // Curves the world away from the camera with the square of the distance (tunnels).
            float ahead = max(-eye.z, 0.0);
            eye.xy += bend.xy * ahead * ahead * 0.001;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragDistance = length(eye.xyz);
            gl_Position = matProjection * eye;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragDistance;
        in vec3 fragWorld;
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform vec4 colDiffuse;
        uniform float flatShading;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform float lit;
        out vec4 finalColor;

        // Share of the sun this point gets: 1 in the open, 0 fully shaded (2x2 samples soften the edge).
        float sunlight(vec3 n)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            float bias = 0.0008 + 0.002 * slope;
            float lit = 0.0;
            for (int i = 0; i < 2; i++)
                for (int j = 0; j < 2; j++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + (vec2(i, j) - 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            // The mirrored view turns the engine's front faces into the renderer's back faces.
            if (gl_FrontFacing) n = -n;
            // Faceted look for smooth meshes: the face normal from the screen-space slope of the surface
            // (negated: the mirrored view flips its handedness).
            if (flatShading > 0.5) n = -normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec4 base = fragColor * colDiffuse;
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                float d = max(dot(n, -sunDirection), 0.0);
                if (d > 0.0) d *= sunlight(n);
                float wrap = 0.5 + 0.5 * n.y;
                light = ambient * (0.75 + 0.25 * wrap) + sunColor * d;
            }
            vec3 c = base.rgb * light + emission;
            float fog = 0.0;
            if (fogColor.a > 0.5)
            {
                if (fogParams.x < 0.5) fog = clamp((fragDistance - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else if (fogParams.x < 1.5) fog = 1.0 - exp(-fogParams.y * fragDistance);
                else { float k = fogParams.y * fragDistance; fog = 1.0 - exp(-k * k); }
            }
            finalColor = vec4(mix(c, fogColor.rgb, fog), base.a);
        }
        """;

    public readonly Shader shader;
    public Raylib_cs.Material material;
    readonly int m_Bend, m_SunDir, m_SunColor, m_Ambient, m_Emission, m_FogColor, m_FogParams, m_Lit, m_Flat;
    readonly int m_LightVP, m_ShadowOn, m_ShadowTexel;
    readonly Texture2D m_White;
    bool m_SceneShadows;

    public LitShader()
    {
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixView] = RL.GetShaderLocation(shader, "matView");
        shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = RL.GetShaderLocation(shader, "matProjection");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(shader, "colDiffuse");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        m_Bend = RL.GetShaderLocation(shader, "bend");
        m_SunDir = RL.GetShaderLocation(shader, "sunDirection");
        m_SunColor = RL.GetShaderLocation(shader, "sunColor");
        m_Ambient = RL.GetShaderLocation(shader, "ambient");
        m_Emission = RL.GetShaderLocation(shader, "emission");
        m_FogColor = RL.GetShaderLocation(shader, "fogColor");
        m_FogParams = RL.GetShaderLocation(shader, "fogParams");
        m_Lit = RL.GetShaderLocation(shader, "lit");
        m_Flat = RL.GetShaderLocation(shader, "flatShading");
        m_LightVP = RL.GetShaderLocation(shader, "lightViewProjection");
        m_ShadowOn = RL.GetShaderLocation(shader, "shadowOn");
        m_ShadowTexel = RL.GetShaderLocation(shader, "shadowTexel");
        // The renderer binds the first material map's texture to this sampler: the shadow map.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = RL.GetShaderLocation(shader, "shadowMap");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        m_White = material.Maps[0].Texture;
    }

    public bool valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Scene-wide values, once per camera.</summary>
    public void SetScene(Vector3 sunDirection, Color sunColor, Color ambient, bool fog)
    {
        Set3(m_SunDir, sunDirection);
        Set3(m_SunColor, new Vector3(sunColor.r, sunColor.g, sunColor.b));
        Set3(m_Ambient, new Vector3(ambient.r, ambient.g, ambient.b));
        var fc = RenderSettings.fogColor;
        Set4(m_FogColor, new Vector4(fc.r, fc.g, fc.b, fog ? 1f : 0f));
        float mode = RenderSettings.fogMode switch { FogMode.Linear => 0f, FogMode.Exponential => 1f, _ => 2f };
        Set4(m_FogParams, new Vector4(mode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }

    /// <summary>The sun's shadow map for this camera, or none.</summary>
    public void SetShadows(uint depthTexture, int size, Matrix4x4 lightViewProjection)
    {
        m_SceneShadows = depthTexture != 0;
        material.Maps[0].Texture = m_SceneShadows ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 } : m_White;
        if (!m_SceneShadows) return;
        RL.SetShaderValueMatrix(shader, m_LightVP, GlMath.ForRenderer(lightViewProjection));
        float texel = 1f / size;
        RL.SetShaderValue(shader, m_ShadowTexel, &texel, ShaderUniformDataType.Float);
    }

    /// <summary>Per-material values before a draw.</summary>
    public void SetMaterial(Material m, bool sceneFog, bool receiveShadows = false)
    {
        float shadowOn = m_SceneShadows && receiveShadows && m.shading == ShadingMode.Lit ? 1f : 0f;
        if (m_ShadowOn >= 0) RL.SetShaderValue(shader, m_ShadowOn, &shadowOn, ShaderUniformDataType.Float);
        material.Maps[0].Color = GlMath.ToRl(m.color);
        Set3(m_Emission, new Vector3(m.emission.r, m.emission.g, m.emission.b));
        float lit = m.shading == ShadingMode.Lit ? 1f : 0f;
        RL.SetShaderValue(shader, m_Lit, &lit, ShaderUniformDataType.Float);
        float flat = m.flatShading ? 1f : 0f;
        if (m_Flat >= 0) RL.SetShaderValue(shader, m_Flat, &flat, ShaderUniformDataType.Float);
        var bend = m.HasVector("_OffSetV") ? m.GetVector("_OffSetV") : Vector4.Zero;
        Set4(m_Bend, bend);
        var fc = RenderSettings.fogColor;
        Set4(m_FogColor, new Vector4(fc.r, fc.g, fc.b, sceneFog && m.fog ? 1f : 0f));
    }

    void Set3(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3); }
    void Set4(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4); }

    public void Dispose() => RL.UnloadShader(shader);
}
