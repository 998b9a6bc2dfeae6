using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Updraft.Engine;

/// <summary>
/// A triangle-mesh collider for static scenery (or a kinematic body). Triangles are one-sided
/// for ray casts: a ray hits the side their winding faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] m_Vertices = Array.Empty<Vector3>();
    int[] m_Triangles = Array.Empty<int>();

    public Vector3[] vertices => m_Vertices;
    public int[] triangles => m_Triangles;

    /// <summary>Sets the mesh: vertices in the object's space and three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs three indices per triangle; got {triangles.Length}.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} at position {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        m_Vertices = vertices;
        m_Triangles = triangles;
        ShapeChanged();
    }

    internal override bool isSurface => true;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        BuildMesh(this, into, m_Vertices, m_Triangles, offset, rotation, scale);

    /// <summary>Bakes the placement into the vertices and adds one solver triangle per mesh triangle.</summary>
    internal static void BuildMesh(Collider owner, List<RigidBodyShape> into, Vector3[] vertices, int[] triangles,
        Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (triangles.Length == 0) return;
        var placed = new JVector[vertices.Length];
        var c = owner.center;
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = (offset + Vector3.Transform((vertices[i] + c) * scale, rotation)).ToJ();
        // A mirroring scale flips the winding; swap two corners so faces keep pointing the same way.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        var indices = triangles;
        if (mirrored)
        {
            indices = (int[])triangles.Clone();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var mesh = new TriangleMesh(placed, indices, true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(owner, mesh, i));
    }
}
