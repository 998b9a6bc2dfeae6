using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench.Core;

/// <summary>The cost of the frame loop itself: many idle behaviours, and copying a template.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    sealed class Idle : Behaviour
    {
        protected internal override void OnFrame() { }
        protected internal override void OnLateFrame() { }
    }

    sealed class Wing : Behaviour
    {
        public Transform? tip;
        public Wing? other;
        public float lift = 1.5f;
        public Response flapped = new();
        public void Flap() { }
    }

    GameLoop m_Loop = null!;
    SceneObject m_Template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        for (int i = 0; i < 10_000; i++) new SceneObject("idle" + i).AddComponent<Idle>();
        m_Loop.RunFrame(1f / 60f);

        // A 50-object template: a root and 49 parts in a shallow tree, each with a behaviour that
        // refers to other parts of the tree and carries a response binding.
        m_Template = SceneObject.CreateTemplate("aircraft");
        var parts = new List<SceneObject> { m_Template };
        for (int i = 1; i < 50; i++) parts.Add(new SceneObject("part" + i, parts[(i - 1) / 4]));
        Wing? previous = null;
        foreach (var p in parts)
        {
            var w = p.AddComponent<Wing>();
            w.tip = p.transform;
            w.other = previous;
            if (previous != null) w.flapped.AddPersistent(previous.Flap);
            previous = w;
        }
    }

    /// <summary>One frame with 10,000 enabled behaviours whose hooks do nothing.</summary>
    [Benchmark]
    public void Frame_10000_idle_behaviours() => m_Loop.RunFrame(1f / 60f);

    /// <summary>Copy a 50-object template into the scene as a live, started object tree.</summary>
    [Benchmark(OperationsPerInvoke = 20)]
    public void Instantiate_50_object_template()
    {
        for (int i = 0; i < 20; i++) m_Copies[i] = Templates.Instantiate(m_Template, Vector3.Zero, Quaternion.Identity);
        m_Loop.RunFrame(1f / 60f);
        for (int i = 0; i < 20; i++) SceneObject.Destroy(m_Copies[i]);
        m_Loop.RunFrame(1f / 60f);
    }

    readonly SceneObject[] m_Copies = new SceneObject[20];

    /// <summary>The copy alone: an inactive copy runs no lifecycle hooks.</summary>
    [Benchmark(OperationsPerInvoke = 20)]
    public void Copy_50_object_template_inactive()
    {
        for (int i = 0; i < 20; i++) m_Copies[i] = Templates.Instantiate(m_Template, active: false);
        for (int i = 0; i < 20; i++) SceneObject.DestroyImmediate(m_Copies[i]);
    }
}

/// <summary>An idle scene must not allocate per frame once it has settled.</summary>
[MemoryDiagnoser]
public class IdleSceneBenchmarks
{
    sealed class Spinner : Behaviour
    {
        protected internal override void OnFrame() => transform.Rotate(0, 90 * GameClock.deltaTime, 0);
    }

    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        for (int i = 0; i < 200; i++) new SceneObject("prop" + i).AddComponent<Spinner>();
        new SceneObject("player") { tag = "Player" };
        for (int i = 0; i < 120; i++) m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Idle_frame() => m_Loop.RunFrame(1f / 60f);

    /// <summary>Game code looks objects up by tag every frame; the walk must not allocate.</summary>
    [Benchmark]
    public SceneObject? Find_with_tag_past_200_objects() => SceneObject.FindWithTag("Player");
}
