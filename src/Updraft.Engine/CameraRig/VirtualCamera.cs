using System.Numerics;

namespace Updraft.Engine;

/// <summary>How a virtual camera's follow offset is read.</summary>
public enum OffsetSpace
{
    /// <summary>In world axes: the camera keeps its compass direction whatever the target does.</summary>
    World,
    /// <summary>In the target's own axes: behind a target stays behind it as it turns, banks and climbs.</summary>
    Target,
    /// <summary>Turning with the target's heading only, level with the horizon.</summary>
    TargetHeading,
}

/// <summary>
/// A camera position the rig on the main camera can take: it follows a target at an offset and
/// turns to look at another, each with damping. The live virtual camera of highest priority is
/// the one the main camera shows; the rig blends between them.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int priority = 10;
    public Transform? follow;
    public Transform? lookAt;
    public Vector3 followOffset = new(0f, 3f, -8f);
    public OffsetSpace offsetSpace = OffsetSpace.World;
    /// <summary>Added to the look-at target's position (look a little above an aircraft, say).</summary>
    public Vector3 lookAtOffset;
    /// <summary>Time constant in seconds of the position's lag; 0 sticks to the target.</summary>
    public float positionDamping = 0.3f;
    /// <summary>Time constant in seconds of the turn toward the look-at target; 0 turns at once.</summary>
    public float rotationDamping = 0.15f;
    public float fieldOfView = 60f;

    static readonly List<VirtualCamera> s_Live = new();
    static int s_NextActivation;
    [NonCopied] internal int m_Activation;
    [NonCopied] bool m_Primed;

    /// <summary>Live virtual cameras (active and enabled).</summary>
    public static IReadOnlyList<VirtualCamera> live => s_Live;

    public bool isLive => isActiveAndEnabled;

    /// <summary>Points the camera at a target: it both follows and looks at it.</summary>
    public void SetTarget(Transform? target)
    {
        follow = target;
        lookAt = target;
    }

    /// <summary>Jumps to the target on the next update instead of catching up (after a teleport or respawn).</summary>
    public void Snap() => m_Primed = false;

    protected internal override void OnEnable()
    {
        m_Activation = ++s_NextActivation;
        m_Primed = false;
        s_Live.Add(this);
    }

    protected internal override void OnDisable() => s_Live.Remove(this);

    // By its first frame the scene is complete: make sure the main camera has a rig to show us.
    protected internal override void OnStart()
    {
        if (!CameraRig.anyLive) CameraRig.ForMainCamera();
    }

    /// <summary>The live camera the main camera should show: highest priority, the most recently made live on a tie.</summary>
    public static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in s_Live)
            if (best == null || c.priority > best.priority || (c.priority == best.priority && c.m_Activation > best.m_Activation)) best = c;
        return best;
    }

    /// <summary>Moves this camera's own transform toward where it should be this frame.</summary>
    internal void UpdateState(float dt)
    {
        var t = transform;
        var pos = t.position;
        if (follow != null && follow.exists)
        {
            var desired = follow.position + OffsetToWorld(follow);
            pos = m_Primed ? Damp(pos, desired, positionDamping, dt) : desired;
        }
        var rot = t.rotation;
        if (lookAt != null && lookAt.exists)
        {
            var dir = lookAt.position + lookAtOffset - pos;
            if (dir.LengthSquared() > 1e-8f)
            {
                var want = Transform.LookRotation(dir, Vector3.UnitY);
                rot = m_Primed ? Quaternion.Slerp(rot, want, Factor(rotationDamping, dt)) : want;
            }
        }
        else if (follow != null && follow.exists && offsetSpace == OffsetSpace.Target)
        {
            rot = m_Primed ? Quaternion.Slerp(rot, follow.rotation, Factor(rotationDamping, dt)) : follow.rotation;
        }
        t.SetPositionAndRotation(pos, rot);
        m_Primed = true;
    }

    Vector3 OffsetToWorld(Transform target) => offsetSpace switch
    {
        OffsetSpace.Target => Vector3.Transform(followOffset, target.rotation),
        OffsetSpace.TargetHeading => Vector3.Transform(followOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, target.eulerAngles.Y * Euler.Deg2Rad)),
        _ => followOffset,
    };

    static float Factor(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(0f, dt) / damping);

    static Vector3 Damp(Vector3 from, Vector3 to, float damping, float dt) => Vector3.Lerp(from, to, Factor(damping, dt));
}
