using System.Numerics;

namespace Updraft.Engine;

/// <summary>One point of a trail, where its object was at a moment of scaled time.</summary>
public struct TrailPoint
{
    public Vector3 position;
    public float time;
}

/// <summary>
/// A ribbon left behind a moving object (the runner's ship, wing tips). Points older than
/// <see cref="time"/> seconds drop off; width and colour run from start (newest) to end (oldest).
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.6f;
    public float startWidth = 0.4f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>A new point is added once the object has moved this far.</summary>
    public float minVertexDistance = 0.2f;
    public bool emitting = true;
    public int maxPoints = 128;

    [NonCopied] TrailPoint[] m_Points = Array.Empty<TrailPoint>();
    [NonCopied] int m_Start;
    [NonCopied] int m_Count;

    public int positionCount => m_Count;

    /// <summary>The i-th point, oldest first.</summary>
    public TrailPoint GetPoint(int i) => m_Points[(m_Start + i) % m_Points.Length];

    /// <summary>Where the newest end of the ribbon is: the object itself while emitting.</summary>
    public Vector3 headPosition => transform.position;

    public void Clear() { m_Start = 0; m_Count = 0; }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.s_Trails, this);

    protected internal override void OnDisable()
    {
        RenderRegistry.s_Trails.Remove(this);
        Clear();
    }

    protected internal override void OnLateFrame() => Sample(transform.position, GameClock.time);

    /// <summary>Adds the object's position at <paramref name="now"/> and drops expired points.</summary>
    public void Sample(Vector3 position, float now)
    {
        int cap = Math.Max(2, maxPoints);
        if (m_Points.Length != cap) { m_Points = new TrailPoint[cap]; Clear(); }
        while (m_Count > 0 && now - GetPoint(0).time > time) { m_Start = (m_Start + 1) % m_Points.Length; m_Count--; }
        if (!emitting) return;
        if (m_Count > 0 && Vector3.DistanceSquared(GetPoint(m_Count - 1).position, position) < minVertexDistance * minVertexDistance) return;
        if (m_Count == m_Points.Length) { m_Start = (m_Start + 1) % m_Points.Length; m_Count--; }
        m_Points[(m_Start + m_Count) % m_Points.Length] = new TrailPoint { position = position, time = now };
        m_Count++;
    }

    /// <summary>0 at the newest point, 1 at the oldest still shown.</summary>
    public float AgeFraction(int i, float now) => time <= 0f ? 1f : Math.Clamp((now - GetPoint(i).time) / time, 0f, 1f);
}
