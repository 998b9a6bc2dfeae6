using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Updraft.Engine;

/// <summary>
/// Makes its object move under physics: gravity, forces, collisions. Colliders on the object
/// and on children without a body of their own move with it. A kinematic body is moved only by
/// game code. A body whose transform game code moved is carried to that pose before each step.
/// </summary>
public sealed class PhysicsBody : Component
{
    float m_Mass = 1f;
    bool m_UseGravity = true;
    bool m_IsKinematic;
    float m_Drag;
    float m_AngularDrag = 0.05f;
    BodyFreeze m_Freeze;
    CollisionDetection m_Detection;
    Vector3 m_Velocity;
    Vector3 m_AngularVelocity;

    [NonCopied] internal RigidBody? m_Rb;
    [NonCopied] internal bool m_Live;
    [NonCopied] internal readonly List<Collider> m_Colliders = new(1);
    [NonCopied] internal bool m_HasChildColliders;
    [NonCopied] internal Vector3 m_PendingAcceleration;     // continuous forces of this step, per unit mass
    [NonCopied] internal Vector3 m_PendingAngular;          // continuous torques of this step, as angular acceleration
    [NonCopied] internal bool m_HasPending;
    [NonCopied] internal float m_DampingStep = -1f;
    [NonCopied] internal Vector3 m_BuiltScale;
    [NonCopied] internal bool m_Warned;

