/*
 * Times a round trip of one pooled copy by two routes: straight through a component pool, and
 * through the static calls of Poolable. Setup builds a template for each route under a test host,
 * steps the host once and then runs both benchmark methods a few times itself. Each method gives
 * back the copy it took, so calls can repeat without draining the pools.
 */
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Bench;

/// <summary>Taking a pooled copy and giving it back must stay cheap (≤ 1 µs) and allocation-free in play.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    public sealed class Agent : Behaviour
    {
        public float speed = 1f;
        /// <summary>
        /// Adding zero leaves speed at 1, so the frame callback has a body but changes nothing from
        /// frame to frame.
        /// </summary>
        protected internal override void OnFrame() => speed += 0f;
    }

    TestHost m_Host = null!;
    AutoComponentTemplatePool<Agent> m_Pool = null!;
    PoolManager m_Manager = null!;
    Poolable m_PoolableTemplate = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Host = new TestHost();
        var template = SceneObject.CreateTemplate("agent");
        template.AddComponent<Agent>();
        // The child carries a second Agent, so the template is a small hierarchy rather than a
        // single object.
        new SceneObject("child", template).AddComponent<Agent>();
        m_Pool = new AutoComponentTemplatePool<Agent>(template.GetComponent<Agent>()!, 16);

        var poolableTemplate = SceneObject.CreateTemplate("projectile");
        poolableTemplate.AddComponent<Agent>();
        m_PoolableTemplate = poolableTemplate.AddComponent<Poolable>();
        m_Manager = new SceneObject("pools").AddComponent<PoolManager>();
        m_Host.Step();

        // Warm both paths so the lists have their final capacity.
        for (int i = 0; i < 4; i++) { GetReturn(); ManagerGetRepool(); }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Description = "Pool.Get + Return of a component copy")]
    public void GetReturn()
    {
        var agent = m_Pool.Get();
        m_Pool.Return(agent);
    }

    [Benchmark(Description = "Poolable.TryGetPoolable + TryPool through the pool manager")]
    public void ManagerGetRepool()
    {
        var copy = Poolable.TryGetPoolable(m_PoolableTemplate);
        // TryPool takes the scene object, not the Poolable component that TryGetPoolable handed
        // out.
        Poolable.TryPool(copy.sceneObject);
    }
}
