using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Copies of small meshes put together into one mesh on the CPU, each moved to the world by its
/// own matrix, and drawn with one call. On the software rasteriser an instance of an instanced
/// draw costs about as much as a draw of its own, while moving a few dozen vertices costs far less.
/// Positions and normals go up every frame; colours and indices only when the copies held, in
/// order, are not last frame's. Holds up to the 16-bit index limit.
/// Lifecycle: kept by <see cref="PackedMeshes"/> per material; emptied by <see cref="Begin"/> at
/// each pass, filled by <see cref="TryAdd"/>, sent and drawn by <see cref="Draw"/>. Its vertex
/// array is made whole at the first draw (only its indices can outgrow it, and it is made again
/// then) and freed by Dispose.
/// </summary>
internal sealed unsafe class PackedMesh : IDisposable
{
    public const int MaxVertices = ushort.MaxValue + 1;

    // Made whole at once (about 2 MB): a crowd gathers during the waves, and growing then would allocate mid-battle.
    Vector3[] m_Positions = new Vector3[MaxVertices];
    Vector3[] m_Normals = new Vector3[MaxVertices];
    uint[] m_Colours = new uint[MaxVertices];
    ushort[] m_Indices = new ushort[MaxVertices * 3 / 2];
    int m_Vertices, m_IndexCount;
    readonly List<MeshRenderer> m_Members = new(1024);

    // The meshes held, in order (id and version), this pass and at the last upload.
    int[] m_Layout = new int[2048], m_SentLayout = new int[2048];
    int m_LayoutLength, m_SentLength = -1;

    GpuMesh m_Gpu;
    int m_GpuVertices, m_GpuIndices;

    /// <summary>The renderers packed this pass, in the order their vertices lie.</summary>
    public IReadOnlyList<MeshRenderer> members => m_Members;
    public int vertexCount => m_Vertices;
    public int indexCount => m_IndexCount;
    public ReadOnlySpan<Vector3> positions => m_Positions.AsSpan(0, m_Vertices);
    public ReadOnlySpan<Vector3> normals => m_Normals.AsSpan(0, m_Vertices);
    public ReadOnlySpan<ushort> indices => m_Indices.AsSpan(0, m_IndexCount);

    public void Begin()
    {
        m_Members.Clear();
        m_Vertices = m_IndexCount = m_LayoutLength = 0;
    }

    /// <summary>Whether a mesh of <paramref name="vertices"/> vertices still fits.</summary>
    public bool Fits(int vertices) => m_Vertices + vertices <= MaxVertices;

    /// <summary>
    /// Moves a copy of the renderer's mesh by <paramref name="world"/> into the pack; false when
    /// it would pass the index limit (the caller starts another pack).
    /// </summary>
    public bool TryAdd(MeshRenderer r, in Matrix4x4 world)
    {
        var mesh = r.mesh!;
        int n = mesh.vertexCount;
        if (!Fits(n)) return false;
        var tris = mesh.triangles;
        GrowIndices(tris.Length);
        int at = m_Vertices;
        var src = mesh.vertices;
        var nrm = mesh.normals;
        // Normals go by the inverse transpose, as the single draws hand it to the shader.
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var pos = m_Positions.AsSpan(at, n);
        var nor = m_Normals.AsSpan(at, n);
        for (int i = 0; i < n; i++) pos[i] = Vector3.Transform(src[i], world);
        if (nrm.Length == n) for (int i = 0; i < n; i++) nor[i] = Vector3.TransformNormal(nrm[i], normalMatrix);
        else nor.Fill(Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
        var idx = m_Indices.AsSpan(m_IndexCount, tris.Length);
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)(at + tris[i]);
        m_Vertices += n;
        m_IndexCount += tris.Length;
        if (m_LayoutLength + 2 > m_Layout.Length) Array.Resize(ref m_Layout, m_Layout.Length * 2);
        m_Layout[m_LayoutLength++] = mesh.id;
        m_Layout[m_LayoutLength++] = mesh.version;
        m_Members.Add(r);
        return true;
    }

