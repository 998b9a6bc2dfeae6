/*
 * Supplies the solver with one capsule, built along y and then turned onto the chosen axis;
 * setting a dimension or the direction goes through ShapeChanged to rebuild it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Updraft.Engine;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length including both caps, along the
/// object's axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float m_Radius = 0.5f;
    float m_Height = 2f;
    int m_Direction = 1;

    public float radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => m_Height;
        set { m_Height = value; ShapeChanged(); }
    }

    public int direction
    {
        get => m_Direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            m_Direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Abs(scale);
        float along, across;
        Quaternion axis;
        // Length follows the scale along the axis; the radius takes the larger of the other two,
        // since a capsule's cross-section must stay round.
        switch (m_Direction)
        {
            case 0: along = a.X; across = MathF.Max(a.Y, a.Z); axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); break;
            case 2: along = a.Z; across = MathF.Max(a.X, a.Y); axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); break;
            default: along = a.Y; across = MathF.Max(a.X, a.Z); axis = Quaternion.Identity; break;
        }
        float r = MathF.Max(MathF.Abs(m_Radius) * across, MinExtent);
        // The solver's length excludes the caps: radius 0.5 and height 2 at scale 1 give 1. A
        // height below the diameter clamps to 0, leaving a sphere.
        float length = MathF.Max(MathF.Abs(m_Height) * along - 2f * r, 0f);
        var c = offset + Vector3.Transform(center * scale, rotation);
        // The axis turn applies first, then the object's rotation.
        var q = rotation * axis;
        if (IsIdentity(c, q)) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(Place(new CapsuleShape(r, length), c, q));
    }
}
