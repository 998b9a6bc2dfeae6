using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Engine.Raylib;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Bench.TowerDefense;

/// <summary>
/// One camera pass's packing of a td6-sized crowd, headless: 300 enemies of five kinds walking
/// a ring under the level's steep camera are culled one by one, then moved into the crowd's
/// pack on the CPU (the part of the frame that replaced one instance per enemy). The upload
/// and the draw are left out (they need the window). Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CrowdPackingBenchmarks
{
    GameLoop m_Loop = null!;
    Camera m_Camera = null!;
    readonly List<SceneRenderer.Drawn> m_Opaque = new(1024);
    readonly List<SceneRenderer.Drawn> m_Blended = new(64);
    readonly PackedMeshes m_Packs = new();
    readonly InstanceGroups m_Groups = new(byMaterial: true);

    [GlobalSetup]
    public void Setup()
    {
        m_Loop = RingRoad.PrepareGround();
        var templates = new TowerDefenseTemplates(1f, new[] { "gun" });

        const int ring = RingRoad.Nodes;
        var nodes = RingRoad.Build();

        // The mix of td6's waves: swarmlings and grunts most, then scouts, gliders and brutes.
        string[] kinds = { "swarm", "grunt", "swarm", "grunt", "scout", "swarm", "grunt", "scout", "glider", "brute" };
        for (int i = 0; i < 300; i++)
        {
            var agent = Poolable.TryGetPoolable(templates.agents[kinds[i % kinds.Length]].agentTemplate!).GetComponent<Agent>()!;
            var n = nodes[i % ring];
            agent.transform.position = n.transform.position + new Vector3((i % 7) * 0.3f, 0f, (i % 5) * 0.3f);
            agent.SetNode(n);
            agent.Initialize();
        }
        m_Camera = new SceneObject("Camera").AddComponent<Camera>();
        m_Camera.fieldOfView = 50f;
        m_Camera.farClipPlane = 300f;
        m_Camera.transform.position = new Vector3(0f, 45f, -35f);
        m_Camera.transform.LookAt(Vector3.Zero);
        // Let the crowd spread and fill the packs once (their buffers are made at first use).
        for (int i = 0; i < 600; i++) m_Loop.RunFrame(1f / 60f);
        Pack();
        Cull_and_group_300_enemies_as_instances();
    }

    [Benchmark]
    public int Cull_and_pack_300_enemies() => Pack();

    /// <summary>What the same pass did before, on the CPU: culled, then grouped into instances by mesh.</summary>
    [Benchmark(Baseline = true)]
    public int Cull_and_group_300_enemies_as_instances()
    {
        SceneRenderer.Collect(m_Camera, RenderRegistry.renderers, m_Opaque, m_Blended);
        SceneRenderer.Group(m_Opaque, m_Groups);
        return m_Groups.count;
    }

    int Pack()
    {
        SceneRenderer.Collect(m_Camera, RenderRegistry.renderers, m_Opaque, m_Blended);
        SceneRenderer.TakePacked(m_Camera, m_Opaque, m_Packs);
        return m_Packs.renderers;
    }
}
