using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The GPU side of a receiver's cut pieces: one vertex array sent again at each rebuild, grown
/// when the pieces outgrow it and otherwise kept, so rebuilds make no new buffers.
/// Lifecycle: made with a split of the receivers' pool; its buffers are made at the first upload,
/// filled at each rebuild, kept while the split waits in the pool, and freed by Dispose when the
/// scene unloads or the shadows go (the next upload makes them again).
/// </summary>
internal sealed unsafe class DetailMesh : IDisposable
{
    GpuMesh m_Gpu;
    int m_Vertices, m_Indices;

    /// <summary>The pieces on the GPU (nothing drawable until the first upload).</summary>
    public GpuMesh gpu => m_Gpu;

    /// <summary>
    /// Sends the pieces' vertices and their indices (already in drawing order), through the
    /// caller's staging buffers (grown here when too small), which every detail mesh shares.
    /// </summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colours, ReadOnlySpan<ushort> indices,
        ref float[] floats, ref byte[] bytes)
    {
        int verts = positions.Length, count = indices.Length;
        if (verts == 0 || count == 0) return;
        if (verts > m_Vertices || count > m_Indices)
        {
            int room = Math.Max(verts, m_Vertices * 2), indexRoom = Math.Max(count, m_Indices * 2);
            Free();
            Make(room, indexRoom);
        }
        if (floats.Length < verts * 3) floats = new float[Math.Max(verts * 3, floats.Length * 2)];
        if (bytes.Length < verts * 4) bytes = new byte[Math.Max(verts * 4, bytes.Length * 2)];
        var vbo = m_Gpu.mesh.VboId;
        for (int i = 0; i < verts; i++) { var p = positions[i]; floats[i * 3] = p.X; floats[i * 3 + 1] = p.Y; floats[i * 3 + 2] = p.Z; }
        fixed (float* f = floats) Rlgl.UpdateVertexBuffer(vbo[0], f, verts * 3 * sizeof(float), 0);
        for (int i = 0; i < verts; i++) { var n = normals[i]; floats[i * 3] = n.X; floats[i * 3 + 1] = n.Y; floats[i * 3 + 2] = n.Z; }
        fixed (float* f = floats) Rlgl.UpdateVertexBuffer(vbo[2], f, verts * 3 * sizeof(float), 0);
        for (int i = 0; i < verts; i++)
        {
            var c = GlMath.ToRl(new Color(colours[i].X, colours[i].Y, colours[i].Z, colours[i].W));
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
        fixed (byte* b = bytes) Rlgl.UpdateVertexBuffer(vbo[3], b, verts * 4, 0);
        // Bound through its own vertex array, so no other array's index binding changes.
        Rlgl.EnableVertexArray(m_Gpu.mesh.VaoId);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(vbo[6], p, count * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        m_Gpu.count = count;
    }

    /// <summary>A dynamic vertex array with room for <paramref name="verts"/> vertices and <paramref name="count"/> indices.</summary>
    void Make(int verts, int count)
    {
        m_Gpu = GpuMesh.MakeDynamic(verts, count);
        m_Vertices = verts; m_Indices = count;
    }

    void Free()
    {
        if (m_Gpu.mesh.VaoId != 0) RL.UnloadMesh(m_Gpu.mesh);
        m_Gpu = default;
        m_Vertices = m_Indices = 0;
    }

    public void Dispose() => Free();
}
