using System.Numerics;
using Raylib_cs;

namespace Updraft.Engine.Raylib;

/// <summary>A stretch of a mesh's indices drawn with one program: with the shadow lookups, without them in sun, or without them surely in shade (<see cref="dark"/>).</summary>
internal readonly record struct IndexRun(int first, int count, bool shaded, bool detail = false, bool dark = false);

/// <summary>
/// Splits the triangles of still receivers by whether a shadow can fall on them, so the ones in
/// full sun skip the shadow lookups (most of a shadowed pixel's cost on the software
/// rasteriser) and look exactly the same. Rebuilt with the still shadow layer: each receiver's
/// index buffer is reordered into the triangles that may be shaded by still casters, then those
/// surely in full shade behind one (drawn without the lookups and without the sun: what the
/// lookups would give there), then the rest in tiles of the light-space square, then those that
/// can never be shaded (outside the square, or turned from the sun under per-vertex lighting). Big triangles that may be shaded
/// are drawn from pieces instead (<see cref="ReceiverPieces"/>, in a vertex array of their own
/// sorted the same way), so a small shadow on one no longer sends all of it through the
/// lookups. Each frame, tiles under a moving
/// caster's reach go back to the lookups. A receiver that moved, changed or was uploaded again
/// since is drawn whole with the lookups until the next rebuild.
/// Lifecycle: one per <see cref="SunShadows"/>, rebuilt with its still layer.
/// </summary>
internal sealed unsafe class ShadowReceivers : IDisposable
{
    /// <summary>UPDRAFT_NO_SHADOW_SPLIT=1 draws every receiver whole with the lookups (to compare).</summary>
    public static readonly bool enabled = Environment.GetEnvironmentVariable("UPDRAFT_NO_SHADOW_SPLIT") != "1";

    /// <summary>Smaller meshes are not worth the extra draw calls.</summary>
    public const int MinTriangles = 24;
    /// <summary>
    /// Tiles along each side of the square: 3.75 m, as fine as the pieces', so a moving caster's
    /// shadow brings back little more than the ground it falls on (15 m tiles brought back a
    /// patch several times the aircraft's shadow on ground cut finer than the pieces).
    /// </summary>
    const int Tiles = 48;
    const int Never = Tiles * Tiles;
    /// <summary>Bucket of triangles surely in full shade (−1 is "may be shaded").</summary>
    const int Dark = -2;
    /// <summary>Tiles along each side for pieces: finer, so a moving caster's reach brings back little more than what it covers.</summary>
    const int PieceTiles = 48;
    const int PieceNever = PieceTiles * PieceTiles;
    /// <summary>While casters move, whole triangles in sun this near the eye (metres) are cut too, for the finer tiles.</summary>
    const float MovingReach = 60f;
    /// <summary>How far from the eye (metres, across the sun) ground surely in shade is drawn without the lookups; beyond, it is small on screen.</summary>
    const float DarkReach = 60f;
    /// <summary>How far the eye may go (metres) while casters move before the cut round it is made again.</summary>
    const float EyeDrift = 15f;

    /// <summary>
    /// One receiver's split. Kept in a pool when its receiver leaves the square, with its pieces'
    /// vertex array, so flying over new ground reuses them instead of making new ones.
    /// </summary>
    sealed class Split : IDisposable
    {
        public int mesh, version, upload, built;
        public Matrix4x4 world;
        /// <summary>Indices [0, shaded) may take still shadows; the next <see cref="dark"/> are surely in full shade.</summary>
        public int shaded, dark;
        /// <summary>Its tiles, a stretch of the shared tile store.</summary>
        public int tileFirst, tileCount;
        /// <summary>The same for the pieces of the triangles cut finer (none when nothing was cut).</summary>
        public int detailShaded, detailDark;
        public int detailTileFirst, detailTileCount;
        public DetailMesh? detail;

        /// <summary>Frees the pieces' buffers on the GPU; the split and its detail mesh can be used again.</summary>
        public void Dispose() => detail?.Dispose();
    }

