using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Combines renderers that never move into a few larger meshes, at level build: renderers
/// sharing a material (and shadow casting, receiving and layer) are baked into world space and
/// gathered into square chunks across the ground (a piece by its centre; one wider than a chunk
/// by where each of its triangles lies), so the view and shadow tests still skip what is out of
/// sight. Chunks with only a few triangles (a lone tree, a wide
/// but thin sea floor) are pooled into one mesh per material instead of a draw each. Blended
/// renderers are left alone: they are drawn back to front one by one. The merged renderers are
/// removed (their objects and colliders stay); the chunks live under one new object of the
/// scene, so they go, and their GPU meshes are freed, when the scene unloads.
/// </summary>
public static class StaticMerge
{
    /// <summary>Side of a chunk in metres.</summary>
    public const float DefaultChunkSize = 400f;
    /// <summary>Chunks with fewer triangles go into their material's pooled mesh.</summary>
    public const int DefaultMinTriangles = 64;
    /// <summary>Vertices a chunk mesh may hold, so it still goes up with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>What a merge made.</summary>
    public sealed class Result
    {
        /// <summary>The object holding the chunks (null when nothing could be merged).</summary>
        public SceneObject? root;
        public readonly List<MeshRenderer> chunks = new();
        /// <summary>Renderers merged away.</summary>
        public int merged;
    }

    /// <summary>Merges the given renderers (those eligible: enabled, active, opaque, with a mesh); see the type.</summary>
    /// <param name="parent">Where the chunks go; a new root object named <paramref name="name"/> when null.</param>
    public static Result Merge(IReadOnlyList<MeshRenderer> renderers, SceneObject? parent = null, string name = "Merged Scenery",
        float chunkSize = DefaultChunkSize, int minTriangles = DefaultMinTriangles)
    {
        if (renderers == null) throw new ArgumentNullException(nameof(renderers));
        if (!(chunkSize > 0f) || float.IsInfinity(chunkSize)) throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "A chunk needs a finite size above zero.");
        var result = new Result();
        var groups = new List<Group>();
        foreach (var r in renderers)
        {
            if (!Eligible(r)) continue;
            var g = groups.Find(x => x.Matches(r));
            if (g == null) groups.Add(g = new Group(r));
            g.members.Add(r);
        }
        if (groups.Count == 0) return result;

