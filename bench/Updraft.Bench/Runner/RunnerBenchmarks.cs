using BenchmarkDotNet.Attributes;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Runner;

/// <summary>
/// The runner scene simulated headless at top speed: road recycling with items from the pool,
/// the ship, coins picked up, the bend, camera, speed lines and HUD logic. The ship is put on a
/// layer the obstacles do not touch, so the run never ends. The goal is at most 0.5 ms a frame,
/// with nothing allocated in steady play.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    const int ShipLayer = 8, ObstacleLayer = 9;
    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunnerRandom.Seed(3);
        m_Loop = BenchGame.Start();
        m_Loop.LoadSceneNow(RunnerSceneBuilder.SceneName);
        var scene = RunnerSceneBuilder.lastBuilt!;
        foreach (var o in scene.kit.obstacles) o.layer = ObstacleLayer;
        Physics.IgnoreLayerCollision(ShipLayer, ObstacleLayer);
        m_Loop.RunFrame(1f / 60f);
        m_Loop.RunFrame(1f / 60f);
        scene.ui.PlayGame();
        for (int i = 0; i < 5; i++) m_Loop.RunFrame(1f / 60f);
        var ship = scene.manager.playerController!;
        ship.sceneObject.layer = ShipLayer;
        ship.transform.position = new System.Numerics.Vector3(0f, 0f, ship.transform.position.Z);
        // Up to top speed and round the road a few times, so the item pool has all it needs.
        for (int i = 0; i < 60 * 90; i++) Frame();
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
}
