using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Sorts a pass's visible renderers into runs that one instanced draw can cover: the same mesh
/// (and version), the same material object and the same shadow receiving, so the same program
/// and the same uniforms. Groups keep the order of their first member, so a near-first list
/// stays near-first group by group; the world matrices of a group lie side by side in
/// <see cref="worlds"/>, ready to be sent in one upload. Culling is done before: only what is
/// handed in is grouped. Lifecycle: one per pass kind, rebuilt each frame, buffers kept.
/// </summary>
internal sealed class InstanceGroups
{
    /// <summary>A run of renderers drawn together: <see cref="count"/> world matrices from <see cref="first"/>.</summary>
    public struct Group
    {
        public MeshRenderer renderer;
        public int first, count;
        /// <summary>Where the group's members sit in the list handed in, while counting.</summary>
        internal int next;
    }

    readonly struct Key : IEquatable<Key>
    {
        readonly int m_Mesh, m_Version;
        readonly Material? m_Material;
        readonly bool m_Receive;

        public Key(MeshRenderer r, bool byMaterial)
        {
            m_Mesh = r.mesh!.id;
            m_Version = r.mesh.version;
            m_Material = byMaterial ? r.drawnMaterial : null;
            m_Receive = byMaterial && r.receiveShadows;
        }

        public bool Equals(Key o) => m_Mesh == o.m_Mesh && m_Version == o.m_Version && ReferenceEquals(m_Material, o.m_Material) && m_Receive == o.m_Receive;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(m_Mesh, m_Version, m_Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m_Material), m_Receive);
    }

    readonly Dictionary<Key, int> m_Index = new();
    readonly List<Group> m_Groups = new(64);
    int[] m_Member = new int[64];
    Matrix4x4[] m_Worlds = new Matrix4x4[64];
    readonly bool m_ByMaterial;

    /// <param name="byMaterial">True for the lit passes (mesh, material and shadow receiving); false for depth-only passes (mesh alone).</param>
    public InstanceGroups(bool byMaterial) => m_ByMaterial = byMaterial;

    public int count => m_Groups.Count;
    public Group this[int i] => m_Groups[i];
    /// <summary>World matrices, group by group (engine row-vector form).</summary>
    public ReadOnlySpan<Matrix4x4> worlds => m_Worlds.AsSpan(0, m_Total);
    int m_Total;

    /// <summary>Starts a new grouping of up to <paramref name="count"/> renderers.</summary>
    public void Begin(int count)
    {
        m_Index.Clear();
        m_Groups.Clear();
        m_Total = count;
        if (m_Member.Length < count) m_Member = new int[Math.Max(count, m_Member.Length * 2)];
        if (m_Worlds.Length < count) m_Worlds = new Matrix4x4[Math.Max(count, m_Worlds.Length * 2)];
    }

    /// <summary>First step: renderer <paramref name="i"/> joins its group (or starts one).</summary>
    public void Count(int i, MeshRenderer r)
    {
        var key = new Key(r, m_ByMaterial);
        if (!m_Index.TryGetValue(key, out int g))
        {
            g = m_Groups.Count;
            m_Index[key] = g;
            m_Groups.Add(new Group { renderer = r });
        }
        var group = m_Groups[g];
        group.count++;
        m_Groups[g] = group;
        m_Member[i] = g;
    }

    /// <summary>Second step: each group's place in the matrix array.</summary>
    public void Place()
    {
        int at = 0;
        for (int g = 0; g < m_Groups.Count; g++)
        {
            var group = m_Groups[g];
            group.first = group.next = at;
            at += group.count;
            m_Groups[g] = group;
        }
    }

    /// <summary>Third step: renderer <paramref name="i"/>'s world matrix goes into its group's run.</summary>
    public void Fill(int i, in Matrix4x4 world)
    {
        int g = m_Member[i];
        var group = m_Groups[g];
        m_Worlds[group.next++] = world;
        m_Groups[g] = group;
    }
}