    /// <summary>Vertex room is whole from the start; only indices can outgrow theirs (meshes that share many vertices).</summary>
    void GrowIndices(int indices)
    {
        int i = m_IndexCount + indices;
        if (i > m_Indices.Length) Array.Resize(ref m_Indices, Math.Max(i, m_Indices.Length * 2));
    }

    /// <summary>Whether the copies held are the same meshes, in the same order, as at the last upload.</summary>
    public bool SameLayoutAsSent() =>
        m_SentLength == m_LayoutLength && m_Layout.AsSpan(0, m_LayoutLength).SequenceEqual(m_SentLayout.AsSpan(0, m_SentLength));

    /// <summary>Vertex colours, worked out only when the layout changed (they move with their mesh, not with its copy).</summary>
    void FillColours()
    {
        int at = 0;
        for (int m = 0; m < m_Members.Count; m++)
        {
            var mesh = m_Members[m].mesh!;
            var c = mesh.colors;
            int n = mesh.vertexCount;
            var dst = m_Colours.AsSpan(at, n);
            if (c.Length == n) for (int i = 0; i < n; i++) dst[i] = Pack(c[i]);
            else dst.Fill(0xFFFFFFFFu);
            at += n;
        }
    }

    static uint Pack(in Color c)
    {
        var b = GlMath.ToRl(c);
        return b.R | (uint)b.G << 8 | (uint)b.B << 16 | (uint)b.A << 24;
    }

    /// <summary>Sends what changed and draws the pack (nothing when empty).</summary>
    public void Draw()
    {
        if (m_IndexCount == 0) return;
        bool relaid = !SameLayoutAsSent();
        if (m_Vertices > m_GpuVertices || m_IndexCount > m_GpuIndices)
        {
            Free();
            Make(MaxVertices, Math.Max(m_IndexCount, m_Indices.Length));
            relaid = true;
        }
        var vbo = m_Gpu.mesh.VboId;
        fixed (Vector3* p = m_Positions) Rlgl.UpdateVertexBuffer(vbo[0], p, m_Vertices * sizeof(Vector3), 0);
        fixed (Vector3* p = m_Normals) Rlgl.UpdateVertexBuffer(vbo[2], p, m_Vertices * sizeof(Vector3), 0);
        Rlgl.EnableVertexArray(m_Gpu.mesh.VaoId);
        if (relaid)
        {
            FillColours();
            fixed (uint* p = m_Colours) Rlgl.UpdateVertexBuffer(vbo[3], p, m_Vertices * sizeof(uint), 0);
            // Bound through its own vertex array, so no other array's index binding changes.
            fixed (ushort* p = m_Indices) Rlgl.UpdateVertexBufferElements(vbo[6], p, m_IndexCount * sizeof(ushort), 0);
            if (m_SentLayout.Length < m_LayoutLength) m_SentLayout = new int[m_Layout.Length];
            m_Layout.AsSpan(0, m_LayoutLength).CopyTo(m_SentLayout);
            m_SentLength = m_LayoutLength;
        }
        Rlgl.DrawVertexArrayElements(0, m_IndexCount, null);
    }

    /// <summary>A dynamic vertex array with room for <paramref name="verts"/> vertices and <paramref name="count"/> indices.</summary>
    void Make(int verts, int count)
    {
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = count / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(verts * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(verts * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(count * sizeof(ushort)));
        RL.UploadMesh(ref m, true);
        // The GPU has its copy; each pass sends the pack from the managed buffers.
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.Colors); m.Colors = null;
        RL.MemFree(m.Indices); m.Indices = null;
        m_Gpu = new GpuMesh { mesh = m, indexed = true, count = 0 };
        m_GpuVertices = verts; m_GpuIndices = count;
    }

    void Free()
    {
        if (m_Gpu.mesh.VaoId != 0) RL.UnloadMesh(m_Gpu.mesh);
        m_Gpu = default;
        m_GpuVertices = m_GpuIndices = 0;
        m_SentLength = -1;
    }

    public void Dispose() => Free();
}
