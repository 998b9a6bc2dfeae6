using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>A rectangle of shadow-map texels.</summary>
internal readonly record struct TexelRect(int x, int y, int width, int height)
{
    public static TexelRect Union(TexelRect a, TexelRect b)
    {
        if (a.width <= 0 || a.height <= 0) return b;
        if (b.width <= 0 || b.height <= 0) return a;
        int x0 = Math.Min(a.x, b.x), y0 = Math.Min(a.y, b.y);
        return new TexelRect(x0, y0, Math.Max(a.x + a.width, b.x + b.width) - x0, Math.Max(a.y + a.height, b.y + b.height) - y0);
    }
}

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
            GlExtras.MakeCompareTexture(m_Depth, size);
            Rlgl.FramebufferAttach(m_Fbo, m_Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ready = Rlgl.FramebufferComplete(m_Fbo);
        }
    }

    public uint depthTexture => m_Depth;
    /// <summary>Half the side of the covered square, in metres.</summary>
    public float halfExtent { get; private set; }
    public Matrix4x4 lightViewProjection { get; private set; }

    /// <summary>Points the layer at a light-space square (centre already snapped to texels) and clears it.</summary>
    public void Begin(Matrix4x4 toLight, Vector3 centre, float half, float depthRange)
    {
        Begin(toLight, centre, half, depthRange, clear: true);
    }

    /// <summary>
    /// Starts drawing over <paramref name="from"/>'s depths in this layer (same square): the
    /// <paramref name="restore"/> rectangles of texels are copied from it first.
    /// </summary>
    public void BeginFrom(ShadowLayer from, TexelRect restore)
    {
        halfExtent = from.halfExtent;
        lightViewProjection = from.lightViewProjection;
        Rlgl.DrawRenderBatchActive();
        GlExtras.CopyTexture(from.depthTexture, m_Depth, restore.x, restore.y, restore.width, restore.height);
        Rlgl.EnableFramebuffer(m_Fbo);
        Rlgl.Viewport(0, 0, size, size);
    }

    void Begin(Matrix4x4 toLight, Vector3 centre, float half, float depthRange, bool clear)
    {
        halfExtent = half;
        var view = toLight * Matrix4x4.CreateTranslation(-centre.X, -centre.Y, -centre.Z + depthRange * 0.5f) * GlMath.MirrorZ;
        var proj = GlMath.Orthographic(half, 1f, 0.1f, depthRange);
        lightViewProjection = view * proj;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_Fbo);
        Rlgl.Viewport(0, 0, size, size);
        if (clear) Rlgl.ClearScreenBuffers();
    }

    public void Dispose()
    {
        if (m_Fbo != 0) Rlgl.UnloadFramebuffer(m_Fbo);
        if (m_Depth != 0) Rlgl.UnloadTexture(m_Depth);
    }
}

