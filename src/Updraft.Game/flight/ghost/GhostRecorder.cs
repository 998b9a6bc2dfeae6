using System.Numerics;

namespace Updraft.Game.Flight;

/// <summary>
/// Keeps the flying aircraft's pose ten times a second in buffers made once, at the level's
/// start, for the longest flight a ghost keeps; recording never allocates. A flight that runs
/// past that length stops being recorded and is marked <see cref="overflowed"/>: it is not kept.
/// </summary>
public sealed class GhostRecorder
{
    public const float SampleInterval = 0.1f;
    /// <summary>Ten minutes at ten samples a second: the longest flight a ghost keeps.</summary>
    public const int MaxSamples = 6000;

    readonly float[] m_Times;
    readonly Vector3[] m_Positions;
    readonly Quaternion[] m_Rotations;
    float m_NextSample;

    public GhostRecorder(int capacity = MaxSamples)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), "A recording needs room for two samples at least.");
        m_Times = new float[capacity];
        m_Positions = new Vector3[capacity];
        m_Rotations = new Quaternion[capacity];
    }

    public int count { get; private set; }
    public int capacity => m_Times.Length;
    /// <summary>The flight went on after the buffers were full.</summary>
    public bool overflowed { get; private set; }

    /// <summary>Called every frame with the level clock: keeps a sample when one is due.</summary>
    public void Capture(float time, Vector3 position, Quaternion rotation)
    {
        if (time < m_NextSample) return;
        if (count == m_Times.Length)
        {
            overflowed = true;
            return;
        }
        m_Times[count] = time;
        m_Positions[count] = position;
        m_Rotations[count] = rotation;
        count++;
        // After a long frame the next sample is one interval on, not a burst to catch up.
        m_NextSample = MathF.Max(m_NextSample + SampleInterval, time + SampleInterval * 0.5f);
    }

    /// <summary>The flight so far, with the last pose at the landing added, as a track of its own.</summary>
    public GhostTrack ToTrack(int aircraft, float flightTime, Vector3 position, Quaternion rotation)
    {
        bool last = count < m_Times.Length && (count == 0 || flightTime > m_Times[count - 1]);
        int n = count + (last ? 1 : 0);
        var times = new float[n];
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        Array.Copy(m_Times, times, count);
        Array.Copy(m_Positions, positions, count);
        Array.Copy(m_Rotations, rotations, count);
        if (last)
        {
            times[n - 1] = flightTime;
            positions[n - 1] = position;
            rotations[n - 1] = rotation;
        }
        return new GhostTrack(aircraft, flightTime, times, positions, rotations);
    }
}
