using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Bench.Rendering;

/// <summary>
/// The CPU side of redrawing the still shadow layer in a heavy level: sorting every still
/// receiver's triangles into those a shadow may reach and those in full sun (the GPU is faked,
/// so index buffers are not sent). It runs each time the layer is redrawn, every second or so
/// in flight, so it must stay a small part of one frame. Big triangles near shadows (and near
/// the eye while casters move) are cut into pieces here too.
/// </summary>
[MemoryDiagnoser]
public class ShadowReceiverBenchmarks
{
    readonly ShadowReceivers m_Receivers = new();
    readonly List<MeshRenderer> m_Casters = new();
    List<MeshRenderer> m_All = null!;
    MeshCache m_Cache = null!;
    Matrix4x4 m_ToLight;
    Vector3 m_Centre, m_Sun, m_Eye;

    [GlobalSetup]
    public void Setup()
    {
        var loop = BenchGame.Start();
        loop.LoadSceneNow(Scenes.IndexOf("level1.3"));
        loop.RunFrame(1f / 60f);
        uint vao = 0;
        m_Cache = new MeshCache(upload: m => new GpuMesh { mesh = new Raylib_cs.Mesh { VaoId = ++vao }, indexed = true, count = m.triangles.Length }, free: _ => { });
        m_All = new List<MeshRenderer>(RenderRegistry.renderers);
        foreach (var r in m_All) if (r.castShadows && r.mesh != null && r.drawnMaterial is { isBlended: false }) m_Casters.Add(r);
        var sun = RenderRegistry.sun;
        m_Sun = sun != null ? Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var rot = Transform.LookRotation(m_Sun, Vector3.UnitY);
        m_ToLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        var cam = RenderRegistry.cameras[0].transform;
        m_Eye = cam.position;
        m_Centre = Vector3.Transform(cam.position + cam.forward * SunShadows.HalfExtent * 0.7f, m_ToLight);
        // A flight across the island and back, one rebuild every 15 m: receivers leave the square and others come in.
        var ahead = Vector3.Normalize(cam.forward with { Y = 0f });
        for (int i = 0; i < m_Flight.Length; i++)
        {
            float along = (i < m_Flight.Length / 2 ? i : m_Flight.Length - i) * 15f;
            m_Flight[i] = cam.position + ahead * along;
        }
    }

    readonly Vector3[] m_Flight = new Vector3[40];
    int m_Leg;

    /// <summary>Rebuilds along a flight while the aircraft's shadow moves: splits and pieces are reused, nothing allocated.</summary>
    [Benchmark]
    public int Rebuild_the_split_of_level_1_3_along_a_flight()
    {
        var eye = m_Flight[m_Leg];
        m_Leg = (m_Leg + 1) % m_Flight.Length;
        var centre = Vector3.Transform(eye, m_ToLight);
        m_Receivers.Rebuild(m_Casters, m_All, m_ToLight, centre, SunShadows.HalfExtent, 2048, m_Sun, m_Cache, eye, moving: true);
        return m_Receivers.splitCount;
    }

    [Benchmark]
    public int Rebuild_the_split_of_level_1_3()
    {
        m_Receivers.Rebuild(m_Casters, m_All, m_ToLight, m_Centre, SunShadows.HalfExtent, 2048, m_Sun, m_Cache, m_Eye);
        return m_Receivers.splitCount;
    }

    readonly List<MeshRenderer> m_Flying = new();
    bool m_Built;

    /// <summary>
    /// One frame of the aircraft moving over the split: its casters' boxes and triangles in light
    /// space, then the runs of every split receiver (what the frame does before drawing them).
    /// </summary>
    [Benchmark]
    public int Runs_of_level_1_3_while_the_aircraft_moves()
    {
        if (!m_Built)
        {
            m_Receivers.Rebuild(m_Casters, m_All, m_ToLight, m_Centre, SunShadows.HalfExtent, 2048, m_Sun, m_Cache, m_Eye, moving: true);
            // The aircraft: the casters within a few metres in front of the camera that follows it.
            foreach (var r in m_Casters)
                if (Vector3.Distance(r.transform.position, m_Eye) < 25f) m_Flying.Add(r);
            m_Built = true;
        }
        m_Receivers.SetMoving(m_Flying);
        int runs = 0;
        foreach (var r in m_All)
        {
            if (!r.receiveShadows || r.mesh == null || !m_Cache.TryGet(r.mesh, out var gpu)) continue;
            runs += m_Receivers.Runs(r, r.transform.localToWorldMatrix, gpu, out _).Length;
        }
        return runs;
    }

    /// <summary>The same while the aircraft moves: the ground in sun near the eye is cut too.</summary>
    [Benchmark]
    public int Rebuild_the_split_of_level_1_3_while_casters_move()
    {
        m_Receivers.Rebuild(m_Casters, m_All, m_ToLight, m_Centre, SunShadows.HalfExtent, 2048, m_Sun, m_Cache, m_Eye, moving: true);
        return m_Receivers.splitCount;
    }
}