    /// <summary>Mass in kilograms (positive).</summary>
    public float mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Mass of \"{name}\" must be a positive number; {value} was given, 1e-7 is used.");
                value = 1e-7f;
            }
            m_Mass = value;
            if (m_Rb != null) PhysicsWorld.UpdateMass(this);
        }
    }

    /// <summary>Whether gravity pulls the body (switched on at run time when an aircraft stalls, say).</summary>
    public bool useGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            if (m_Rb != null)
            {
                m_Rb.AffectedByGravity = value;
                if (value) m_Rb.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; game code moves it, and it pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            if (m_Rb != null) PhysicsWorld.Of(GameLoop.Current).MotionChanged(this);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float drag
    {
        get => m_Drag;
        set { m_Drag = MathF.Max(0f, value); m_DampingStep = -1f; }
    }

    /// <summary>Angular drag per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = MathF.Max(0f, value); m_DampingStep = -1f; }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public BodyFreeze freeze
    {
        get => m_Freeze;
        set
        {
            m_Freeze = value;
            if (m_Rb != null) m_Rb.AllowedMotion = ToMotionAxes(value);
        }
    }

    public CollisionDetection collisionDetection
    {
        get => m_Detection;
        set
        {
            m_Detection = value;
            if (m_Rb != null) m_Rb.EnableCcd = value == CollisionDetection.Continuous;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => m_Rb != null ? m_Rb.Velocity.ToV() : m_Velocity;
        set
        {
            m_Velocity = value;
            if (m_Rb != null) m_Rb.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => m_Rb != null ? m_Rb.AngularVelocity.ToV() : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (m_Rb != null) m_Rb.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position as the physics world sees it.</summary>
    public Vector3 position => m_Rb != null ? m_Rb.Position.ToV() : transform.position;

    public Quaternion rotation => m_Rb != null ? m_Rb.Orientation.ToQ() : transform.rotation;

    /// <summary>Colliders moving with this body.</summary>
    public IReadOnlyList<Collider> colliders => m_Colliders;

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var rb = m_Rb;
        if (rb == null || m_IsKinematic || !IsFinite(force)) return;
        ref var data = ref rb.Data;
        var inv = data.InverseMassVector.ToV();
        switch (mode)
        {
            case ForceMode.Force: m_PendingAcceleration += force * inv; m_HasPending = true; break;
            case ForceMode.Acceleration: m_PendingAcceleration += force * Unlocked(inv); m_HasPending = true; break;
            case ForceMode.Impulse: rb.Velocity = (rb.Velocity.ToV() + force * inv).ToJ(); break;
            case ForceMode.VelocityChange: rb.Velocity = (rb.Velocity.ToV() + force * Unlocked(inv)).ToJ(); break;
        }
        rb.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var rb = m_Rb;
        if (rb == null || m_IsKinematic || !IsFinite(torque)) return;
        ref var data = ref rb.Data;
        var jt = torque.ToJ();
        Vector3 change;
        if (mode is ForceMode.Force or ForceMode.Impulse) change = JVector.Transform(jt, data.InverseInertiaWorld).ToV();
        else change = torque * AngularUnlocked();
        if (mode is ForceMode.Force or ForceMode.Acceleration) { m_PendingAngular += change; m_HasPending = true; }
        else rb.AngularVelocity = (rb.AngularVelocity.ToV() + change).ToJ();
        rb.SetActivationState(true);
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (m_Rb == null || m_IsKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full force at the centre,
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (measured to the
    /// nearest point of the body's colliders); bodies beyond it are left alone. A radius of 0 or
    /// less means no fall-off. <paramref name="upwardsModifier"/> moves the apparent centre down,
    /// lifting what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (m_Rb == null || m_IsKinematic) return;
        var nearest = NearestPoint(explosionPosition);
        float distance = Vector3.Distance(nearest, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = position - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    Vector3 NearestPoint(Vector3 point)
    {
        Vector3 best = position;
        float bestSq = float.MaxValue;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var p = m_Colliders[i].bounds.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }

    // ---- sleeping ----

    /// <summary>True while the body rests and the world skips it.</summary>
    public bool IsSleeping() => m_Rb != null && !m_Rb.IsActive;

    /// <summary>Puts the body to sleep from the next step on.</summary>
    public void Sleep() => m_Rb?.SetActivationState(false);

    public void WakeUp() => m_Rb?.SetActivationState(true);

    // ---- lifecycle ----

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

    /// <summary>Copies the authored settings into a fresh solver body.</summary>
    internal void Configure(RigidBody rb)
    {
        rb.MotionType = m_IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = m_UseGravity;
        rb.AllowedMotion = ToMotionAxes(m_Freeze);
        rb.EnableCcd = m_Detection == CollisionDetection.Continuous;
        rb.Velocity = m_Velocity.ToJ();
        rb.AngularVelocity = m_AngularVelocity.ToJ();
        m_DampingStep = -1f;
    }

    internal void StoreVelocities(RigidBody rb)
    {
        m_Velocity = rb.Velocity.ToV();
        m_AngularVelocity = rb.AngularVelocity.ToV();
    }

    /// <summary>Turns per-second drag into the solver's per-step damping for a step of <paramref name="dt"/>.</summary>
    internal void UpdateDamping(float dt)
    {
        m_DampingStep = dt;
        float linear = m_Drag * dt / (1f + m_Drag * dt);
        float angular = m_AngularDrag * dt / (1f + m_AngularDrag * dt);
        m_Rb!.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>Turns the continuous forces gathered since the last step into velocity for this one.</summary>
    internal void ApplyPending(float dt)
    {
        var rb = m_Rb!;
        if (m_PendingAcceleration != Vector3.Zero) rb.Velocity = (rb.Velocity.ToV() + m_PendingAcceleration * dt).ToJ();
        if (m_PendingAngular != Vector3.Zero) rb.AngularVelocity = (rb.AngularVelocity.ToV() + m_PendingAngular * dt).ToJ();
        m_PendingAcceleration = Vector3.Zero;
        m_PendingAngular = Vector3.Zero;
        m_HasPending = false;
    }

    Vector3 Unlocked(Vector3 inverseMass) => new(inverseMass.X > 0f ? 1f : 0f, inverseMass.Y > 0f ? 1f : 0f, inverseMass.Z > 0f ? 1f : 0f);

    Vector3 AngularUnlocked() => new(
        (m_Freeze & BodyFreeze.FreezeRotationX) != 0 ? 0f : 1f,
        (m_Freeze & BodyFreeze.FreezeRotationY) != 0 ? 0f : 1f,
        (m_Freeze & BodyFreeze.FreezeRotationZ) != 0 ? 0f : 1f);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static MotionAxes ToMotionAxes(BodyFreeze f)
    {
        var axes = MotionAxes.All;
        if ((f & BodyFreeze.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((f & BodyFreeze.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((f & BodyFreeze.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((f & BodyFreeze.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((f & BodyFreeze.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((f & BodyFreeze.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
