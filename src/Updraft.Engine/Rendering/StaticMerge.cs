using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Combines renderers that never move into a few larger meshes, at level build: renderers
/// sharing a material (and shadow casting, receiving and layer) are baked into world space and
/// cut into square chunks across the ground by where each triangle lies, so the view and shadow
/// tests still skip what is out of sight. Chunks with only a few triangles (a lone tree, a wide
/// but thin sea floor) are pooled into one mesh per material instead of a draw each. Blended
/// renderers are left alone: they are drawn back to front one by one. The merged renderers are
/// removed (their objects and colliders stay); the chunks live under one new object of the
/// scene, so they go, and their GPU meshes are freed, when the scene unloads.
/// </summary>
public static class StaticMerge
{
    /// <summary>Side of a chunk in metres.</summary>
    public const float DefaultChunkSize = 300f;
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
            var worldVerts = new Vector3[members.Count][];
            for (int m = 0; m < members.Count; m++)
            {
                var mesh = members[m].mesh!;
                var world = members[m].transform.localToWorldMatrix;
                var v = new Vector3[mesh.vertexCount];
                for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(mesh.vertices[i], world);
                worldVerts[m] = v;
                var t = mesh.triangles;
                var cells = triCells[m] = new int[t.Length / 3];
                for (int k = 0; k < cells.Length; k++)
                {
                    var c = (v[t[k * 3]] + v[t[k * 3 + 1]] + v[t[k * 3 + 2]]) / 3f;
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
            ChunkBuilder? pooled = null;
            var all = new List<ChunkBuilder>();
            for (int c = 0; c < cellKeys.Count; c++)
            {
                if (cellCount[c] >= minTriangles) all.Add(builders[c] = new ChunkBuilder($"{m_Material.name} {cellKeys[c].x},{cellKeys[c].z}"));
                else
                {
                    if (pooled == null) all.Add(pooled = new ChunkBuilder($"{m_Material.name} (sparse)"));
                    builders[c] = pooled;
                }
            }

            for (int m = 0; m < members.Count; m++)
            {
                var mesh = members[m].mesh!;
                var world = members[m].transform.localToWorldMatrix;
                Matrix4x4.Invert(world, out var inv);
                var normalMatrix = Matrix4x4.Transpose(inv);
                bool mirrored = world.GetDeterminant() < 0f;
                var t = mesh.triangles;
                var cells = triCells[m];
                var remapPiece = new int[mesh.vertexCount];
                var remapIndex = new int[mesh.vertexCount];
                Array.Fill(remapPiece, -1);
                for (int k = 0; k < cells.Length; k++)
                {
                    var b = builders[cells[k]];
                    int a0 = t[k * 3], a1 = mirrored ? t[k * 3 + 2] : t[k * 3 + 1], a2 = mirrored ? t[k * 3 + 1] : t[k * 3 + 2];
                    b.Reserve(3);
                    b.triangles.Add(b.Vertex(a0, mesh, worldVerts[m], normalMatrix, remapPiece, remapIndex));
                    b.triangles.Add(b.Vertex(a1, mesh, worldVerts[m], normalMatrix, remapPiece, remapIndex));
                    b.triangles.Add(b.Vertex(a2, mesh, worldVerts[m], normalMatrix, remapPiece, remapIndex));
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
    }

    /// <summary>The vertices and triangles of one chunk, cut into pieces that each fit 16-bit indices.</summary>
    sealed class ChunkBuilder
    {
        static int s_NextPiece;
        readonly string m_Name;
        readonly List<Mesh> m_Done = new();
        readonly List<Vector3> m_Vertices = new(), m_Normals = new();
        readonly List<Color> m_Colors = new();
        public readonly List<int> triangles = new();
        int m_Piece = Interlocked.Increment(ref s_NextPiece);

        public ChunkBuilder(string name) => m_Name = name;

        /// <summary>Starts a new piece when <paramref name="vertices"/> more would not fit.</summary>
        public void Reserve(int vertices)
        {
            if (m_Vertices.Count + vertices <= MaxVertices) return;
            Close();
            m_Piece = Interlocked.Increment(ref s_NextPiece);
        }

        /// <summary>This chunk's index of a source vertex, added on first use in the current piece.</summary>
        public int Vertex(int source, Mesh mesh, Vector3[] world, in Matrix4x4 normalMatrix, int[] remapPiece, int[] remapIndex)
        {
            if (remapPiece[source] == m_Piece) return remapIndex[source];
            int index = m_Vertices.Count;
            m_Vertices.Add(world[source]);
            var n = Vector3.TransformNormal(source < mesh.normals.Length ? mesh.normals[source] : Vector3.UnitY, normalMatrix);
            m_Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            m_Colors.Add(source < mesh.colors.Length ? mesh.colors[source] : Color.white);
            remapPiece[source] = m_Piece;
            remapIndex[source] = index;
            return index;
        }

        void Close()
        {
            if (triangles.Count == 0) return;
            var mesh = new Mesh(m_Done.Count == 0 ? m_Name : $"{m_Name} ({m_Done.Count + 1})");
            mesh.Set(m_Vertices.ToArray(), m_Normals.ToArray(), m_Colors.ToArray(), triangles.ToArray());
            m_Done.Add(mesh);
            m_Vertices.Clear(); m_Normals.Clear(); m_Colors.Clear(); triangles.Clear();
        }

        public List<Mesh> Finish()
        {
            Close();
            return m_Done;
        }
    }
}
