using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>Engine meshes uploaded to the GPU, re-uploaded when their version changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry { public Raylib_cs.Mesh gpu; public int version; public WeakReference<Engine.Mesh> source = null!; public int lastUsed; }

    readonly Dictionary<int, Entry> m_Entries = new();
    readonly List<int> m_Dead = new();
    int m_Frame;

    public bool TryGet(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!m_Entries.TryGetValue(mesh.id, out var e))
        {
            e = new Entry { source = new WeakReference<Engine.Mesh>(mesh), version = -1 };
            m_Entries[mesh.id] = e;
        }
        if (e.version != mesh.version)
        {
            if (e.gpu.VaoId != 0) RL.UnloadMesh(e.gpu);
            e.gpu = Upload(mesh);
            e.version = mesh.version;
        }
        e.lastUsed = m_Frame;
        gpu = e.gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>Frees meshes the game has let go of; call once a frame.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if ((m_Frame & 127) != 0) return;
        foreach (var kv in m_Entries)
            if (!kv.Value.source.TryGetTarget(out _) && m_Frame - kv.Value.lastUsed > 120) m_Dead.Add(kv.Key);
        foreach (var id in m_Dead)
        {
            if (m_Entries[id].gpu.VaoId != 0) RL.UnloadMesh(m_Entries[id].gpu);
            m_Entries.Remove(id);
        }
        m_Dead.Clear();
    }

    /// <summary>Unindexed triangles (any vertex count; indices would cap a mesh at 65535 vertices).</summary>
    static Raylib_cs.Mesh Upload(Engine.Mesh mesh)
    {
        var tris = mesh.triangles;
        int n = tris.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = n / 3 };
        if (n == 0) return m;
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        var v = mesh.vertices; var nn = mesh.normals; var c = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            int k = tris[i];
            var p = v[k];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var q = k < nn.Length ? nn[k] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            var col = k < c.Length ? GlMath.ToRl(c[k]) : new Raylib_cs.Color(255, 255, 255, 255);
            m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in m_Entries.Values) if (e.gpu.VaoId != 0) RL.UnloadMesh(e.gpu);
        m_Entries.Clear();
    }
}
