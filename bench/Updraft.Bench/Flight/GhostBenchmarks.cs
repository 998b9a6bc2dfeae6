using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Game.Flight;

namespace Updraft.Bench;

/// <summary>
/// The ghost of the longest flight a level keeps (ten minutes, 6000 samples): reading its file
/// happens while the level builds and writing it on the victory, so each should stay well under a
/// frame (16 ms); the replay and the recording run every frame and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GhostBenchmarks
{
    byte[] m_File = null!;
    GhostTrack m_Track = null!;
    GhostRecorder m_Recorder = null!;
    float m_Clock;
    int m_Cursor;

    [GlobalSetup]
    public void Setup()
    {
        int n = GhostRecorder.MaxSamples;
        var times = new float[n];
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            times[i] = i * GhostRecorder.SampleInterval;
            positions[i] = new Vector3(MathF.Sin(i * 0.01f) * 500f, 40f + i % 30, i * 0.3f);
            rotations[i] = Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0.1f, -0.2f);
        }
        m_Track = new GhostTrack(3, n * GhostRecorder.SampleInterval, times, positions, rotations);
        m_File = GhostFile.Write(m_Track, "level6.10");
        m_Recorder = new GhostRecorder();
    }

    [Benchmark(Description = "Read and check a ten-minute ghost file")]
    public GhostTrack Read() => GhostFile.Read(m_File, "level6.10");

    [Benchmark(Description = "Encode a ten-minute ghost file")]
    public byte[] Write() => GhostFile.Write(m_Track, "level6.10");

    [Benchmark(Description = "One frame of replay and recording", OperationsPerInvoke = 600)]
    public Vector3 Frame()
    {
        Vector3 at = default;
        for (int i = 0; i < 600; i++)
        {
            m_Clock += 1f / 60f;
            if (m_Clock > m_Track.endTime) { m_Clock = 0f; m_Cursor = 0; }
            m_Track.Pose(m_Clock, ref m_Cursor, out at, out var rotation);
            m_Recorder.Capture(m_Clock, at, rotation);
        }
        return at;
    }
}
