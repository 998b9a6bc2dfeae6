using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Copies of small meshes put together into one mesh on the CPU, each moved to the world by its
/// own matrix, and drawn with one call. On the software rasteriser an instance of an instanced
/// draw costs about as much as a draw of its own, while moving a few dozen vertices costs far less.
/// Everything goes up every frame (which triangles face the camera changes as copies turn).
/// Holds up to the 16-bit index limit.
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
    readonly List<int> m_Starts = new(1024);

    GpuMesh m_Gpu;
    int m_GpuVertices, m_GpuIndices;

    /// <summary>The renderers packed this pass, in the order their vertices lie.</summary>
    public IReadOnlyList<MeshRenderer> members => m_Members;
    /// <summary>The packed vertices of member <paramref name="i"/>.</summary>
    public ReadOnlySpan<Vector3> VerticesOf(int i) => m_Positions.AsSpan(m_Starts[i], (i + 1 < m_Starts.Count ? m_Starts[i + 1] : m_Vertices) - m_Starts[i]);
    public int vertexCount => m_Vertices;
    public int indexCount => m_IndexCount;
    public ReadOnlySpan<Vector3> positions => m_Positions.AsSpan(0, m_Vertices);
    public ReadOnlySpan<Vector3> normals => m_Normals.AsSpan(0, m_Vertices);
    public ReadOnlySpan<ushort> indices => m_Indices.AsSpan(0, m_IndexCount);

    public void Begin()
    {
        m_Members.Clear();
        m_Starts.Clear();
        m_Vertices = m_IndexCount = 0;
    }

    /// <summary>Whether a mesh of <paramref name="vertices"/> vertices still fits.</summary>
    public bool Fits(int vertices) => m_Vertices + vertices <= MaxVertices;

    /// <summary>
    /// The sign of (b − a) × (c − a) · (eye − a) for a triangle a, b, c whose front the eye sees,
    /// in the engine's frame (the window mirrors z and culls accordingly).
    /// </summary>
    internal const float FrontWinding = 1f;

    /// <summary>
    /// Moves a copy of the renderer's mesh by <paramref name="world"/> into the pack; false when
    /// it would pass the index limit (the caller starts another pack). With <paramref name="eye"/>
    /// (a perspective camera's position), triangles surely turned away from it are left out: the
    /// rasteriser would fetch, move and light their vertices only to cull them.
    /// </summary>
    public bool TryAdd(MeshRenderer r, in Matrix4x4 world, Vector3? eye = null)
    {
        var mesh = r.mesh!;
        int n = mesh.vertexCount;
        if (!Fits(n)) return false;
        var tris = mesh.triangles;
        GrowIndices(tris.Length);
        var src = mesh.vertices;
        var nrm = mesh.normals;
        var col = mesh.colors;
        int at = m_Vertices;
        // Every vertex is moved, in order (a straight run is quicker than picking the used ones);
        // the rasteriser only fetches those the kept triangles name.
        var pos = m_Positions.AsSpan(at, n);
        var nor = m_Normals.AsSpan(at, n);
        var cols = m_Colours.AsSpan(at, n);
        for (int i = 0; i < n; i++) pos[i] = Vector3.Transform(src[i], world);
        // Normals go by the inverse transpose, as the single draws hand it to the shader.
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        if (nrm.Length == n) for (int i = 0; i < n; i++) nor[i] = Vector3.TransformNormal(nrm[i], normalMatrix);
        else nor.Fill(Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
        if (col.Length == n) PackColours(col, cols);
        else cols.Fill(0xFFFFFFFFu);

        bool cull = eye.HasValue && !r.drawnMaterial!.doubleSided;
        var local = cull ? Vector3.Transform(eye!.Value, inv) : default;
        // A mirroring matrix turns the winding over.
        float front = world.GetDeterminant() < 0f ? -FrontWinding : FrontWinding;
        int idx = m_IndexCount;
        var indices = m_Indices;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            if (cull)
            {
                var a = src[i0];
                var face = Vector3.Cross(src[i1] - a, src[i2] - a);
                var toEye = local - a;
                float facing = Vector3.Dot(face, toEye) * front;
                // Only clearly turned away: an edge-on triangle is left to the rasteriser.
                if (facing < 0f && facing * facing > 1e-6f * face.LengthSquared() * toEye.LengthSquared()) continue;
            }
            indices[idx++] = (ushort)(at + i0);
            indices[idx++] = (ushort)(at + i1);
            indices[idx++] = (ushort)(at + i2);
        }
        m_Starts.Add(at);
        m_Vertices = at + n;
        m_IndexCount = idx;
        m_Members.Add(r);
        return true;
    }

    /// <summary>Vertex room is whole from the start; only indices can outgrow theirs (meshes that share many vertices).</summary>
    void GrowIndices(int indices)
    {
        int i = m_IndexCount + indices;
        if (i > m_Indices.Length) Array.Resize(ref m_Indices, Math.Max(i, m_Indices.Length * 2));
    }

    /// <summary>Colours as the mesh upload makes them (<see cref="GlMath.ToRl"/>), four channels at a time.</summary>
    internal static void PackColours(ReadOnlySpan<Color> src, Span<uint> dst)
    {
        var v4 = MemoryMarshal.Cast<Color, Vector4>(src);
        var half = new Vector4(0.5f);
        var top = new Vector4(255f);
        for (int i = 0; i < v4.Length; i++)
        {
            var v = Vector4.Clamp(v4[i] * 255f + half, Vector4.Zero, top);
            dst[i] = (uint)(int)v.X | (uint)(int)v.Y << 8 | (uint)(int)v.Z << 16 | (uint)(int)v.W << 24;
        }
    }

    /// <summary>Sends the pack and draws it (nothing when empty).</summary>
    public void Draw()
    {
        if (m_IndexCount == 0) return;
        if (m_IndexCount > m_GpuIndices || m_GpuVertices == 0)
        {
            Free();
            Make(MaxVertices, Math.Max(m_IndexCount, m_Indices.Length));
        }
        var vbo = m_Gpu.mesh.VboId;
        fixed (Vector3* p = m_Positions) Rlgl.UpdateVertexBuffer(vbo[0], p, m_Vertices * sizeof(Vector3), 0);
        fixed (Vector3* p = m_Normals) Rlgl.UpdateVertexBuffer(vbo[2], p, m_Vertices * sizeof(Vector3), 0);
        fixed (uint* p = m_Colours) Rlgl.UpdateVertexBuffer(vbo[3], p, m_Vertices * sizeof(uint), 0);
        // Bound through its own vertex array, so no other array's index binding changes.
        Rlgl.EnableVertexArray(m_Gpu.mesh.VaoId);
        fixed (ushort* p = m_Indices) Rlgl.UpdateVertexBufferElements(vbo[6], p, m_IndexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, m_IndexCount, null);
    }

    /// <summary>A dynamic vertex array with room for <paramref name="verts"/> vertices and <paramref name="count"/> indices.</summary>
    void Make(int verts, int count)
    {
        m_Gpu = GpuMesh.MakeDynamic(verts, count);
        m_GpuVertices = verts; m_GpuIndices = count;
    }

    void Free()
    {
        if (m_Gpu.mesh.VaoId != 0) RL.UnloadMesh(m_Gpu.mesh);
        m_Gpu = default;
        m_GpuVertices = m_GpuIndices = 0;
    }

    public void Dispose() => Free();
}