/// <summary>
/// The sun's shadows around what the camera looks at. Casters that have kept still are drawn
/// into the still layer, again only when that set of casters, the sun or the covered square
/// changes (the square follows the camera in steps). When casters moved lately (the aircraft),
/// a second layer holds the still one's depths with just them drawn over: each frame puts back
/// the texels they covered the frame before and draws them again, and that layer is what the
/// scene reads. Casters outside the square are not drawn at all.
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
    /// <summary>Depth of the layers along the sun, in metres, centred on the focus.</summary>
    public const float DepthRange = 500f;
    /// <summary>How far the camera's focus may drift (metres, across the sun) before the still layer is redrawn around it.</summary>
    const float Drift = 10f;

    /// <summary>What was seen of a caster last frame; a value kept in the map, so casters coming into the square make nothing new.</summary>
    struct Caster { public Matrix4x4 world; public int mesh, version; public int still; public int seen; }

    readonly Shader m_Shader;
    readonly int m_ModelLoc, m_LightLoc;
    readonly Dictionary<MeshRenderer, Caster> m_Casters = new(512);
    readonly List<MeshRenderer> m_StillList = new(256), m_MovingList = new(64);
    readonly List<MeshRenderer> m_Gone = new(256);
    ShadowLayer? m_Still, m_Moving;
    Vector3 m_StillCentre;
    Vector3 m_Sun;
    long m_StillKey;
    int m_StillCount = -1, m_Frame;
    int m_SeenUnloads = RenderRegistry.sceneUnloads;
    // Texels of the second layer that differ from the still one (all of it until first copied).
    TexelRect m_Dirty;
    TexelRect m_MovingArea;

    public bool ready => m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Times the still layer was drawn (for tests and the profile).</summary>
    public int stillRenders { get; private set; }
    /// <summary>Frames that drew moving casters over the still layer.</summary>
    public int movingFrames { get; private set; }

    public ShadowLayer? still => m_Still;
    /// <summary>The layer the scene reads this frame: the still one, or the copy with the moving casters.</summary>
    public ShadowLayer? current { get; private set; }

    public SunShadows()
    {
        m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        m_ModelLoc = RL.GetShaderLocation(m_Shader, "matModel");
        m_LightLoc = RL.GetShaderLocation(m_Shader, "matLight");
    }

    /// <summary>Makes the layers for a map size (first use, or a preset change); false if they cannot be drawn into.</summary>
    public bool Prepare(int size)
    {
        if (!ready || size <= 0) return false;
        if (m_Still == null || m_Still.size != size)
        {
            m_Still?.Dispose(); m_Moving?.Dispose();
            m_Still = new ShadowLayer(size);
            m_Moving = new ShadowLayer(size);
            m_StillCount = -1;
            m_Dirty = new TexelRect(0, 0, size, size);
            if (!m_Still.ready) { Log.Warning("Shadows are off: this OpenGL cannot draw into a depth texture."); }
        }
        if (!m_Still.ready) return false;
        current = m_Still;
        return true;
    }

    /// <summary>Brings both layers up to date for a camera at <paramref name="eye"/> looking at <paramref name="focus"/>; false if shadows cannot be drawn.</summary>
    public bool Render(Vector3 sunDirection, Vector3 eye, Vector3 focus, IReadOnlyList<MeshRenderer> renderers, int cullingMask, MeshCache meshes, int size)
    {
        if (!Prepare(size)) return false;
        var still = m_Still!;
        m_Frame++;
        if (m_SeenUnloads != RenderRegistry.sceneUnloads)
        {
            // The unloaded scene's casters must not be kept alive from here.
            m_SeenUnloads = RenderRegistry.sceneUnloads;
            m_Casters.Clear();
            receivers.Clear();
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
        m_MovingArea = default;
        long key = 0;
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
            ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_Casters, r, out bool known);
            // A caster first seen is taken as still; it counts as moving once it moves.
            if (!known) state = new Caster { world = world, mesh = mesh.id, version = mesh.version, still = StillAfter };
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
                m_MovingArea = TexelRect.Union(m_MovingArea, Texels(c, radius, centre, size));
            }
        }
        if ((m_Frame & 255) == 0) Prune();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // keep only the casters' far sides: no self-shadowing speckle on lit faces
        bool redraw = key != m_StillKey || m_StillList.Count != m_StillCount || centre != m_StillCentre || sunMoved;
        if (redraw)
        {
            m_StillKey = key; m_StillCount = m_StillList.Count; m_StillCentre = centre; m_Sun = dir;
            still.Begin(toLight, centre, HalfExtent, DepthRange);
            Draw(m_StillList, still, meshes);
            stillRenders++;
            m_Dirty = new TexelRect(0, 0, size, size);
        }
        // The split follows the layer, and the eye while casters move (flying along the sun the
        // square stays put, but the ground cut for the moving shadows is left behind).
        if (ShadowReceivers.enabled && (redraw || receivers.Stale(eye, m_MovingList.Count > 0)))
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            receivers.Rebuild(m_StillList, renderers, toLight, centre, HalfExtent, size, dir, meshes, eye, m_MovingList.Count > 0);
            receiverTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            receiverRebuilds++;
        }
        receivers.SetMoving(m_MovingList);
        current = still;
        if (m_MovingList.Count > 0)
        {
            if (GlExtras.copyImage)
            {
                m_Moving!.BeginFrom(still, m_Dirty);
                m_Dirty = m_MovingArea;
            }
            else
            {
                // No texture copies: draw everything afresh into the second layer.
                m_Moving!.Begin(toLight, centre, HalfExtent, DepthRange);
                Draw(m_StillList, m_Moving, meshes);
            }
            Draw(m_MovingList, m_Moving, meshes);
            current = m_Moving;
            movingFrames++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        return true;
    }

    /// <summary>The texels a caster's bounding sphere can cover, with a margin for the soft lookups.</summary>
    static TexelRect Texels(Vector3 lightCentre, float radius, Vector3 square, int size)
    {
        float k = size / (HalfExtent * 2f);
        int x0 = Math.Clamp((int)MathF.Floor((lightCentre.X - radius - square.X + HalfExtent) * k) - 4, 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling((lightCentre.X + radius - square.X + HalfExtent) * k) + 4, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor((lightCentre.Y - radius - square.Y + HalfExtent) * k) - 4, 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling((lightCentre.Y + radius - square.Y + HalfExtent) * k) + 4, 0, size);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    void Draw(List<MeshRenderer> casters, ShadowLayer layer, MeshCache meshes)
    {
        if (instanced.Draw(casters, layer.lightViewProjection, meshes)) return;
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

    /// <summary>Which triangles of still receivers can take a shadow, rebuilt with the still layer.</summary>
    public readonly ShadowReceivers receivers = new();
    /// <summary>Times <see cref="receivers"/> were rebuilt (with the still layer, or after the eye moved on while casters move).</summary>
    public int receiverRebuilds { get; private set; }
    /// <summary>Time spent rebuilding <see cref="receivers"/>, in stopwatch ticks (profile).</summary>
    public long receiverTicks { get; private set; }

    /// <summary>Casters sharing a mesh, drawn in one call each.</summary>
    public readonly InstancedCasters instanced = new();

    public void Dispose()
    {
        instanced.Dispose();
        receivers.Dispose();
        m_Still?.Dispose();
        m_Moving?.Dispose();
        RL.UnloadShader(m_Shader);
    }
}
