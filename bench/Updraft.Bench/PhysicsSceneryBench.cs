using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;

namespace Updraft.Bench;

/// <summary>
/// One physics step of a heavy flight level, built from the same pieces: a 97 × 97 height-field
/// island (about 18,000 triangles), 90 rocks and hulls half sunk into it, 9 pick-ups that game code
/// spins every step, and the aircraft resting on the pad. "FirstStep" is the step right after
/// the level is built, "EarlySteps" the next hundred, "Step" steady play. Still scenery should cost almost nothing per step,
/// and a steady step must not allocate.
/// dotnet run -c Release --project bench/Updraft.Bench -- --filter '*PhysicsSceneryBench*'
/// </summary>
[MemoryDiagnoser]
public class PhysicsSceneryBench
{
    const int Steps = 100;
    const float Dt = 0.02f;
    const int Samples = 97;

    PhysicsWorld m_World = null!;
    readonly Transform[] m_Spinners = new Transform[9];
    PhysicsBody m_Aircraft = null!;
    float m_Angle;

    void Build()
    {
        Log.ConsoleEnabled = false;
        GameLoop.Reset();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(-Samples / 2f, 0, -Samples / 2f);
        var heights = new float[Samples * Samples];
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = 2f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.12f);
        ground.AddComponent<HeightFieldCollider>().SetHeights(Samples, Samples, heights);

        var random = new Random(3);
        for (int i = 0; i < 90; i++)
        {
            var rock = new SceneObject("Rock");
            rock.transform.position = new Vector3(random.NextSingle() * 80 - 40, 0.5f, random.NextSingle() * 80 - 40);
            rock.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f);
            rock.AddComponent<BoxCollider>().size = new Vector3(1 + random.NextSingle() * 4, 2, 1 + random.NextSingle() * 4);
        }
        for (int i = 0; i < m_Spinners.Length; i++)
        {
            var pickup = new SceneObject("Pickup");
            pickup.transform.position = new Vector3(i * 6 - 24, 4, 10);
            var box = pickup.AddComponent<BoxCollider>();
            box.isTrigger = true;
            m_Spinners[i] = pickup.transform;
        }

        var aircraft = new SceneObject("Aircraft");
        aircraft.transform.position = new Vector3(0, 3.5f, 0);
        aircraft.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        m_Aircraft = aircraft.AddComponent<PhysicsBody>();
        m_Aircraft.useGravity = false;
        m_World = PhysicsWorld.Of(GameLoop.Current);
    }

    void Spin()
    {
        m_Angle += 0.05f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_Angle);
        for (int i = 0; i < m_Spinners.Length; i++) m_Spinners[i].rotation = turn;
        // Held on the pad by game code, as the flight controller does before take-off.
        m_Aircraft.transform.position = new Vector3(0, 3.5f, 0);
    }

    [IterationSetup(Target = nameof(FirstStep))]
    public void SetupFirst() => Build();

    [Benchmark]
    public void FirstStep()
    {
        Spin();
        m_World.Step(Dt);
    }

    [IterationSetup(Target = nameof(EarlySteps))]
    public void SetupEarly()
    {
        Build();
        Spin();
        m_World.Step(Dt);
    }

    /// <summary>The two seconds of play after the first step.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void EarlySteps() => Step();

    [IterationSetup(Target = nameof(Step))]
    public void SetupSteady()
    {
        Build();
        for (int i = 0; i < 200; i++) { Spin(); m_World.Step(Dt); }
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (int i = 0; i < Steps; i++)
        {
            Spin();
            m_World.Step(Dt);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();
}
