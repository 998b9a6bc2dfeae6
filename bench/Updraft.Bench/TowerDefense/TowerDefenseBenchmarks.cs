using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Bench.TowerDefense;

/// <summary>
/// A crowded tower-defence frame, headless: 500 agents walking a ring of nodes on a walkable area
/// (they never reach a base and cannot die, so the count stays 500) while 50 towers of four kinds
/// fire pooled shots at them, their launch and hit sounds through the level's sound board. Steady
/// play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TowerDefenseFrameBenchmarks
{
    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Loop = RingRoad.PrepareGround();
        var manager = new SceneObject("Level").AddComponent<LevelManager>();
        var templates = new TowerDefenseTemplates(1f, new[] { "gun", "mortar", "frost", "laser" });
        // Shots and hits go through the sound board as in a level (headless, the voices only advance).
        var board = new SceneObject("Sound Board").AddComponent<TowerDefenseSoundBoard>();
        board.effects = board.sceneObject.AddComponent<AudioSource>();
        board.effects.playOnAwake = false;

        // A ring of 12 nodes, each leading to the next: the agents walk round for ever.
        const int ring = RingRoad.Nodes;
        var nodes = RingRoad.Build();

        var template = templates.agents["grunt"].agentTemplate!;
        var damageable = template.GetComponent<Agent>()!.configuration;
        damageable.maxHealth = damageable.startingHealth = 1e12f;
        for (int i = 0; i < 500; i++)
        {
            var agent = Poolable.TryGetPoolable(template).GetComponent<Agent>()!;
            var n = nodes[i % ring];
            agent.transform.position = n.transform.position + new Vector3((i % 7) * 0.3f, 0f, (i % 5) * 0.3f);
            agent.SetNode(n);
            agent.Initialize();
        }
        string[] kinds = { "gun", "mortar", "frost", "laser" };
        for (int i = 0; i < 50; i++)
        {
            float a = i * MathF.Tau / 50f;
            float r = i % 2 == 0 ? 17f : 27f;
            var tower = Templates.Instantiate(templates.towers[kinds[i % kinds.Length]]);
            tower.transform.position = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            tower.Initialize(null, IntVector2.zero);
        }
        manager.BuildingCompleted();
        // Fill the pools (shots, bursts, frost auras at their busiest) and let the crowd spread before measuring.
        for (int i = 0; i < 4000; i++) m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_500_agents_and_50_towers()
    {
        for (int i = 0; i < 60; i++) m_Loop.RunFrame(1f / 60f);
    }
}

/// <summary>Every one of 500 agents asks for a new path in the same frame, on a map with walls.</summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    WalkableArea m_Area = null!;
    readonly Vector3[] m_Starts = new Vector3[500];
    readonly Vector3[] m_Corners = new Vector3[NavigationAgent.MaxCorners];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        GameLoop.Reset();
        m_Area = new SceneObject("Walkable").AddComponent<WalkableArea>();
        var grid = WalkableGrid.FromGround(new Vector2(-20f, -14f), new Vector2(20f, 14f), 0f, 0.5f);
        // Three walls with gaps at alternate ends: a winding way across the map.
        grid.MarkRectangle(new Vector2(-10f, -14f), new Vector2(-9f, 9f));
        grid.MarkRectangle(new Vector2(0f, -9f), new Vector2(1f, 14f));
        grid.MarkRectangle(new Vector2(10f, -14f), new Vector2(11f, 9f));
        m_Area.Build(grid);
        var rng = new Random(7);
        for (int i = 0; i < m_Starts.Length; i++) m_Starts[i] = new Vector3(-19f + rng.NextSingle() * 8f, 0f, -13f + rng.NextSingle() * 26f);
    }

    [Benchmark]
    public int Replan_500_paths()
    {
        int corners = 0;
        var goal = new Vector3(18f, 0f, 0f);
        for (int i = 0; i < m_Starts.Length; i++) corners += m_Area.FindPath(m_Starts[i], goal, m_Corners, out _);
        return corners;
    }
}
