using BenchmarkDotNet.Attributes;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Runner;

/// <summary>
/// The runner scene simulated headless at top speed on its hardest stage: road recycling with
/// whole patterns from the pool, the ship, coins and pick-ups picked up, near passes tracked, floor
/// shadows, the bend, camera, speed lines and HUD logic. The ship is put on a layer the obstacles do
/// not touch, so the run never ends. The goal is at most 0.5 ms a frame, with nothing allocated in
/// steady play.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    const int ShipLayer = 8, ObstacleLayer = 9;
    GameLoop m_Loop = null!;
    RoadPatterns m_Patterns = null!;
    PlaneController m_Plane = null!;
    RoadManager m_Road = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunnerRandom.Seed(3);
        m_Loop = BenchGame.Start();
        m_Loop.LoadSceneNow(RunnerSceneBuilder.SceneName);
        var scene = RunnerSceneBuilder.lastBuilt!;
        foreach (var o in scene.kit.obstacles) o.layer = ObstacleLayer;
        scene.kit.barrier.layer = ObstacleLayer;
        Physics.IgnoreLayerCollision(ShipLayer, ObstacleLayer);
        // The hardest stage from the start: gates, slabs, doubles and sliders.
        m_Patterns = scene.road.patterns!;
        m_Patterns.rampDistance = m_Patterns.stageLength = 1f;
        m_Loop.RunFrame(1f / 60f);
        m_Loop.RunFrame(1f / 60f);
        scene.ui.PlayGame();
        for (int i = 0; i < 5; i++) m_Loop.RunFrame(1f / 60f);
        var ship = scene.manager.playerController!;
        ship.sceneObject.layer = ShipLayer;
        ship.transform.position = new System.Numerics.Vector3(0f, 0f, ship.transform.position.Z);
        // Up to top speed and round the road a few times, so the item pool has all it needs.
        for (int i = 0; i < 60 * 90; i++) Frame();
        m_Road = scene.road;
        m_Plane = scene.road.segments[0].plane!;
    }

    void Frame()
    {
        m_Loop.RunFrame(1f / 60f);
        m_Loop.Build2D();
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_the_runner()
    {
        for (int i = 0; i < 60; i++) Frame();
        // Keeps the score within the HUD's ready-made number texts however long the benchmark runs.
        if (ScoreManager.Instance!.Score > 10_000) ScoreManager.Instance.Reset();
    }

    /// <summary>What a recycled segment costs: its old items back to the pool, a hard pattern laid from it.</summary>
    [Benchmark]
    public void Lay_one_obstacle_segment()
    {
        m_Plane.RemoveItem();
        m_Road.Fill(m_Plane, coin: false);
    }
}