    /// <summary>Triangles in full sun from still casters, grouped by where they lie; <see cref="never"/> ones cannot be shaded at all.</summary>
    struct Tile
    {
        public int first, count;
        public bool never;
        public float xMin, yMin, xMax, yMax, far;
    }

    /// <summary>A moving caster's reach in light space.</summary>
    readonly record struct Reach(float xMin, float yMin, float xMax, float yMax, float near);

    readonly ShadowCover m_Cover = new();
    readonly MovingCover m_MovingCover = new();
    readonly ReceiverPieces m_Pieces = new();
    readonly Dictionary<MeshRenderer, Split> m_Splits = new(64);
    readonly Dictionary<int, MeshRenderer> m_Owner = new(256);
    readonly List<MeshRenderer> m_Gone = new(64);
    readonly Stack<Split> m_Free = new(64);
    readonly List<Reach> m_Moving = new();
    // Every split's tiles, laid out anew at each rebuild; and the runs of the receiver being drawn.
    Tile[] m_Tiles = new Tile[1024];
    int m_TileCount;
    IndexRun[] m_Runs = new IndexRun[Never + 3];
    // The pieces' vertex data as sent, shared by every split's upload.
    float[] m_UploadFloats = new float[ReceiverPieces.VertexRoom * 3];
    byte[] m_UploadBytes = new byte[ReceiverPieces.VertexRoom * 4];
    Vector3[] m_Light = new Vector3[4096];
    int[] m_Order = new int[4096], m_PieceOrder = new int[ReceiverPieces.PieceRoom];
    bool[] m_Wanted = new bool[4096];
    ushort[] m_Indices = new ushort[4096 * 3], m_DetailIndices = new ushort[ReceiverPieces.PieceRoom * 3];
    readonly int[] m_Counts = new int[PieceNever + 1];
    readonly int[] m_Starts = new int[PieceNever + 1];
    readonly float[] m_Box = new float[(PieceNever + 1) * 5];
    Matrix4x4 m_ToLight;
    Vector2 m_Centre;
    float m_Half, m_Margin, m_Bias;
    Vector3 m_Eye;
    bool m_AnyMoving;
    int m_Built;

    /// <summary>The index data of the receiver built last, its whole triangles and its pieces with their positions (tests).</summary>
    internal ReadOnlySpan<ushort> lastWhole => m_Indices.AsSpan(0, m_LastWhole);
    internal ReadOnlySpan<ushort> lastPieces => m_DetailIndices.AsSpan(0, m_Pieces.pieceCount * 3);
    internal ReadOnlySpan<Vector3> lastPiecePositions => m_Pieces.positions;
    int m_LastWhole;

    /// <summary>Receivers split at the last rebuild (tests and the profile).</summary>
    public int splitCount => m_Splits.Count;

    /// <summary>
    /// Rebuilds the split for the still layer just drawn: <paramref name="casters"/> are the ones
    /// drawn into it, <paramref name="toLight"/> and <paramref name="centre"/> its square;
    /// <paramref name="eye"/> is where the camera is (big triangles near it are cut finer), and
    /// <paramref name="moving"/> whether casters are moving over the layer now.
    /// </summary>
    public void Rebuild(List<MeshRenderer> casters, IReadOnlyList<MeshRenderer> renderers, Matrix4x4 toLight, Vector3 centre, float half, int size, Vector3 sunDirection, MeshCache meshes, Vector3 eye, bool moving = false)
    {
        m_Eye = eye;
        m_AnyMoving = moving;
        m_Built++;
        m_ToLight = toLight;
        m_Centre = new Vector2(centre.X, centre.Y);
        m_Half = half;
        // The soft lookups reach under two texels from the point; three to be safe.
        m_Margin = 3f * half * 2f / size;
        // The most the lookups take off a receiver's depth (the bias for a face edge-on to the sun), in metres.
        m_Bias = 0.0028f * SunShadows.DepthRange;
        var eyeInLight = Vector3.Transform(eye, toLight);
        m_Cover.Begin(m_Centre, half, centre.Z - SunShadows.DepthRange * 0.5f, centre.Z + SunShadows.DepthRange * 0.5f, size,
            new Vector2(eyeInLight.X, eyeInLight.Y), DarkReach);
        m_Pieces.Begin();
        m_TileCount = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            var mesh = r.mesh!;
            ToLight(mesh, r.transform.localToWorldMatrix * toLight);
            m_Cover.AddCaster(m_Light.AsSpan(0, mesh.vertexCount), mesh.triangles);
        }

