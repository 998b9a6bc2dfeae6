using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>A mesh on the GPU: its vertex array and how to draw it.</summary>
internal struct GpuMesh
{
    public Raylib_cs.Mesh mesh;
    /// <summary>Indices (16-bit) or, for meshes too big for them, plain triangles.</summary>
    public bool indexed;
    /// <summary>Indices or vertices to draw.</summary>
    public int count;
    /// <summary>Which upload this is: a mesh uploaded again gets a new number (and its indices back in the mesh's order).</summary>
    public int upload;

    public readonly bool drawable => count > 0 && mesh.VaoId != 0;

    /// <summary>
    /// An empty indexed vertex array with room for <paramref name="verts"/> vertices and
    /// <paramref name="indices"/> indices, refilled from managed buffers by its owner.
    /// </summary>
    public static unsafe GpuMesh MakeDynamic(int verts, int indices)
    {
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = indices / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(verts * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indices * sizeof(ushort)));
        RL.UploadMesh(ref m, true);
        // The GPU has its copy; the owner sends its buffers over it.
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.Colors); m.Colors = null;
        RL.MemFree(m.Indices); m.Indices = null;
        return new GpuMesh { mesh = m, indexed = true, count = 0 };
    }

    public readonly void Draw()
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (indexed) unsafe { Rlgl.DrawVertexArrayElements(0, count, null); }
        else Rlgl.DrawVertexArray(0, count);
    }

    /// <summary>Draws <paramref name="indexCount"/> indices from <paramref name="firstIndex"/> (indexed meshes only).</summary>
    public readonly void DrawRange(int firstIndex, int indexCount)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        unsafe { Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null); }
    }
}

