using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Bench.Flight;

/// <summary>
/// Frames of the flight screen: the whole HUD (gauges, counters, throttle, buttons, stick, speed
/// dial) laid out and painted into the 2D draw list, with the speed changing every frame, and the
/// earlier mission manager's per-second checks. Steady play must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FlightHudBenchmarks
{
    GameLoop m_Loop = null!;
    HeliController m_Heli = null!;
    int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_Loop = GameLoop.Reset();
        var hud = FlightHud.Build();
        var aircraft = new SceneObject("Aircraft");
        aircraft.SetActive(false);
        m_Heli = aircraft.AddComponent<HeliController>();
        m_Heli.enabled = false;
        FlightHud.WireAircraft(hud, m_Heli);
        aircraft.SetActive(true);
        var manager = new SceneObject("Manager").AddComponent<_Velora.Game_Manager_BackUp>();
        manager.fuelSlider_obj = hud.fuelGauge.sceneObject;
        manager.colorImg = hud.fuelFill;
        new SceneObject("Coin") { tag = "coin" };
        for (int i = 0; i < 120; i++) Frame();
    }

    void Frame()
    {
        m_Heli.displayV = m_Frame++ % 400;
        m_Loop.RunFrame(1f / 60f);
        m_Loop.Build2D();
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_the_flight_screen()
    {
        for (int i = 0; i < 60; i++) Frame();
    }
}