        m_Owner.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.drawnMaterial;
            if (mesh == null || mat == null || !r.receiveShadows || (mat.isBlended && !mesh.singleLayer) || mat.shading != ShadingMode.Lit) continue;
            if (mesh.triangleCount < MinTriangles || mesh.vertexCount > ushort.MaxValue) continue;
            // A mesh has one index buffer: the first renderer of a shared mesh gets the split.
            if (!m_Owner.TryAdd(mesh.id, r)) continue;
            var world = r.transform.localToWorldMatrix;
            if (Outside(mesh, world)) continue;
            if (!meshes.TryGet(mesh, out var gpu) || !gpu.indexed) continue;
            if (!m_Splits.TryGetValue(r, out var split)) m_Splits[r] = split = m_Free.Count > 0 ? m_Free.Pop() : new Split();
            Build(split, mesh, world, mat, sunDirection, gpu);
        }
        foreach (var kv in m_Splits) if (kv.Value.built != m_Built) m_Gone.Add(kv.Key);
        foreach (var r in m_Gone) { m_Free.Push(m_Splits[r]); m_Splits.Remove(r); }
        m_Gone.Clear();
    }

    /// <summary>Whether the split should be rebuilt for the eye: casters started or stopped moving, or the eye left the ground cut round it.</summary>
    public bool Stale(Vector3 eye, bool moving) =>
        moving != m_AnyMoving || (moving && ReceiverPieces.enabled && Vector3.DistanceSquared(eye, m_Eye) > EyeDrift * EyeDrift);

    public ShadowReceivers()
    {
        // Enough splits for the receivers a flight meets at once (up to 13 measured), made before play.
        for (int i = 0; i < 32; i++) m_Free.Push(new Split { detail = new DetailMesh() });
    }

    /// <summary>Forgets every split (scene unloaded, shadows off) and frees their GPU buffers; the splits go back to the pool.</summary>
    public void Clear()
    {
        foreach (var s in m_Free) s.Dispose();
        foreach (var s in m_Splits.Values) { s.Dispose(); m_Free.Push(s); }
        m_Splits.Clear();
        m_Moving.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>This frame's moving casters (drawn over the still layer): tiles in their reach take the lookups.</summary>
    public void SetMoving(List<MeshRenderer> moving)
    {
        m_Moving.Clear();
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            var box = LightBox(r.mesh!.bounds, r.transform.localToWorldMatrix * m_ToLight);
            m_Moving.Add(box);
            xMin = MathF.Min(xMin, box.xMin); yMin = MathF.Min(yMin, box.yMin);
            xMax = MathF.Max(xMax, box.xMax); yMax = MathF.Max(yMax, box.yMax);
        }
        if (moving.Count == 0) return;
        // Then their triangles, for the tiles their boxes reach.
        m_MovingCover.Begin(xMin, yMin, xMax, yMax);
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            m_MovingCover.Add(r.mesh!, r.transform.localToWorldMatrix * m_ToLight, m_Margin);
        }
    }

    /// <summary>
    /// A mesh's reach in light space: the box round its bounds' corners there, grown by the
    /// lookups' reach. Tighter than a sphere round them for flat or long parts (a rotor disc seen
    /// from a low sun covers a narrow band, not a square of its diameter).
    /// </summary>
    Reach LightBox(Bounds b, in Matrix4x4 toLight)
    {
        var c = b.center; var e = b.extents;
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, zMin = float.PositiveInfinity;
        float xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int k = 0; k < 8; k++)
        {
            var corner = c + new Vector3((k & 1) != 0 ? e.X : -e.X, (k & 2) != 0 ? e.Y : -e.Y, (k & 4) != 0 ? e.Z : -e.Z);
            var p = Vector3.Transform(corner, toLight);
            xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
            zMin = MathF.Min(zMin, p.Z);
        }
        return new Reach(xMin - m_Margin, yMin - m_Margin, xMax + m_Margin, yMax + m_Margin, zMin);
    }

    /// <summary>
    /// The runs to draw a receiver in, or an empty span when it has no valid split (draw it
    /// whole with the lookups). Runs marked <see cref="IndexRun.detail"/> are drawn from
    /// <paramref name="detail"/>, the pieces of its triangles cut finer.
    /// </summary>
    public ReadOnlySpan<IndexRun> Runs(MeshRenderer r, in Matrix4x4 world, in GpuMesh gpu, out GpuMesh detail)
    {
        detail = default;
        if (!m_Splits.TryGetValue(r, out var s)) return default;
        var mesh = r.mesh!;
        if (s.mesh != mesh.id || s.version != mesh.version || s.upload != gpu.upload || s.world != world) return default;
        int n = 0;
        var runs = m_Runs;
        if (s.shaded > 0) runs[n++] = new IndexRun(0, s.shaded, true);
        if (s.dark > 0) runs[n++] = new IndexRun(s.shaded, s.dark, true, dark: true);
        n = AddTiles(runs, n, s.tileFirst, s.tileCount, false);
        if (s.detailShaded > 0 || s.detailDark > 0 || s.detailTileCount > 0)
        {
            if (s.detail != null) detail = s.detail.gpu;
            int first = n;
            if (s.detailShaded > 0) runs[n++] = new IndexRun(0, s.detailShaded, true, true);
            if (s.detailDark > 0) runs[n++] = new IndexRun(s.detailShaded, s.detailDark, true, true, dark: true);
            n = AddTiles(runs, n, s.detailTileFirst, s.detailTileCount, true, first);
        }
        return runs.AsSpan(0, n);
    }

    /// <summary>Adds a split's tiles after run <paramref name="n"/>, each merged into the one before when both take the lookups or both do not.</summary>
    int AddTiles(IndexRun[] runs, int n, int from, int count, bool detail, int first = 0)
    {
        for (int t = from; t < from + count; t++)
        {
            ref readonly var tile = ref m_Tiles[t];
            bool shaded = !tile.never && UnderMoving(tile);
            if (n > first && runs[n - 1].shaded == shaded && !runs[n - 1].dark) runs[n - 1] = runs[n - 1] with { count = runs[n - 1].count + tile.count };
            else runs[n++] = new IndexRun(tile.first, tile.count, shaded, detail);
        }
        return n;
    }

    /// <summary>Whether a receiver lies wholly outside the square (no lookup can shade it): a quick test for the ones not split.</summary>
    public bool Outside(Engine.Mesh mesh, in Matrix4x4 world)
    {
        var c = LightSphere(mesh, world, out float radius);
        return m_Half > 0f && (MathF.Abs(c.X - m_Centre.X) > m_Half + radius || MathF.Abs(c.Y - m_Centre.Y) > m_Half + radius);
    }

    /// <summary>A sphere round a mesh's bounds in light space, grown by the lookups' reach.</summary>
    Vector3 LightSphere(Engine.Mesh mesh, in Matrix4x4 world, out float radius)
    {
        var b = mesh.bounds;
        radius = b.extents.Length() * GlMath.MaxScale(world) + m_Margin;
        return Vector3.Transform(Vector3.Transform(b.center, world), m_ToLight);
    }

    bool UnderMoving(in Tile t)
    {
        for (int i = 0; i < m_Moving.Count; i++)
        {
            var m = m_Moving[i];
            if (m.xMax >= t.xMin && m.xMin <= t.xMax && m.yMax >= t.yMin && m.yMin <= t.yMax && m.near < t.far + 0.05f)
                return m_MovingCover.Reaches(t.xMin, t.yMin, t.xMax, t.yMax, t.far);
        }
        return false;
    }

    void ToLight(Engine.Mesh mesh, in Matrix4x4 toLight)
    {
        var v = mesh.vertices;
        if (m_Light.Length < v.Length) m_Light = new Vector3[Math.Max(v.Length, m_Light.Length * 2)];
        for (int i = 0; i < v.Length; i++) m_Light[i] = Vector3.Transform(v[i], toLight);
    }

    void Build(Split s, Engine.Mesh mesh, in Matrix4x4 world, Material mat, Vector3 sunDirection, in GpuMesh gpu)
    {
        var modelToLight = world * m_ToLight;
        ToLight(mesh, modelToLight);
        var p = m_Light;
        var tris = mesh.triangles;
        int count = tris.Length / 3;
        if (m_Order.Length < count) { m_Order = new int[Math.Max(count, m_Order.Length * 2)]; m_Wanted = new bool[m_Order.Length]; }
        // Per-vertex lighting gives a triangle whose three corners face away from the sun no
        // sunlight to shade: the lookups change nothing there.
        bool perVertex = !mat.flatShading && !mat.doubleSided;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var normals = mesh.normals;
        var v = mesh.vertices;
        // Bucket −1: may be shaded by still casters; 0..Never−1: tiles in full sun; Never: never shaded.
        for (int t = 0; t < count; t++)
        {
            int i0 = tris[t * 3], i1 = tris[t * 3 + 1], i2 = tris[t * 3 + 2];
            var a = p[i0]; var b = p[i1]; var c = p[i2];
            int bucket;
            if (perVertex && normals.Length == mesh.vertexCount && Away(normals[i0], normalMatrix, sunDirection) && Away(normals[i1], normalMatrix, sunDirection) && Away(normals[i2], normalMatrix, sunDirection))
                bucket = Never;
            else if (m_Cover.MayShade(a, b, c, m_Margin)) bucket = m_Cover.SurelyShaded(a, b, c, m_Margin, m_Bias) ? Dark : -1;
            else bucket = Lit(a, b, c, Tiles);
            m_Order[t] = bucket;
            // Cut: what may be shaded unless a caster covers all of it, and while casters move,
            // the ground in sun near the eye, where their shadows pass large on screen.
            m_Wanted[t] = ReceiverPieces.enabled && (bucket == Dark ? false : bucket < 0 ? !m_Cover.Covers(a, b, c)
                : m_AnyMoving && bucket < Never && Vector3.DistanceSquared(Vector3.Transform((v[i0] + v[i1] + v[i2]) / 3f, world), m_Eye) < MovingReach * MovingReach);
        }

        // Big triangles that may be shaded are drawn from pieces instead, each sorted on its own.
        m_Pieces.Cut(mesh, p.AsSpan(0, mesh.vertexCount), m_Wanted.AsSpan(0, count), modelToLight, world, m_Eye);
        if (m_Pieces.vertexCount > ushort.MaxValue) m_Pieces.Forget();

        // The whole triangles: shaded ones first, then the tiles in order, then those drawn from
        // pieces (not drawn here); each bucket keeps the mesh's own order.
        Reset(Never);
        int shaded = 0, dark = 0, cut = 0;
        for (int t = 0; t < count; t++)
        {
            if (m_Pieces.IsCut(t)) { cut++; continue; }
            int bucket = m_Order[t];
            if (bucket == Dark) dark++;
            else if (bucket < 0) shaded++;
            else Grow(bucket, Never, p[tris[t * 3]], p[tris[t * 3 + 1]], p[tris[t * 3 + 2]]);
        }
        s.tileFirst = m_TileCount;
        s.tileCount = Place((shaded + dark) * 3, Never);
        if (m_Indices.Length < tris.Length) m_Indices = new ushort[Math.Max(tris.Length, m_Indices.Length * 2)];
        int next = 0, nextDark = shaded * 3, gone = (count - cut) * 3;
        for (int t = 0; t < count; t++)
        {
            int dst;
            if (m_Pieces.IsCut(t)) { dst = gone; gone += 3; }
            else if (m_Order[t] == Dark) { dst = nextDark; nextDark += 3; }
            else if (m_Order[t] < 0) { dst = next; next += 3; }
            else { dst = m_Starts[m_Order[t]]; m_Starts[m_Order[t]] += 3; }
            m_Indices[dst] = (ushort)tris[t * 3]; m_Indices[dst + 1] = (ushort)tris[t * 3 + 1]; m_Indices[dst + 2] = (ushort)tris[t * 3 + 2];
        }
        Upload(gpu, tris.Length);
        m_LastWhole = tris.Length;

        s.mesh = mesh.id; s.version = mesh.version; s.upload = gpu.upload; s.world = world; s.built = m_Built;
        s.shaded = shaded * 3;
        s.dark = dark * 3;
        BuildPieces(s, gpu);
        if (m_Runs.Length < s.tileCount + s.detailTileCount + 2) m_Runs = new IndexRun[Math.Max(s.tileCount + s.detailTileCount + 2, m_Runs.Length * 2)];
    }

    /// <summary>Sorts the pieces of the last cut like whole triangles, and sends them.</summary>
    void BuildPieces(Split s, in GpuMesh gpu)
    {
        s.detailTileFirst = m_TileCount;
        s.detailTileCount = 0;
        s.detailShaded = s.detailDark = 0;
        int pieces = m_Pieces.pieceCount;
        if (pieces == 0) return;
        var light = m_Pieces.light;
        var corners = m_Pieces.pieces;
        var source = m_Pieces.source;
        var fine = m_Pieces.fine;
        if (m_PieceOrder.Length < pieces) m_PieceOrder = new int[Math.Max(pieces, m_PieceOrder.Length * 2)];
        Reset(PieceNever);
        int shaded = 0, dark = 0;
        for (int k = 0; k < pieces; k++)
        {
            var a = light[corners[k * 3]]; var b = light[corners[k * 3 + 1]]; var c = light[corners[k * 3 + 2]];
            int from = m_Order[source[k]];
            int bucket;
            if (from == Never) bucket = PieceNever;
            else if (from < 0 && (!fine[k] || m_Cover.MayShade(a, b, c, m_Margin))) bucket = m_Cover.SurelyShaded(a, b, c, m_Margin, m_Bias) ? Dark : -1;
            // In sun (the whole triangle, or this piece of it): its own tile, for moving casters.
            else bucket = Lit(a, b, c, PieceTiles);
            m_PieceOrder[k] = bucket;
            if (bucket == Dark) dark++;
            else if (bucket < 0) shaded++;
            else Grow(bucket, PieceNever, a, b, c);
        }
        s.detailTileCount = Place((shaded + dark) * 3, PieceNever);
        if (m_DetailIndices.Length < pieces * 3) m_DetailIndices = new ushort[Math.Max(pieces * 3, m_DetailIndices.Length * 2)];
        int next = 0, nextDark = shaded * 3;
        for (int k = 0; k < pieces; k++)
        {
            int bucket = m_PieceOrder[k];
            int dst;
            if (bucket == Dark) { dst = nextDark; nextDark += 3; }
            else if (bucket < 0) { dst = next; next += 3; }
            else { dst = m_Starts[bucket]; m_Starts[bucket] += 3; }
            m_DetailIndices[dst] = (ushort)corners[k * 3]; m_DetailIndices[dst + 1] = (ushort)corners[k * 3 + 1]; m_DetailIndices[dst + 2] = (ushort)corners[k * 3 + 2];
        }
        s.detailShaded = shaded * 3;
        s.detailDark = dark * 3;
        // A stand-in mesh (tests) has no GPU to send the pieces to.
        if (gpu.mesh.VboId == null) return;
        s.detail ??= new DetailMesh();
        s.detail.Upload(m_Pieces.positions, m_Pieces.normals, m_Pieces.colours, m_DetailIndices.AsSpan(0, pieces * 3), ref m_UploadFloats, ref m_UploadBytes);
    }

    /// <summary>The bucket of a triangle in full sun from still casters: the tile its centre lies in, or never shaded outside the square.</summary>
    int Lit(Vector3 a, Vector3 b, Vector3 c, int grid)
    {
        float xMin = MathF.Min(a.X, MathF.Min(b.X, c.X)) - m_Margin, xMax = MathF.Max(a.X, MathF.Max(b.X, c.X)) + m_Margin;
        float yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - m_Margin, yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + m_Margin;
        if (m_Cover.Outside(xMin, yMin, xMax, yMax)) return grid * grid;
        float tileSize = m_Half * 2f / grid;
        float cx = (a.X + b.X + c.X) / 3f, cy = (a.Y + b.Y + c.Y) / 3f;
        int tx = Math.Clamp((int)MathF.Floor((cx - (m_Centre.X - m_Half)) / tileSize), 0, grid - 1);
        int ty = Math.Clamp((int)MathF.Floor((cy - (m_Centre.Y - m_Half)) / tileSize), 0, grid - 1);
        return ty * grid + tx;
    }

    /// <summary>Empties the buckets up to <paramref name="never"/> (the last, for what is never shaded).</summary>
    void Reset(int never)
    {
        Array.Clear(m_Counts, 0, never + 1);
        for (int k = 0; k <= never; k++)
        {
            m_Box[k * 5] = m_Box[k * 5 + 1] = float.PositiveInfinity;
            m_Box[k * 5 + 2] = m_Box[k * 5 + 3] = m_Box[k * 5 + 4] = float.NegativeInfinity;
        }
    }

    /// <summary>Counts a triangle into a bucket and grows the bucket's light-space box (with the lookups' reach) and far depth.</summary>
    void Grow(int bucket, int never, Vector3 a, Vector3 b, Vector3 c)
    {
        m_Counts[bucket]++;
        if (bucket == never) return;
        int o = bucket * 5;
        m_Box[o] = MathF.Min(m_Box[o], MathF.Min(a.X, MathF.Min(b.X, c.X)) - m_Margin);
        m_Box[o + 1] = MathF.Min(m_Box[o + 1], MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - m_Margin);
        m_Box[o + 2] = MathF.Max(m_Box[o + 2], MathF.Max(a.X, MathF.Max(b.X, c.X)) + m_Margin);
        m_Box[o + 3] = MathF.Max(m_Box[o + 3], MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + m_Margin);
        m_Box[o + 4] = MathF.Max(m_Box[o + 4], MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
    }

    /// <summary>
    /// Lays the counted buckets out after <paramref name="at"/> shaded indices: their tiles, added
    /// to the store, and each bucket's first index in <see cref="m_Starts"/>. Returns the tiles added.
    /// </summary>
    int Place(int at, int never)
    {
        int added = 0;
        for (int k = 0; k <= never; k++)
        {
            m_Starts[k] = at;
            if (m_Counts[k] == 0) continue;
            if (m_TileCount == m_Tiles.Length) Array.Resize(ref m_Tiles, m_Tiles.Length * 2);
            int o = k * 5;
            m_Tiles[m_TileCount++] = new Tile { first = at, count = m_Counts[k] * 3, never = k == never, xMin = m_Box[o], yMin = m_Box[o + 1], xMax = m_Box[o + 2], yMax = m_Box[o + 3], far = m_Box[o + 4] };
            added++;
            at += m_Counts[k] * 3;
        }
        return added;
    }

    static bool Away(Vector3 n, in Matrix4x4 normalMatrix, Vector3 sunDirection) => Vector3.Dot(Vector3.TransformNormal(n, normalMatrix), sunDirection) >= 0f;

    void Upload(in GpuMesh gpu, int count)
    {
        if (gpu.mesh.VboId == null) return;
        // Bound through the mesh's own vertex array, so no other array's index binding changes.
        Rlgl.EnableVertexArray(gpu.mesh.VaoId);
        fixed (ushort* p = m_Indices) Rlgl.UpdateVertexBufferElements(gpu.mesh.VboId[6], p, count * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }
}
