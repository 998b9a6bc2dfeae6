/*
 * Supplies one solver sphere, sized by radius and scale, whenever the physics world asks for
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Updraft.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float m_Radius = 0.5f;

    public float radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Abs(scale);
        // Signs are dropped and MinExtent is the floor: radius 0.5 at scale (1,-3,2) gives 1.5.
        float r = MathF.Max(MathF.Abs(m_Radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), MinExtent);
        var c = offset + Vector3.Transform(center * scale, rotation);
        // Only a centre practically at the owner's origin can skip Place.
        if (c.LengthSquared() < 1e-12f) into.Add(new ColliderSphereShape(this, r));
        else into.Add(Place(new SphereShape(r), c, Quaternion.Identity));
    }
}
