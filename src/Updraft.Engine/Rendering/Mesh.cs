using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Triangles with per-vertex normals and colours, made in code. The backend uploads a mesh when
/// first drawn and again whenever <see cref="version"/> changes. Front faces wind so that
/// cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    static int s_NextId;

    public readonly int id = Interlocked.Increment(ref s_NextId);
    public string name = "";
    Vector3[] m_Vertices = Array.Empty<Vector3>();
    Vector3[] m_Normals = Array.Empty<Vector3>();
    Color[] m_Colors = Array.Empty<Color>();
    int[] m_Triangles = Array.Empty<int>();

    public int version { get; private set; }
    public Bounds bounds { get; private set; }

    /// <summary>
    /// No two triangles of the mesh ever overlap on screen (a flat sheet such as the sea): a
    /// see-through one may then be drawn in parts and in any order and still blend the same,
    /// so the renderer splits it by where shadows can fall, as it does solid meshes.
    /// </summary>
    public bool singleLayer;

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    public Vector3[] vertices { get => m_Vertices; set { m_Vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] normals { get => m_Normals; set { m_Normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    /// <summary>Per-vertex colours, multiplied by the material colour; empty means white.</summary>
    public Color[] colors { get => m_Colors; set { m_Colors = value ?? Array.Empty<Color>(); Changed(); } }
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => m_Triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)m_Vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {m_Vertices.Length} vertices.", nameof(value));
            m_Triangles = value;
            Changed();
        }
    }

    public int vertexCount => m_Vertices.Length;
    public int triangleCount => m_Triangles.Length / 3;

    /// <summary>Sets everything at once (generators), checking the arrays agree.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Color[]? colors, int[] triangles)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        if (colors != null && colors.Length != 0 && colors.Length != vertices.Length) throw new ArgumentException("A mesh needs one colour per vertex, or none.", nameof(colors));
        m_Vertices = vertices;
        m_Normals = normals;
        m_Colors = colors ?? Array.Empty<Color>();
        this.triangles = triangles;
        RecalculateBounds();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Changed(); }

    void Changed() => version++;

    public void RecalculateBounds()
    {
        if (m_Vertices.Length == 0) { bounds = default; return; }
        Vector3 lo = m_Vertices[0], hi = m_Vertices[0];
        for (int i = 1; i < m_Vertices.Length; i++)
        {
            lo = Vector3.Min(lo, m_Vertices[i]);
            hi = Vector3.Max(hi, m_Vertices[i]);
        }
        bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[m_Vertices.Length];
        for (int t = 0; t < m_Triangles.Length; t += 3)
        {
            int a = m_Triangles[t], b = m_Triangles[t + 1], c = m_Triangles[t + 2];
            var face = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        m_Normals = n;
        Changed();
    }

    /// <summary>
    /// Flat shading: every triangle gets its own three vertices with the face normal (the
    /// low-poly look). Colours are kept per corner.
    /// </summary>
    public void MakeFlat()
    {
        int count = m_Triangles.Length;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var c = m_Colors.Length > 0 ? new Color[count] : null;
        var idx = new int[count];
        for (int t = 0; t < count; t += 3)
        {
            int a = m_Triangles[t], b = m_Triangles[t + 1], d = m_Triangles[t + 2];
            var face = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[d] - m_Vertices[a]);
            face = face.LengthSquared() > 1e-12f ? Vector3.Normalize(face) : Vector3.UnitY;
            v[t] = m_Vertices[a]; v[t + 1] = m_Vertices[b]; v[t + 2] = m_Vertices[d];
            n[t] = n[t + 1] = n[t + 2] = face;
            if (c != null) { c[t] = m_Colors[a]; c[t + 1] = m_Colors[b]; c[t + 2] = m_Colors[d]; }
            idx[t] = t; idx[t + 1] = t + 1; idx[t + 2] = t + 2;
        }
        m_Vertices = v; m_Normals = n; m_Colors = c ?? Array.Empty<Color>(); m_Triangles = idx;
        Changed();
    }

    /// <summary>Paints every vertex one colour (before merging parts of different colours).</summary>
    public Mesh Tinted(Color color)
    {
        var c = new Color[m_Vertices.Length];
        Array.Fill(c, color);
        m_Colors = c;
        Changed();
        return this;
    }

    public Mesh Clone()
    {
        var m = new Mesh(name);
        m.Set((Vector3[])m_Vertices.Clone(), (Vector3[])m_Normals.Clone(), (Color[])m_Colors.Clone(), (int[])m_Triangles.Clone());
        return m;
    }

    public override string ToString() => $"Mesh \"{name}\" ({vertexCount} vertices, {triangleCount} triangles)";
}
