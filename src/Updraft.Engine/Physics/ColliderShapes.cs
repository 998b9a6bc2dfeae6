using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Updraft.Engine;

/// <summary>A solver shape that knows which collider made it, so filters and queries need no lookup.</summary>
internal interface IColliderShape
{
    Collider owner { get; }
}

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, JVector size) : base(size) => this.owner = owner;
    public Collider owner { get; }
}

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => this.owner = owner;
    public Collider owner { get; }
}

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => this.owner = owner;
    public Collider owner { get; }
}

internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape
{
    public ColliderTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform) => this.owner = owner;
    public Collider owner { get; }
}

internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => this.owner = owner;
    public Collider owner { get; }

    /// <summary>
    /// The solver's own triangle test is strict at edges and corners, so a ray through the shared
    /// edge of two triangles (straight down onto a flat grid at round coordinates, where spawns and
    /// landing spots sit) slipped between them and found the sea below the island. This test counts
    /// the edges as inside; being the shape's own, the tree's nearest-hit ray cast uses it too.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        return RayTriangle(origin.ToV(), direction.ToV(), vertices[t.IndexA].ToV(), vertices[t.IndexB].ToV(), vertices[t.IndexC].ToV(),
            out normal, out lambda);
    }

    internal static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out JVector normal, out float lambda)
    {
        const float edge = 1e-5f;
        normal = default;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        // One-sided like the solver's test: only faces turned toward the ray.
        if (Vector3.Dot(n, dir) >= 0f) return false;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -edge || u > 1f + edge) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = Vector3.Normalize(n).ToJ();
        return true;
    }
}
