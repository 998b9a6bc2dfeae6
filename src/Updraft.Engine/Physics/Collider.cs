using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Updraft.Engine;

/// <summary>
/// A shape that takes part in physics: a solid or a trigger volume. Its centre and size are in
/// its object's space and follow the object's transform and scale. It moves with the nearest
/// physics body on its own object or a parent; without one it is static scenery.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps but never pushes anything.</summary>
    public bool isTrigger;
    bool m_Enabled = true;
    Vector3 m_Center;

    [NonCopied] internal int m_Id;
    [NonCopied] internal bool m_Live;
    [NonCopied] internal PhysicsBody? m_Body;          // the body it moves with, or null for static scenery
    [NonCopied] internal RigidBody? m_Static;          // its own solver body when static
    [NonCopied] internal int m_StaticIndex;
    [NonCopied] internal int m_PairCount;              // trigger and contact pairs it is in
    [NonCopied] internal List<RigidBodyShape>? m_Shapes;
    [NonCopied] internal Vector3 m_BuiltScale;
    [NonCopied] internal Vector3 m_LocalPosition;      // pose relative to its body's object
    [NonCopied] internal Quaternion m_LocalRotation = Quaternion.Identity;

    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Live) PhysicsWorld.Of(GameLoop.Current).EnabledChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    /// <summary>The physics body this collider moves with (its own object's or a parent's), if any.</summary>
    public PhysicsBody? attachedBody => m_Body;

    /// <summary>The world-space box around the shape; empty at the object's position while not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (m_Shapes == null || m_Shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var box = m_Shapes[0].WorldBoundingBox;
            for (int i = 1; i < m_Shapes.Count; i++)
            {
                var b = m_Shapes[i].WorldBoundingBox;
                box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, b);
            }
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>True while the collider is in the physics world (live and enabled).</summary>
    internal bool InWorld => m_Shapes is { Count: > 0 };

    /// <summary>Called by subclasses when a size property changes: rebuild the solver shapes.</summary>
    protected void ShapeChanged()
    {
        if (m_Live && m_Enabled) PhysicsWorld.Of(GameLoop.Current).Rebuild(this);
    }

    /// <summary>
    /// Makes the solver shapes for this collider, placed at <paramref name="offset"/> and
    /// <paramref name="rotation"/> in its solver body's frame, with the object's world <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>True for shapes without volume (meshes, height fields): they cannot ride on a dynamic body.</summary>
    internal virtual bool isSurface => false;

    internal override void EngineCreate() => PhysicsWorld.Of(GameLoop.Current).Register(this);

    internal override void EngineLiveChanged(bool live)
    {
        var world = PhysicsWorld.Of(GameLoop.Current);
        if (live) world.Register(this);
        else world.Unregister(this);
    }

    internal override void EngineDestroy()
    {
        if (m_Live) PhysicsWorld.Of(GameLoop.Current).Unregister(this);
    }

    // ---- helpers for the shape builders ----

    internal const float MinExtent = 1e-4f;

    internal static bool IsIdentity(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;

    /// <summary>Wraps a shape built at the origin so it sits at an offset and rotation in its body.</summary>
    internal RigidBodyShape Place(RigidBodyShape inner, Vector3 offset, Quaternion rotation) =>
        new ColliderTransformedShape(this, inner, offset.ToJ(), JitterMath.RotationScale(rotation, Vector3.One));

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
