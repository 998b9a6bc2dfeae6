using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Moves its object over the scene's <see cref="WalkableArea"/>: a destination is planned into a
/// short list of corners at once, then followed every frame at <see cref="speed"/>, with a push
/// away from neighbours so a crowd does not stack on one spot. Flying agents go straight to their
/// destination above the ground. Lives while enabled; disabling leaves the crowd.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    public const int MaxCorners = 32;

    public float speed = 3.5f;
    public float angularSpeed = 540f;
    public float stoppingDistance = 0.1f;
    public float radius = 0.4f;
    /// <summary>Height of the object above the ground.</summary>
    public float baseOffset;
    /// <summary>Flies straight over blockers instead of planning a path.</summary>
    public bool flying;
    /// <summary>How hard neighbours push (0 = no separation).</summary>
    public float separationWeight = 0.8f;
    public bool isStopped;
    /// <summary>Walkable-area mask, for agents that read it; the grid has one area.</summary>
    public int areaMask = -1;

    [NonCopied] Vector3[] m_Corners = new Vector3[MaxCorners];
    [NonCopied] int m_CornerCount;
    [NonCopied] int m_CornerIndex;
    [NonCopied] Vector3 m_Destination;
    [NonCopied] Vector3 m_Velocity;
    [NonCopied] PathStatus m_Status = PathStatus.Invalid;
    [NonCopied] WalkableArea? m_Area;
    [NonCopied] internal int m_CrowdIndex = -1;

    public Vector3 destination => m_Destination;
    public Vector3 velocity => m_Velocity;
    public bool hasPath => m_CornerIndex < m_CornerCount;
    public PathStatus pathStatus => m_Status;
    public bool isPathPartial => m_Status == PathStatus.Partial;

    /// <summary>The end of the current path (the goal, or the nearest reachable point of a partial path).</summary>
    public Vector3 pathEndPosition => m_CornerCount > 0 ? m_Corners[m_CornerCount - 1] : transform.position;

    /// <summary>True when the agent stands on its walkable area (flying agents always do).</summary>
    public bool isOnNavMesh
    {
        get
        {
            var area = Area();
            if (area == null || !area.isBuilt) return false;
            return flying || area.grid.IsWalkable(transform.position) || area.grid.TryNearestWalkable(transform.position, 1, out _);
        }
    }

    /// <summary>Distance along the rest of the path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = Flat(transform.position);
            float d = 0f;
            for (int i = m_CornerIndex; i < m_CornerCount; i++)
            {
                var c = Flat(m_Corners[i]);
                d += Vector3.Distance(p, c);
                p = c;
            }
            return d;
        }
    }

    public int cornerCount => m_CornerCount;
    public Vector3 GetCorner(int index) => m_Corners[index];

    WalkableArea? Area()
    {
        if (m_Area == null || !m_Area.exists) m_Area = WalkableArea.current;
        return m_Area;
    }

    /// <summary>Plans a path to the point now; false when the agent is off its walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        var area = Area();
        m_Destination = target;
        m_CornerIndex = 0;
        if (flying || area == null || !area.isBuilt)
        {
            m_Corners[0] = target;
            m_CornerCount = 1;
            m_Status = PathStatus.Complete;
            return area != null || flying;
        }
        m_CornerCount = area.FindPath(transform.position, target, m_Corners, out m_Status);
        return m_Status != PathStatus.Invalid;
    }

    /// <summary>Forgets the path; the agent stands still until the next destination.</summary>
    public void ResetPath()
    {
        m_CornerCount = 0;
        m_CornerIndex = 0;
        m_Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once (dropping its path).</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
    }

    protected internal override void OnEnable()
    {
        Area()?.crowd.Add(this);
    }

    protected internal override void OnDisable()
    {
        m_Velocity = Vector3.Zero;
        m_Area?.crowd.Remove(this);
    }

    protected internal override void OnFrame() => Step(GameClock.deltaTime);

    /// <summary>One movement step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var t = transform;
        var pos = t.position;
        var area = Area();
        float ground = area != null && area.isBuilt ? area.grid.groundHeight : pos.Y - baseOffset;
        var desired = Vector3.Zero;
        if (!isStopped && hasPath)
        {
            var corner = m_Corners[m_CornerIndex];
            var to = new Vector3(corner.X - pos.X, 0f, corner.Z - pos.Z);
            float dist = to.Length();
            bool last = m_CornerIndex == m_CornerCount - 1;
            if (last && dist <= MathF.Max(stoppingDistance, 0.02f))
            {
                m_CornerIndex = m_CornerCount;
            }
            else if (!last && dist <= MathF.Max(radius, 0.25f))
            {
                m_CornerIndex++;
            }
            else
            {
                // Arrive without overshooting the final corner.
                float v = last ? MathF.Min(speed, dist / dt) : speed;
                desired = to / dist * v;
            }
        }
        if (separationWeight > 0f && area != null && (desired != Vector3.Zero || !isStopped))
        {
            var push = area.crowd.Separation(this);
            if (push != Vector3.Zero) desired += push * (speed * separationWeight);
        }
        float len = desired.Length();
        if (len > speed * 1.2f) desired *= speed * 1.2f / len;
        var next = new Vector3(pos.X + desired.X * dt, ground + baseOffset, pos.Z + desired.Z * dt);
        if (!flying && area != null && area.isBuilt && !area.grid.IsWalkable(next) && area.grid.IsWalkable(pos))
        {
            // Slide along the edge rather than step off the walkable area.
            var alongX = new Vector3(next.X, next.Y, pos.Z);
            var alongZ = new Vector3(pos.X, next.Y, next.Z);
            next = area.grid.IsWalkable(alongX) ? alongX : area.grid.IsWalkable(alongZ) ? alongZ : new Vector3(pos.X, next.Y, pos.Z);
        }
        m_Velocity = (next - pos) / dt;
        m_Velocity.Y = 0f;
        if (m_Velocity.LengthSquared() > 0.01f && angularSpeed > 0f && !isStopped)
        {
            var look = Transform.LookRotation(Vector3.Normalize(m_Velocity));
            float maxTurn = angularSpeed * dt * MathF.PI / 180f;
            t.SetPositionAndRotation(next, RotateTowards(t.rotation, look, maxTurn));
        }
        else
        {
            t.position = next;
        }
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxRadians)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-5f) return to;
        return Quaternion.Slerp(from, to, maxRadians / angle);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
