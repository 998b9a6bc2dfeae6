/*
 * Supplies the solver with one box per collider, rebuilt through ShapeChanged when the size is
 * set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Updraft.Engine;

/// <summary>A box collider: <see cref="size"/> is the full edge lengths in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_Size = Vector3.One;

    public Vector3 size
    {
        get => m_Size;
        set { m_Size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Abs drops the sign of mirrored scales, and the floor keeps a zero edge from giving a
        // flat box.
        var s = Vector3.Max(Abs(m_Size * scale), new Vector3(MinExtent));
        var c = offset + Vector3.Transform(center * scale, rotation);
        if (IsIdentity(c, rotation)) into.Add(new ColliderBoxShape(this, s.ToJ()));
        else into.Add(Place(new BoxShape(s.ToJ()), c, rotation));
    }
}