/// <summary>
/// Engine meshes uploaded to the GPU, re-uploaded when their version changes. An entry lives
/// while its mesh is drawn; when a scene unloads, everything no live renderer still holds is
/// freed at the next frame, and meshes the game dropped in between go once they are collected.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry { public GpuMesh gpu; public int version; public WeakReference<Engine.Mesh> source = null!; public int lastUsed; }

    readonly Dictionary<int, Entry> m_Entries = new(1024);
    readonly List<int> m_Dead = new();
    readonly HashSet<int> m_Held = new();
    int m_Frame, m_Uploads;
    int m_SeenUnloads = RenderRegistry.sceneUnloads;
    readonly Func<Engine.Mesh, GpuMesh> m_Upload;
    readonly Action<GpuMesh> m_Free;

    /// <summary>The real GPU by default; tests hand in their own upload and free.</summary>
    public MeshCache(Func<Engine.Mesh, GpuMesh>? upload = null, Action<GpuMesh>? free = null)
    {
        m_Upload = upload ?? Upload;
        m_Free = free ?? Free;
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int count => m_Entries.Count;

    public bool TryGet(Engine.Mesh mesh, out GpuMesh gpu)
    {
        if (!m_Entries.TryGetValue(mesh.id, out var e))
        {
            e = new Entry { source = new WeakReference<Engine.Mesh>(mesh), version = -1 };
            m_Entries[mesh.id] = e;
        }
        if (e.version != mesh.version)
        {
            if (e.gpu.mesh.VaoId != 0) m_Free(e.gpu);
            e.gpu = m_Upload(mesh);
            e.gpu.upload = ++m_Uploads;
            e.version = mesh.version;
        }
        e.lastUsed = m_Frame;
        gpu = e.gpu;
        return gpu.drawable;
    }

    int m_PrefetchAt, m_PrefetchCount = -1, m_PrefetchUnloads = -1;

    /// <summary>
    /// Uploads up to <paramref name="budget"/> meshes of live renderers that are not on the GPU
    /// yet, going on from where the last call stopped, so scenery that comes into view later in a
    /// level is drawn without an upload (and the bookkeeping it makes) in the middle of play.
    /// It looks again only when renderers come or go.
    /// </summary>
    public void Prefetch(IReadOnlyList<MeshRenderer> renderers, int budget)
    {
        if (renderers.Count != m_PrefetchCount || RenderRegistry.sceneUnloads != m_PrefetchUnloads)
        {
            m_PrefetchCount = renderers.Count;
            m_PrefetchUnloads = RenderRegistry.sceneUnloads;
            m_PrefetchAt = 0;
        }
        while (budget > 0 && m_PrefetchAt < renderers.Count)
        {
            var r = renderers[m_PrefetchAt++];
            var mesh = r.mesh;
            // Packed renderers are drawn from their meshes on the CPU; a shadow pass uploads what it needs.
            if (r.packed) continue;
            if (mesh == null || mesh.vertexCount == 0 || m_Entries.ContainsKey(mesh.id)) continue;
            TryGet(mesh, out _);
            budget--;
        }
    }

    /// <summary>Frees meshes the game has let go of; call once a frame.</summary>
    public void EndFrame(Engine.Mesh? keep = null)
    {
        m_Frame++;
        if (m_SeenUnloads != RenderRegistry.sceneUnloads)
        {
            m_SeenUnloads = RenderRegistry.sceneUnloads;
            ReleaseUnheld(keep);
            return;
        }
        if ((m_Frame & 127) != 0) return;
        foreach (var kv in m_Entries)
            if (!kv.Value.source.TryGetTarget(out _) && m_Frame - kv.Value.lastUsed > 120) m_Dead.Add(kv.Key);
        RemoveDead();
    }

    /// <summary>After a scene unload: frees every mesh no enabled renderer draws (a disabled one uploads again when it shows).</summary>
    void ReleaseUnheld(Engine.Mesh? keep)
    {
        m_Held.Clear();
        if (keep != null) m_Held.Add(keep.id);
        var live = RenderRegistry.renderers;
        for (int i = 0; i < live.Count; i++) if (live[i].mesh != null) m_Held.Add(live[i].mesh!.id);
        foreach (var kv in m_Entries) if (!m_Held.Contains(kv.Key)) m_Dead.Add(kv.Key);
        bool freed = m_Dead.Count > 0;
        RemoveDead();
        if (freed) NativeMemory.GiveBack();
    }

    void RemoveDead()
    {
        foreach (var id in m_Dead)
        {
            if (m_Entries[id].gpu.mesh.VaoId != 0) m_Free(m_Entries[id].gpu);
            m_Entries.Remove(id);
        }
        m_Dead.Clear();
    }

    static void Free(GpuMesh g) => RL.UnloadMesh(g.mesh);

    /// <summary>
    /// Shared vertices and 16-bit indices when they fit; a mesh of more than 65,535 vertices goes
    /// up as plain triangles instead.
    /// </summary>
    static GpuMesh Upload(Engine.Mesh mesh)
    {
        var tris = mesh.triangles;
        int n = tris.Length;
        if (n == 0) return default;
        bool indexed = mesh.vertexCount <= ushort.MaxValue;
        int verts = indexed ? mesh.vertexCount : n;
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = n / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(verts * 4));
        var v = mesh.vertices; var nn = mesh.normals; var c = mesh.colors;
        for (int i = 0; i < verts; i++)
        {
            int k = indexed ? i : tris[i];
            var p = v[k];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var q = k < nn.Length ? nn[k] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            var col = k < c.Length ? GlMath.ToRl(c[k]) : new Raylib_cs.Color(255, 255, 255, 255);
            m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)RL.MemAlloc((uint)(n * sizeof(ushort)));
            for (int i = 0; i < n; i++) m.Indices[i] = (ushort)tris[i];
        }
        RL.UploadMesh(ref m, false);
        // The GPU has its copy; the CPU-side arrays would only sit in memory.
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.Colors); m.Colors = null;
        if (m.Indices != null) { RL.MemFree(m.Indices); m.Indices = null; }
        return new GpuMesh { mesh = m, indexed = indexed, count = n };
    }

    public void Dispose()
    {
        foreach (var e in m_Entries.Values) if (e.gpu.mesh.VaoId != 0) m_Free(e.gpu);
        m_Entries.Clear();
    }
}
