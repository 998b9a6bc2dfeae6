using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// One depth target seen from the sun over a square of the world: a shadow layer. Lifecycle:
/// made on the first shadowed frame (and again when the quality preset changes its size),
/// drawn into by <see cref="SunShadows"/>, disposed with the scene renderer.
/// </summary>
internal sealed class ShadowLayer : IDisposable
{
    readonly uint m_Fbo, m_Depth;
    public readonly int size;
    public readonly bool ready;

    public ShadowLayer(int size)
    {
        this.size = size;
        m_Fbo = Rlgl.LoadFramebuffer();
        m_Depth = Rlgl.LoadTextureDepth(size, size, false);
        if (m_Fbo != 0 && m_Depth != 0)
        {
            Rlgl.FramebufferAttach(m_Fbo, m_Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ready = Rlgl.FramebufferComplete(m_Fbo);
            GlExtras.MakeCompareTexture(m_Depth);
        }
    }

    public uint depthTexture => m_Depth;
    /// <summary>Half the side of the covered square, in metres.</summary>
    public float halfExtent { get; private set; }
    public Matrix4x4 lightViewProjection { get; private set; }

    /// <summary>Points the layer at a light-space square (centre already snapped to texels) and clears it.</summary>
    public void Begin(Matrix4x4 toLight, Vector3 centre, float half, float depthRange)
    {
        halfExtent = half;
        var view = toLight * Matrix4x4.CreateTranslation(-centre.X, -centre.Y, -centre.Z + depthRange * 0.5f) * GlMath.MirrorZ;
        var proj = GlMath.Orthographic(half, 1f, 0.1f, depthRange);
        lightViewProjection = view * proj;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_Fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
    }

    public void Dispose()
    {
        if (m_Fbo != 0) Rlgl.UnloadFramebuffer(m_Fbo);
        if (m_Depth != 0) Rlgl.UnloadTexture(m_Depth);
    }
}

/// <summary>
/// The sun's shadows around what the camera looks at, in two layers. Casters that have kept
/// still go into the still layer, which is drawn again only when that set of casters, the sun
/// or the covered square changes (the square follows the camera in steps). Casters that moved
/// lately (the aircraft, a spinning rotor) go every frame into a small layer fitted around them.
/// Casters outside the square are not drawn at all.
/// </summary>
internal sealed unsafe class SunShadows : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matLight;
        void main() { gl_Position = matLight * matModel * vec4(vertexPosition, 1.0); }
        """;
    const string Fragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Frames a caster must keep still before it joins the still layer.</summary>
    const int StillAfter = 30;
    /// <summary>Half the side of the square the shadows cover, in metres.</summary>
    public const float HalfExtent = 90f;
    const float DepthRange = 500f;
    /// <summary>How far the camera's focus may drift (metres, across the sun) before the still layer is redrawn around it.</summary>
    const float Drift = 10f;

    sealed class Caster { public Matrix4x4 world; public int mesh = -1, version; public int still; public int seen; }

    readonly Shader m_Shader;
    readonly int m_ModelLoc, m_LightLoc;
    readonly Dictionary<MeshRenderer, Caster> m_Casters = new();
    readonly List<MeshRenderer> m_StillList = new(), m_MovingList = new();
    readonly List<MeshRenderer> m_Gone = new();
    ShadowLayer? m_Still, m_Moving;
    Vector3 m_StillCentre;
    Vector3 m_Sun;
    long m_StillKey;
    int m_StillCount = -1, m_Frame;
    int m_SeenUnloads = RenderRegistry.sceneUnloads;

    public bool ready => m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Times the still layer was drawn (for tests and the profile).</summary>
    public int stillRenders { get; private set; }

    public ShadowLayer? still => m_Still;
    /// <summary>The moving casters' layer, or null this frame when nothing casting moves.</summary>
    public ShadowLayer? moving { get; private set; }

    public SunShadows()
    {
        m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        m_ModelLoc = RL.GetShaderLocation(m_Shader, "matModel");
        m_LightLoc = RL.GetShaderLocation(m_Shader, "matLight");
    }

    /// <summary>Brings both layers up to date for a camera looking at <paramref name="focus"/>; false if shadows cannot be drawn.</summary>
    public bool Render(Vector3 sunDirection, Vector3 focus, IReadOnlyList<MeshRenderer> renderers, int cullingMask, MeshCache meshes, int size)
    {
        if (!ready || size <= 0) return false;
        if (m_Still == null || m_Still.size != size)
        {
            m_Still?.Dispose(); m_Moving?.Dispose();
            m_Still = new ShadowLayer(size);
            m_Moving = new ShadowLayer(Math.Max(128, size / 4));
            m_StillCount = -1;
            if (!m_Still.ready) { Log.Warning("Shadows are off: this OpenGL cannot draw into a depth texture."); }
        }
        if (!m_Still.ready) return false;
        m_Frame++;
        if (m_SeenUnloads != RenderRegistry.sceneUnloads)
        {
            // The unloaded scene's casters must not be kept alive from here.
            m_SeenUnloads = RenderRegistry.sceneUnloads;
            m_Casters.Clear();
            m_StillCount = -1;
        }

        var dir = Vector3.Normalize(sunDirection);
        var rot = Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        float texel = HalfExtent * 2f / size;
        var f = Vector3.Transform(focus, toLight);
        bool sunMoved = Vector3.DistanceSquared(dir, m_Sun) > 1e-8f;
        bool drifted = MathF.Abs(f.X - m_StillCentre.X) > Drift || MathF.Abs(f.Y - m_StillCentre.Y) > Drift;
        var centre = m_StillCentre;
        if (sunMoved || drifted || m_StillCount < 0)
            // Whole texels in light space, so still shadows do not shimmer when the square moves.
            centre = new Vector3(MathF.Floor(f.X / texel) * texel, MathF.Floor(f.Y / texel) * texel, f.Z);

        // Sort the casters inside the square into still and moving ones.
        m_StillList.Clear(); m_MovingList.Clear();
        long key = 0;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.drawnMaterial;
            if (!r.castShadows || mesh == null || mat == null || mat.isBlended || mesh.vertexCount == 0) continue;
            if ((cullingMask & (1 << r.sceneObject.layer)) == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var b = mesh.bounds;
            var c = Vector3.Transform(Vector3.Transform(b.center, world), toLight);
            float radius = b.extents.Length() * GlMath.MaxScale(world);
            if (MathF.Abs(c.X - centre.X) > HalfExtent + radius || MathF.Abs(c.Y - centre.Y) > HalfExtent + radius) continue;
            if (!m_Casters.TryGetValue(r, out var state)) m_Casters[r] = state = new Caster();
            if (state.mesh != mesh.id || state.version != mesh.version || state.world != world)
            {
                state.still = 0;
                state.world = world; state.mesh = mesh.id; state.version = mesh.version;
            }
            else if (state.still < StillAfter) state.still++;
            state.seen = m_Frame;
            if (state.still >= StillAfter)
            {
                m_StillList.Add(r);
                key += (long)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r) * 2654435761L + mesh.version;
            }
            else
            {
                m_MovingList.Add(r);
                lo = Vector2.Min(lo, new Vector2(c.X - radius, c.Y - radius));
                hi = Vector2.Max(hi, new Vector2(c.X + radius, c.Y + radius));
                nearest = MathF.Min(nearest, c.Z - radius); farthest = MathF.Max(farthest, c.Z + radius);
            }
        }
        if ((m_Frame & 255) == 0) Prune();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // keep only the casters' far sides: no self-shadowing speckle on lit faces
        if (key != m_StillKey || m_StillList.Count != m_StillCount || centre != m_StillCentre || sunMoved)
        {
            m_StillKey = key; m_StillCount = m_StillList.Count; m_StillCentre = centre; m_Sun = dir;
            m_Still.Begin(toLight, centre, HalfExtent, DepthRange);
            Draw(m_StillList, m_Still, meshes);
            stillRenders++;
        }
        moving = null;
        if (m_MovingList.Count > 0)
        {
            // A square around the moving casters, its size in steps so it does not change every frame.
            float half = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) * 0.5f + 1f;
            half = MathF.Min(HalfExtent, MathF.Pow(2f, MathF.Ceiling(MathF.Log2(MathF.Max(half, 2f)))));
            float t = half * 2f / m_Moving!.size;
            var mid = (lo + hi) * 0.5f;
            var mc = new Vector3(MathF.Floor(mid.X / t) * t, MathF.Floor(mid.Y / t) * t, centre.Z);
            m_Moving.Begin(toLight, mc, half, DepthRange);
            Draw(m_MovingList, m_Moving, meshes);
            moving = m_Moving;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        return true;
    }

    void Draw(List<MeshRenderer> casters, ShadowLayer layer, MeshCache meshes)
    {
        Rlgl.EnableShader(m_Shader.Id);
        Rlgl.SetUniformMatrix(m_LightLoc, GlMath.ForRenderer(layer.lightViewProjection));
        for (int i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            if (!meshes.TryGet(r.mesh!, out var gpu)) continue;
            Rlgl.SetUniformMatrix(m_ModelLoc, GlMath.ForRenderer(r.transform.localToWorldMatrix));
            gpu.Draw();
        }
    }

    /// <summary>Forgets casters not seen for a while (destroyed, disabled or far away).</summary>
    void Prune()
    {
        foreach (var kv in m_Casters) if (m_Frame - kv.Value.seen > 120) m_Gone.Add(kv.Key);
        foreach (var r in m_Gone) m_Casters.Remove(r);
        m_Gone.Clear();
    }

    public void Dispose()
    {
        m_Still?.Dispose();
        m_Moving?.Dispose();
        RL.UnloadShader(m_Shader);
    }
}
