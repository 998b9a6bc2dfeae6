using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Cuts a receiver's big "may be shaded" triangles into pieces a couple of metres across (in
/// light space), so each piece can be told apart: the ones no shadow can reach skip the shadow
/// lookups, instead of a whole 12 m ground triangle paying for a sliver of shadow on it.
/// The cut is watertight: an edge is split by its own length alone, at the same points by both
/// triangles that share it (found by position), and a neighbour that was not itself cut is
/// fanned from its centre onto those points, so no edge of the mesh ends in the middle of
/// another (which would let pixels of what lies behind flicker through). Pieces keep their
/// triangle's winding; positions are exact along the edges, normals and colours are
/// interpolated from the triangle's corners.
/// Lifecycle: one per <see cref="ShadowReceivers"/>; <see cref="Begin"/> at each rebuild with the
/// budget of pieces, then <see cref="Cut"/> once for each receiver. Buffers are kept and reused.
/// </summary>
internal sealed class ReceiverPieces
{
    /// <summary>UPDRAFT_NO_SHADOW_PIECES=1 keeps every triangle whole (to compare).</summary>
    public static readonly bool enabled = Environment.GetEnvironmentVariable("UPDRAFT_NO_SHADOW_PIECES") != "1";

    /// <summary>
    /// How big a piece gets for its distance from the eye: a quarter of it, and never under 3 m.
    /// Each piece's edges cost the software rasteriser partly covered blocks whichever program
    /// draws it, so pieces pay only while they stay large on screen; smaller ones measured slower.
    /// </summary>
    public const float PieceForDistance = 0.25f, SmallestPiece = 3f;
    /// <summary>Most pieces one edge is cut into.</summary>
    public const int MaxSplit = 8;
    /// <summary>Pieces one rebuild may make over all receivers, so a huge scene cannot blow up.</summary>
    public const int Budget = 16384;

    /// <summary>An edge by its two end positions, the lesser first.</summary>
    readonly record struct Edge(Vector3 p, Vector3 q);

    readonly Dictionary<Edge, int> m_Splits = new(1024);
    // Per source triangle: 0 kept whole, 1 cut into fine pieces, 2 fanned onto its neighbours' cuts.
    byte[] m_Kind = new byte[4096];
    // Per vertex of a triangle being cut: its place in the output and its barycentric weights.
    readonly int[] m_Outer = new int[3 * (MaxSplit + 1)];
    int[] m_Inner = new int[64];
    readonly Vector3[] m_Weights = new Vector3[3 * (MaxSplit + 1) + 64 + 1];
    readonly int[] m_Local = new int[3 * (MaxSplit + 1) + 64 + 1];
    int m_Left;

    /// <summary>
    /// Room made at once for the pieces and vertices of one receiver's cut: flights over every
    /// world measured up to ~1,800 pieces and ~2,200 vertices, so rebuilds in flight grow nothing.
    /// A bigger cut still doubles the room.
    /// </summary>
    public const int PieceRoom = 4096, VertexRoom = 8192;

    // Output of the last Cut: vertices, pieces (three vertices each) and where each came from.
    Vector3[] m_Position = new Vector3[VertexRoom], m_Light = new Vector3[VertexRoom], m_Normal = new Vector3[VertexRoom];
    Vector4[] m_Colour = new Vector4[VertexRoom];
    int[] m_Pieces = new int[PieceRoom * 3], m_Source = new int[PieceRoom];
    bool[] m_Fine = new bool[PieceRoom];

    /// <summary>Vertices and pieces made by the last <see cref="Cut"/>.</summary>
    public int vertexCount { get; private set; }
    public int pieceCount { get; private set; }
    /// <summary>Pieces still allowed in this rebuild.</summary>
    public int left => m_Left;

    public ReadOnlySpan<Vector3> positions => m_Position.AsSpan(0, vertexCount);
    /// <summary>Light-space positions (x, y across the sun, z the depth along it).</summary>
    public ReadOnlySpan<Vector3> light => m_Light.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> normals => m_Normal.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector4> colours => m_Colour.AsSpan(0, vertexCount);
    /// <summary>Three vertex indices a piece, in the triangle's winding.</summary>
    public ReadOnlySpan<int> pieces => m_Pieces.AsSpan(0, pieceCount * 3);
    /// <summary>The triangle each piece was cut from.</summary>
    public ReadOnlySpan<int> source => m_Source.AsSpan(0, pieceCount);
    /// <summary>Whether a piece is from a finely cut triangle (so worth telling apart on its own) rather than a fanned neighbour.</summary>
    public ReadOnlySpan<bool> fine => m_Fine.AsSpan(0, pieceCount);

