using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// A pass's packed renderers (<see cref="MeshRenderer.packed"/>) sorted into packs by material
/// object and shadow receiving, so each pack is drawn with one program and one set of uniforms.
/// A material's copies go on into a second pack past the 16-bit index limit. Packs are used in
/// the order their first copy came.
/// Lifecycle: one with the scene renderer; <see cref="Begin"/> at each camera pass empties every
/// pack (their buffers kept), <see cref="Add"/> fills them; when a scene unloads every pack is
/// freed, and Dispose frees them with the renderer.
/// </summary>
internal sealed class PackedMeshes : IDisposable
{
    /// <summary>The packs of one material and shadow receiving.</summary>
    internal sealed class Set
    {
        public Material material = null!;
        public bool receiveShadows;
        public readonly List<PackedMesh> packs = new(1);
        /// <summary>Packs holding something this pass.</summary>
        public int used;
    }

    readonly struct Key : IEquatable<Key>
    {
        readonly Material m_Material;
        readonly bool m_Receive;
        public Key(Material m, bool receive) { m_Material = m; m_Receive = receive; }
        public bool Equals(Key o) => ReferenceEquals(m_Material, o.m_Material) && m_Receive == o.m_Receive;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m_Material) * 2 + (m_Receive ? 1 : 0);
    }

    readonly Dictionary<Key, Set> m_Sets = new();
    readonly List<Set> m_Used = new(8);
    int m_SeenUnloads = RenderRegistry.sceneUnloads;

    /// <summary>The sets holding something this pass, in the order their first copy came.</summary>
    public IReadOnlyList<Set> used => m_Used;

    /// <summary>Renderers packed this pass.</summary>
    public int renderers { get; private set; }

    public void Begin()
    {
        if (m_SeenUnloads != RenderRegistry.sceneUnloads)
        {
            // The old scene's materials go with it.
            m_SeenUnloads = RenderRegistry.sceneUnloads;
            Dispose();
        }
        for (int s = 0; s < m_Used.Count; s++)
        {
            var set = m_Used[s];
            for (int p = 0; p < set.used; p++) set.packs[p].Begin();
            set.used = 0;
        }
        m_Used.Clear();
        renderers = 0;
    }

    /// <summary>
    /// Whether a renderer is drawn packed: asked for, opaque, small enough for a pack, and with a
    /// shared material (one given its own, for a flash or a fade, would need a pack of its own).
    /// </summary>
    public static bool Packs(MeshRenderer r) =>
        r.packed && r.mesh != null && r.drawnMaterial != null && !r.drawnMaterial.isBlended && !r.hasInstanceMaterial
        && r.mesh.vertexCount <= PackedMesh.MaxVertices;

    /// <summary>
    /// A copy of the renderer's mesh, moved by <paramref name="world"/>, into its material's pack;
    /// with <paramref name="eye"/>, without its triangles turned away from there.
    /// </summary>
    public void Add(MeshRenderer r, in Matrix4x4 world, Vector3? eye = null)
    {
        var mat = r.drawnMaterial!;
        var key = new Key(mat, r.receiveShadows);
        if (!m_Sets.TryGetValue(key, out var set))
        {
            set = new Set { material = mat, receiveShadows = r.receiveShadows };
            m_Sets[key] = set;
        }
        if (set.used == 0)
        {
            m_Used.Add(set);
            Next(set);
        }
        if (!set.packs[set.used - 1].TryAdd(r, world, eye))
        {
            Next(set);
            set.packs[set.used - 1].TryAdd(r, world, eye);
        }
        renderers++;
    }

    static void Next(Set set)
    {
        if (set.used == set.packs.Count) set.packs.Add(new PackedMesh());
        set.packs[set.used++].Begin();
    }

    public void Dispose()
    {
        foreach (var set in m_Sets.Values)
            foreach (var p in set.packs) p.Dispose();
        m_Sets.Clear();
        m_Used.Clear();
    }
}