        result.root = parent ?? new SceneObject(name);
        foreach (var g in groups) g.Emit(result, chunkSize, minTriangles);
        foreach (var g in groups)
            foreach (var r in g.members)
            {
                SceneObject.DestroyImmediate(r);
                result.merged++;
            }
        return result;
    }

    /// <summary>Every eligible renderer under <paramref name="roots"/> (the roots' own included).</summary>
    public static Result Merge(IEnumerable<SceneObject> roots, string name = "Merged Scenery", float chunkSize = DefaultChunkSize, int minTriangles = DefaultMinTriangles)
    {
        var list = new List<MeshRenderer>();
        foreach (var root in roots) root.GetComponentsInChildren(list);
        return Merge(list, null, name, chunkSize, minTriangles);
    }

    static bool Eligible(MeshRenderer r) =>
        r.enabled && r.sceneObject.activeInHierarchy && r.mesh is { triangleCount: > 0 } && r.drawnMaterial is { isBlended: false };

    /// <summary>Renderers drawn alike: the same material object, shadow casting and receiving, layer.</summary>
    sealed class Group
    {
        readonly Material m_Material;
        readonly bool m_Cast, m_Receive;
        readonly int m_Layer;
        public readonly List<MeshRenderer> members = new();

        public Group(MeshRenderer r)
        {
            m_Material = r.drawnMaterial!;
            m_Cast = r.castShadows; m_Receive = r.receiveShadows; m_Layer = r.sceneObject.layer;
        }

        public bool Matches(MeshRenderer r) => ReferenceEquals(r.drawnMaterial, m_Material) && r.castShadows == m_Cast
            && r.receiveShadows == m_Receive && r.sceneObject.layer == m_Layer;

        public void Emit(Result result, float chunkSize, int minTriangles)
        {
            // Which cell each triangle falls in (by its centre across the ground), and how full each cell is.
            var cellOf = new Dictionary<(int, int), int>();
            var cellKeys = new List<(int x, int z)>();
            var cellCount = new List<int>();
            var triCells = new int[members.Count][];
            int most = 0;
            bool coloured = false;
            foreach (var r in members) { most = Math.Max(most, r.mesh!.vertexCount); coloured |= r.mesh.colors.Length > 0; }
            // Scratch shared by the members in turn: world positions and where each vertex went.
            var v = new Vector3[most];
            var remapPiece = new int[most];
            var remapIndex = new int[most];
            for (int m = 0; m < members.Count; m++)
            {
                var mesh = members[m].mesh!;
                ToWorld(mesh, members[m].transform.localToWorldMatrix, v);
                var t = mesh.triangles;
                var cells = triCells[m] = new int[t.Length / 3];
                // A piece that fits in a chunk stays whole, in the chunk of its centre; only
                // bigger ones (a whole level's trees merged already, say) are cut by triangle.
                var lo = v[0]; var hi = lo;
                for (int i = 1; i < mesh.vertexCount; i++) { lo = Vector3.Min(lo, v[i]); hi = Vector3.Max(hi, v[i]); }
                bool whole = hi.X - lo.X <= chunkSize && hi.Z - lo.Z <= chunkSize;
                var middle = (lo + hi) * 0.5f;
                for (int k = 0; k < cells.Length; k++)
                {
                    var c = whole ? middle : (v[t[k * 3]] + v[t[k * 3 + 1]] + v[t[k * 3 + 2]]) / 3f;
                    var key = ((int)MathF.Floor(c.X / chunkSize), (int)MathF.Floor(c.Z / chunkSize));
                    if (!cellOf.TryGetValue(key, out int cell))
                    {
                        cellOf[key] = cell = cellKeys.Count;
                        cellKeys.Add(key);
                        cellCount.Add(0);
                    }
                    cellCount[cell]++;
                    cells[k] = cell;
                }
            }

            // A builder per full cell; the sparse ones share the pooled builder.
            var builders = new ChunkBuilder[cellKeys.Count];
            int sparse = 0;
            for (int c = 0; c < cellKeys.Count; c++) if (cellCount[c] < minTriangles) sparse += cellCount[c];
            ChunkBuilder? pooled = sparse > 0 ? new ChunkBuilder($"{m_Material.name} (sparse)", sparse, coloured) : null;
            var all = new List<ChunkBuilder>();
            for (int c = 0; c < cellKeys.Count; c++)
            {
                if (cellCount[c] >= minTriangles) all.Add(builders[c] = new ChunkBuilder($"{m_Material.name} {cellKeys[c].x},{cellKeys[c].z}", cellCount[c], coloured));
                else builders[c] = pooled!;
            }
            if (pooled != null) all.Add(pooled);

            Array.Fill(remapPiece, -1);
            for (int m = 0; m < members.Count; m++)
            {
                var mesh = members[m].mesh!;
                var world = members[m].transform.localToWorldMatrix;
                ToWorld(mesh, world, v);
                Matrix4x4.Invert(world, out var inv);
                var normalMatrix = Matrix4x4.Transpose(inv);
                bool mirrored = world.GetDeterminant() < 0f;
                var t = mesh.triangles;
                var cells = triCells[m];
                // A new member: none of its vertices is anywhere yet.
                for (int i = 0; i < mesh.vertexCount; i++) remapPiece[i] = -1;
                for (int k = 0; k < cells.Length; k++)
                {
                    var b = builders[cells[k]];
                    int a0 = t[k * 3], a1 = mirrored ? t[k * 3 + 2] : t[k * 3 + 1], a2 = mirrored ? t[k * 3 + 1] : t[k * 3 + 2];
                    b.BeginTriangle();
                    b.Add(b.Vertex(a0, mesh, v, normalMatrix, remapPiece, remapIndex));
                    b.Add(b.Vertex(a1, mesh, v, normalMatrix, remapPiece, remapIndex));
                    b.Add(b.Vertex(a2, mesh, v, normalMatrix, remapPiece, remapIndex));
                }
            }

            foreach (var b in all)
                foreach (var mesh in b.Finish())
                {
                    var o = new SceneObject(mesh.name, result.root) { layer = m_Layer };
                    var r = o.AddComponent<MeshRenderer>();
                    r.mesh = mesh;
                    r.sharedMaterial = m_Material;
                    r.castShadows = m_Cast;
                    r.receiveShadows = m_Receive;
                    result.chunks.Add(r);
                }
        }

        static void ToWorld(Mesh mesh, in Matrix4x4 world, Vector3[] into)
        {
            var src = mesh.vertices;
            for (int i = 0; i < src.Length; i++) into[i] = Vector3.Transform(src[i], world);
        }
    }

    /// <summary>
    /// The vertices and triangles of one chunk, in arrays sized from the triangle count up front
    /// (flat-shaded pieces fill them exactly), cut into pieces that each fit 16-bit indices.
    /// </summary>
    sealed class ChunkBuilder
    {
        /// <summary>Triangles a piece may hold: even with no vertex shared, its vertices fit 16-bit indices.</summary>
        const int PieceTriangles = MaxVertices / 3;
        static int s_NextPiece;
        readonly string m_Name;
        readonly bool m_Coloured;
        readonly List<Mesh> m_Done = new();
        int m_Left;
        Vector3[] m_Vertices = Array.Empty<Vector3>(), m_Normals = Array.Empty<Vector3>();
        Color[] m_Colors = Array.Empty<Color>();
        int[] m_Triangles = Array.Empty<int>();
        int m_VertexCount, m_IndexCount;
        int m_Piece;

        public ChunkBuilder(string name, int triangles, bool coloured)
        {
            m_Name = name;
            m_Left = triangles;
            m_Coloured = coloured;
        }

        /// <summary>Makes room for one more triangle, closing a full piece and opening the next.</summary>
        public void BeginTriangle()
        {
            if (m_IndexCount < m_Triangles.Length) return;
            Close();
            int n = Math.Min(m_Left, PieceTriangles);
            m_Left -= n;
            m_Vertices = new Vector3[n * 3];
            m_Normals = new Vector3[n * 3];
            m_Colors = m_Coloured ? new Color[n * 3] : Array.Empty<Color>();
            m_Triangles = new int[n * 3];
            m_VertexCount = m_IndexCount = 0;
            m_Piece = Interlocked.Increment(ref s_NextPiece);
        }

        public void Add(int index) => m_Triangles[m_IndexCount++] = index;

        /// <summary>This chunk's index of a source vertex, added on first use in the current piece.</summary>
        public int Vertex(int source, Mesh mesh, Vector3[] world, in Matrix4x4 normalMatrix, int[] remapPiece, int[] remapIndex)
        {
            if (remapPiece[source] == m_Piece) return remapIndex[source];
            int index = m_VertexCount++;
            m_Vertices[index] = world[source];
            var n = Vector3.TransformNormal(source < mesh.normals.Length ? mesh.normals[source] : Vector3.UnitY, normalMatrix);
            m_Normals[index] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            if (m_Coloured) m_Colors[index] = source < mesh.colors.Length ? mesh.colors[source] : Color.white;
            remapPiece[source] = m_Piece;
            remapIndex[source] = index;
            return index;
        }

        void Close()
        {
            if (m_IndexCount == 0) return;
            // Shared vertices leave the vertex arrays part full: cut them to what was used.
            if (m_VertexCount < m_Vertices.Length)
            {
                Array.Resize(ref m_Vertices, m_VertexCount);
                Array.Resize(ref m_Normals, m_VertexCount);
                if (m_Coloured) Array.Resize(ref m_Colors, m_VertexCount);
            }
            var mesh = new Mesh(m_Done.Count == 0 ? m_Name : $"{m_Name} ({m_Done.Count + 1})");
            mesh.Set(m_Vertices, m_Normals, m_Colors, m_Triangles);
            m_Done.Add(mesh);
            m_Vertices = m_Normals = Array.Empty<Vector3>();
            m_Colors = Array.Empty<Color>();
            m_Triangles = Array.Empty<int>();
            m_IndexCount = 0;
        }

        public List<Mesh> Finish()
        {
            Close();
            return m_Done;
        }
    }
}