    /// <summary>Whether source triangle <paramref name="t"/> of the last cut is drawn from pieces instead of whole.</summary>
    public bool IsCut(int t) => m_Kind[t] != 0;

    /// <summary>Drops the pieces of the last cut: every triangle is drawn whole again.</summary>
    public void Forget()
    {
        Array.Clear(m_Kind);
        vertexCount = pieceCount = 0;
    }

    /// <summary>Starts a rebuild with <paramref name="budget"/> pieces to spend.</summary>
    public void Begin(int budget = Budget) => m_Left = budget;

    /// <summary>
    /// Cuts the triangles of one mesh marked in <paramref name="wanted"/> that are big for their
    /// distance from <paramref name="eye"/> (and their neighbours, to stay watertight), while the
    /// budget lasts. <paramref name="light"/> holds the mesh's vertices in light space through
    /// <paramref name="toLight"/> (model to light); <paramref name="world"/> is model to world.
    /// </summary>
    public void Cut(Engine.Mesh mesh, ReadOnlySpan<Vector3> light, ReadOnlySpan<bool> wanted, in Matrix4x4 toLight, in Matrix4x4 world, Vector3 eye)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        int count = tris.Length / 3;
        if (m_Kind.Length < count) m_Kind = new byte[Math.Max(count, m_Kind.Length * 2)];
        Array.Clear(m_Kind, 0, count);
        m_Splits.Clear();
        vertexCount = pieceCount = 0;

