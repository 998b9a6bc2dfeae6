using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Bench.Flight;

/// <summary>
/// Frames of an aircraft in steady flight with its fuel gauge and on-screen stick: the flight
/// step, the stick, the fuel tick and the physics body. Steady flight must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FlightStepBenchmarks
{
    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        var aircraft = new SceneObject("Aircraft") { tag = "Player" };
        aircraft.SetActive(false);
        aircraft.transform.position = new Vector3(0, 40, 0);
        aircraft.AddComponent<BoxCollider>();
        var body = aircraft.AddComponent<PhysicsBody>();
        body.useGravity = false;
        var throttle = new SceneObject("Throttle").AddComponent<Slider>();
        var heli = aircraft.AddComponent<HeliController>();
        heli.aircraft_obj = aircraft;
        heli.Throttle = throttle;
        heli.topSpeedVAR = new FloatVariable { Value = 2f };
        heli.boostStrengthVAR = new FloatVariable { Value = 1.2f };
        heli.x1Btn = new SceneObject("x1");
        heli.btnHold = new SceneObject("hold");
        heli.uiNeedle = new SceneObject("Needle");
        aircraft.SetActive(true);

        var gauge = new SceneObject("Gauge").AddComponent<Slider>();
        gauge.maxValue = 1_000_000f;
        gauge.value = 1_000_000f;
        var fuel = new SceneObject("Fuel").AddComponent<Game_Manager>();
        fuel.counter = 1_000_000f;
        fuel.fuelSlider_obj = gauge.sceneObject;
        fuel.rigid = body;
        new SceneObject("Stick").AddComponent<Aircraft_Handle>();

        throttle.value = 2f;
        Input.SetAxis("Horizontal", 0.3f);
        // Past the start-up look-ups and into cruising speed.
        for (int i = 0; i < 600; i++) m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_flight()
    {
        for (int i = 0; i < 60; i++) m_Loop.RunFrame(1f / 60f);
    }
}
