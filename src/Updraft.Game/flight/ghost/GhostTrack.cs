using System.Numerics;

namespace Updraft.Game.Flight;

/// <summary>
/// One recorded flight: which aircraft flew it, how long it took from the level's start to the
/// landing, and its poses sampled a few times a second on the level clock. Built by the recorder
/// (or read from a ghost file), then only read: the replay asks it for the pose at a time.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples closer than this are one step; farther apart is a jump (a second chance puts
    /// the aircraft back at a checkpoint), shown as a cut instead of a slide across the map.</summary>
    public const float JumpDistance = 40f;

    public readonly int aircraft;
    /// <summary>Seconds on the level clock from the level's start to the victory.</summary>
    public readonly float flightTime;
    readonly float[] m_Times;
    readonly Vector3[] m_Positions;
    readonly Quaternion[] m_Rotations;

    public GhostTrack(int aircraft, float flightTime, float[] times, Vector3[] positions, Quaternion[] rotations)
    {
        if (times.Length != positions.Length || times.Length != rotations.Length)
            throw new ArgumentException("Every sample needs a time, a position and a rotation.");
        this.aircraft = aircraft;
        this.flightTime = flightTime;
        m_Times = times;
        m_Positions = positions;
        m_Rotations = rotations;
    }

    public int count => m_Times.Length;
    /// <summary>The time of the last sample: after it the ghost is gone.</summary>
    public float endTime => m_Times.Length == 0 ? 0f : m_Times[^1];

    public float TimeAt(int i) => m_Times[i];
    public Vector3 PositionAt(int i) => m_Positions[i];
    public Quaternion RotationAt(int i) => m_Rotations[i];

    /// <summary>
    /// The pose at <paramref name="time"/>, between the two samples around it. <paramref name="cursor"/>
    /// is the caller's place in the track (start at 0): time mostly runs forward, so the search
    /// starts there and the replay costs the same at every point of a long flight. False before
    /// the first sample and after the last one.
    /// </summary>
    public bool Pose(float time, ref int cursor, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        int n = m_Times.Length;
        if (n == 0 || time < m_Times[0] || time > m_Times[n - 1]) return false;
        if (cursor < 0 || cursor >= n || m_Times[cursor] > time) cursor = 0;
        while (cursor < n - 2 && m_Times[cursor + 1] <= time) cursor++;
        if (n == 1)
        {
            position = m_Positions[0];
            rotation = m_Rotations[0];
            return true;
        }
        int a = cursor, b = cursor + 1;
        float span = m_Times[b] - m_Times[a];
        float t = span > 0f ? Math.Clamp((time - m_Times[a]) / span, 0f, 1f) : 1f;
        if (Vector3.DistanceSquared(m_Positions[a], m_Positions[b]) > JumpDistance * JumpDistance)
            t = t < 1f ? 0f : 1f;
        position = Vector3.Lerp(m_Positions[a], m_Positions[b], t);
        rotation = Quaternion.Slerp(m_Rotations[a], m_Rotations[b], t);
        return true;
    }
}