        // The triangles to cut finely, while the budget lasts; each edge's split is set by the first.
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int t = 0; t < count; t++)
        {
            if (!wanted[t]) continue;
            int i0 = tris[t * 3], i1 = tris[t * 3 + 1], i2 = tris[t * 3 + 2];
            int n0 = Splits(v[i0], v[i1], world, eye), n1 = Splits(v[i1], v[i2], world, eye), n2 = Splits(v[i2], v[i0], world, eye);
            int n = Math.Max(n0, Math.Max(n1, n2));
            if (n < 2) continue;
            // The pieces of the triangle, and those its split edges add to the neighbours.
            int cost = n * n + n0 + n1 + n2;
            if (cost > m_Left) continue;
            m_Left -= cost;
            m_Kind[t] = 1;
            Mark(v[i0], v[i1], n0); Mark(v[i1], v[i2], n1); Mark(v[i2], v[i0], n2);
            for (int k = 0; k < 3; k++)
            {
                var p = light[tris[t * 3 + k]];
                xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
                yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
            }
        }
        if (m_Splits.Count == 0) return;

        // Neighbours that share a split edge are fanned onto its points. Only triangles near the
        // cut ones can share an edge with them.
        for (int t = 0; t < count; t++)
        {
            if (m_Kind[t] != 0) continue;
            int i0 = tris[t * 3], i1 = tris[t * 3 + 1], i2 = tris[t * 3 + 2];
            var a = light[i0]; var b = light[i1]; var c = light[i2];
            if (MathF.Max(a.X, MathF.Max(b.X, c.X)) < xMin || MathF.Min(a.X, MathF.Min(b.X, c.X)) > xMax
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < yMin || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > yMax) continue;
            if (SplitOf(v[i0], v[i1]) > 1 || SplitOf(v[i1], v[i2]) > 1 || SplitOf(v[i2], v[i0]) > 1) m_Kind[t] = 2;
        }

        for (int t = 0; t < count; t++)
            if (m_Kind[t] != 0) Emit(mesh, t, m_Kind[t] == 1, toLight);
    }

    /// <summary>How many pieces an edge is cut into: by its length in the world (never less than across the sun) for its distance from the eye.</summary>
    static int Splits(Vector3 a, Vector3 b, in Matrix4x4 world, Vector3 eye)
    {
        float length = Vector3.TransformNormal(b - a, world).Length();
        float piece = MathF.Max(SmallestPiece, Vector3.Distance(Vector3.Transform((a + b) * 0.5f, world), eye) * PieceForDistance);
        if (!(length > piece)) return 1;
        return Math.Min(MaxSplit, (int)MathF.Ceiling(length / piece));
    }

    static Edge Key(Vector3 a, Vector3 b) => Less(a, b) ? new Edge(a, b) : new Edge(b, a);

    static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    void Mark(Vector3 a, Vector3 b, int n)
    {
        if (n > 1) m_Splits.TryAdd(Key(a, b), n);
    }

    int SplitOf(Vector3 a, Vector3 b) => m_Splits.TryGetValue(Key(a, b), out int n) ? n : 1;

    /// <summary>Point <paramref name="k"/> of <paramref name="n"/> along an edge from <paramref name="a"/>: worked out from the lesser end, so both triangles on the edge get the very same position.</summary>
    static Vector3 Along(Vector3 a, Vector3 b, int k, int n)
    {
        if (Less(a, b)) return a + (b - a) * ((float)k / n);
        return b + (a - b) * ((float)(n - k) / n);
    }

    void Emit(Engine.Mesh mesh, int t, bool fine, in Matrix4x4 toLight)
    {
        var tris = mesh.triangles;
        var v = mesh.vertices;
        int i0 = tris[t * 3], i1 = tris[t * 3 + 1], i2 = tris[t * 3 + 2];
        Span<Vector3> corner = stackalloc Vector3[3] { v[i0], v[i1], v[i2] };
        Span<int> n = stackalloc int[3] { SplitOf(corner[0], corner[1]), SplitOf(corner[1], corner[2]), SplitOf(corner[2], corner[0]) };
        int level = fine ? Math.Max(n[0], Math.Max(n[1], n[2])) : 0;
        int local = 0;

        // The rim: each side from its corner to the next, corners shared between sides.
        for (int s = 0; s < 3; s++)
        {
            var a = corner[s]; var b = corner[(s + 1) % 3];
            for (int k = 0; k < n[s]; k++)
            {
                var w = Vector3.Zero;
                float f = (float)k / n[s];
                w = Set(w, s, 1f - f); w = Set(w, (s + 1) % 3, f);
                m_Outer[s * (MaxSplit + 1) + k] = local;
                m_Weights[local] = w;
                m_Local[local++] = Vertex(mesh, i0, i1, i2, w, k == 0 ? a : Along(a, b, k, n[s]), toLight);
            }
        }
        for (int s = 0; s < 3; s++) m_Outer[s * (MaxSplit + 1) + n[s]] = m_Outer[((s + 1) % 3) * (MaxSplit + 1)];

        // The inside: a lattice one step in from the rim for a fine cut, else the centre alone.
        int m = level >= 3 ? level - 3 : 0;
        int inner = (m + 1) * (m + 2) / 2;
        if (m_Inner.Length < inner) m_Inner = new int[inner];
        if (level >= 3)
        {
            for (int j = 0; j <= m; j++)
                for (int i = 0; i + j <= m; i++)
                {
                    float wb = (i + 1f) / level, wc = (j + 1f) / level;
                    var w = new Vector3(1f - wb - wc, wb, wc);
                    m_Inner[InnerAt(i, j, m)] = local;
                    m_Weights[local] = w;
                    m_Local[local++] = Vertex(mesh, i0, i1, i2, w, corner[0] * w.X + corner[1] * w.Y + corner[2] * w.Z, toLight);
                }
        }
        else
        {
            var w = new Vector3(1f / 3f);
            m_Inner[0] = local;
            m_Weights[local] = w;
            m_Local[local++] = Vertex(mesh, i0, i1, i2, w, (corner[0] + corner[1] + corner[2]) / 3f, toLight);
        }

        // Inner lattice triangles.
        for (int j = 0; j < m; j++)
            for (int i = 0; i + j < m; i++)
            {
                Piece(t, fine, m_Inner[InnerAt(i, j, m)], m_Inner[InnerAt(i + 1, j, m)], m_Inner[InnerAt(i, j + 1, m)]);
                if (i + j < m - 1) Piece(t, fine, m_Inner[InnerAt(i + 1, j, m)], m_Inner[InnerAt(i + 1, j + 1, m)], m_Inner[InnerAt(i, j + 1, m)]);
            }

        // Each side's strip between the rim and the inside's matching side.
        for (int s = 0; s < 3; s++)
        {
            int outer = n[s];
            int o = 0, q = 0;
            while (o < outer || q < m)
            {
                // Step along whichever side is behind, so the strip's triangles stay well shaped.
                bool rim = q == m || (o < outer && (2 * o + 1) * m <= (2 * q + 1) * outer);
                int a = m_Outer[s * (MaxSplit + 1) + o];
                int c = m_Inner[InnerSide(s, q, m)];
                if (rim) { Piece(t, fine, a, m_Outer[s * (MaxSplit + 1) + o + 1], c); o++; }
                else { Piece(t, fine, a, m_Inner[InnerSide(s, q + 1, m)], c); q++; }
            }
        }
    }

    static Vector3 Set(Vector3 w, int axis, float value) => axis == 0 ? w with { X = value } : axis == 1 ? w with { Y = value } : w with { Z = value };

    /// <summary>Index of lattice point (i, j) of the inside (i towards the second corner, j towards the third).</summary>
    static int InnerAt(int i, int j, int m) => j * (m + 1) - j * (j - 1) / 2 + i;

    /// <summary>Point <paramref name="k"/> along the inside's side facing rim side <paramref name="s"/>, in the same direction.</summary>
    static int InnerSide(int s, int k, int m) => s switch
    {
        0 => InnerAt(k, 0, m),
        1 => InnerAt(m - k, k, m),
        _ => InnerAt(0, m - k, m),
    };

    /// <summary>Adds a vertex of triangle (i0, i1, i2) at <paramref name="position"/>, its attributes weighted by <paramref name="w"/>; returns its index.</summary>
    int Vertex(Engine.Mesh mesh, int i0, int i1, int i2, Vector3 w, Vector3 position, in Matrix4x4 toLight)
    {
        if (vertexCount == m_Position.Length)
        {
            int size = m_Position.Length * 2;
            Array.Resize(ref m_Position, size); Array.Resize(ref m_Light, size);
            Array.Resize(ref m_Normal, size); Array.Resize(ref m_Colour, size);
        }
        var nn = mesh.normals; var cc = mesh.colors;
        int at = vertexCount++;
        m_Position[at] = position;
        m_Light[at] = Vector3.Transform(position, toLight);
        m_Normal[at] = Normal(nn, i0) * w.X + Normal(nn, i1) * w.Y + Normal(nn, i2) * w.Z;
        m_Colour[at] = Colour(cc, i0) * w.X + Colour(cc, i1) * w.Y + Colour(cc, i2) * w.Z;
        return at;
    }

    // What the mesh cache uploads for a mesh without normals or colours.
    static Vector3 Normal(Vector3[] n, int i) => i < n.Length ? n[i] : Vector3.UnitY;
    static Vector4 Colour(Color[] c, int i) => i < c.Length ? new Vector4(c[i].r, c[i].g, c[i].b, c[i].a) : Vector4.One;

    /// <summary>Adds a piece of triangle <paramref name="t"/> from local vertices, turned to the triangle's own winding.</summary>
    void Piece(int t, bool fine, int a, int b, int c)
    {
        var wa = m_Weights[a]; var wb = m_Weights[b]; var wc = m_Weights[c];
        // Winding in the triangle's own (second, third) weights: positive is the triangle's.
        float turn = (wb.Y - wa.Y) * (wc.Z - wa.Z) - (wb.Z - wa.Z) * (wc.Y - wa.Y);
        if (turn < 0f) (b, c) = (c, b);
        if (pieceCount == m_Source.Length)
        {
            Array.Resize(ref m_Source, m_Source.Length * 2);
            Array.Resize(ref m_Fine, m_Fine.Length * 2);
            Array.Resize(ref m_Pieces, m_Source.Length * 3);
        }
        int p = pieceCount++;
        m_Pieces[p * 3] = m_Local[a]; m_Pieces[p * 3 + 1] = m_Local[b]; m_Pieces[p * 3 + 2] = m_Local[c];
        m_Source[p] = t;
        m_Fine[p] = fine;
    }
}
