using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Bench.Flight;

/// <summary>
/// A built flight level simulated headless: the aircraft flying at full throttle over the course
/// (physics, controller, course objects, fuel, cameras, HUD logic), and the level's build itself.
/// The goal is well over 2,000 simulated frames a second, without allocating in steady play.
/// </summary>
[MemoryDiagnoser]
public class FlightLevelBenchmarks
{
    [Params("level1.1", "level1.3")]
    public string scene = "level1.1";

    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Loop = BenchGame.Start();
        m_Loop.LoadSceneNow(scene);
        m_Loop.RunFrame(1f / 60f);
        var heli = FlightLevelBuilder.lastBuilt!.aircraft.First(a => a.sceneObject.activeInHierarchy);
        heli.Throttle!.value = heli.Throttle.maxValue;
        heli.speed = heli.Throttle.maxValue;
        // Up and away from the scenery, so the flight goes on for the whole run.
        heli.transform.position += new System.Numerics.Vector3(0f, 120f, 0f);
        for (int i = 0; i < 120; i++) m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_flight()
    {
        for (int i = 0; i < 60; i++) m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Build_the_level()
    {
        m_Loop.LoadSceneNow(scene);
    }
}
