/*
 * Times matched scenes on two sides: a bare Jitter2 world, and scene objects whose colliders and
 * bodies go through the engine's PhysicsWorld. A setup method leaves its scene in the shared
 * fields and the timed method then only steps or queries it, so the two must name the same target.
 * Scenes that get stepped are rebuilt before every iteration because stepping changes them, while
 * the ray scene is built once. Both sides take positions from the same Spot functions; a change to
 * one side's shapes, damping or step count must be made on the other, or the ratio means nothing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Updraft.Engine;

namespace Updraft.Bench;

/// <summary>
/// Our physics layer against a bare solver world built the same way, side by side: the Ratio
/// column is ours over raw. Targets: a step within 1.2x, ray casts within 1.2x, no extra allocation,
/// and nothing allocated while still scenery falls asleep (the raw world grows its lists there).
/// dotnet run -c Release --project bench/Updraft.Bench -- --filter '*PhysicsBench*'
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBench
{
    /// <summary>
    /// Serves as both loop count and OperationsPerInvoke, so results read as the cost of one step.
    /// At 0.02 s a step, one invocation simulates 2 s.
    /// </summary>
    const int Steps = 100;
    const int Rays = 10_000;
    const float Dt = 0.02f;

    /// <summary>
    /// Filled by whichever setup ran last; the step benchmarks have no scene of their own to fall
    /// back on.
    /// </summary>
    World m_Raw = null!;
    PhysicsWorld m_Ours = null!;
    World m_RawRays = null!;
    Vector3[] m_RayOrigins = null!;

    // ---- 500 dynamic boxes settling on a floor among 200 static boxes ----

    static Vector3 StaticSpot(int i) => new((i % 20 - 10) * 2.5f + 0.7f, 0.5f, (i / 20 - 5) * 2.5f + 0.3f);
    /// <summary>
    /// Five layers of 10 by 10 unit boxes, 1.6 apart so that none touch at the start. The integer
    /// divisions pick layer and row: i = 237 gives column 7, layer 2, row 3, hence (3.2, 5.2,
    /// -3.2).
    /// </summary>
    static Vector3 DynamicSpot(int i) => new((i % 10 - 5) * 1.6f, 2f + (i / 100) * 1.6f, (i / 10 % 10 - 5) * 1.6f);

    [IterationSetup(Target = nameof(RawStep))]
    public void SetupRawStep()
    {
        // Runs before every iteration, so the world of the previous one is released here; on the
        // first there is none yet.
        m_Raw?.Dispose();
        m_Raw = new World();
        AddRawStatic(m_Raw, new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        for (int i = 0; i < 200; i++) AddRawStatic(m_Raw, StaticSpot(i), Vector3.One);
        for (int i = 0; i < 500; i++)
        {
            var b = m_Raw.CreateRigidBody();
            b.Position = DynamicSpot(i).ToJ();
            b.AddShape(new BoxShape(1f));
            // The damping our bodies get from their default drag (0) and angular drag (0.05), so both settle alike.
            b.Damping = (0f, 0.05f * Dt / (1f + 0.05f * Dt));
        }
    }

    [IterationSetup(Target = nameof(OurStep))]
    public void SetupOurStep()
    {
        // The reset comes before any object is made, because new scene objects belong to the
        // current loop; the physics world is fetched from that same loop at the end.
        GameLoop.Reset();
        OurStatic(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        for (int i = 0; i < 200; i++) OurStatic(StaticSpot(i), Vector3.One);
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("Box");
            o.transform.position = DynamicSpot(i);
            o.AddComponent<BoxCollider>();
            o.AddComponent<PhysicsBody>();
        }
        m_Ours = PhysicsWorld.Of(GameLoop.Current);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps), BenchmarkCategory("Step")]
    public void RawStep()
    {
        // The false keeps the solver on the calling thread.
        for (int i = 0; i < Steps; i++) m_Raw.Step(Dt, false);
    }

    [Benchmark(OperationsPerInvoke = Steps), BenchmarkCategory("Step")]
    public void OurStep()
    {
        for (int i = 0; i < Steps; i++) m_Ours.Step(Dt);
    }

    // ---- the same scene once it has settled: what a step allocates in steady play ----

    [IterationSetup(Target = nameof(RawSettledStep))]
    public void SetupRawSettled()
    {
        SetupRawStep();
        // 150 steps are 3 s of falling and settling kept out of the measurement.
        for (int i = 0; i < 150; i++) m_Raw.Step(Dt, false);
    }

    [IterationSetup(Target = nameof(OurSettledStep))]
    public void SetupOurSettled()
    {
        SetupOurStep();
        for (int i = 0; i < 150; i++) m_Ours.Step(Dt);
    }

    /// <summary>
    /// Runs the same loop as RawStep; only the setup differs, so this covers simulated seconds 3 to
    /// 5 instead of 0 to 2.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Steps), BenchmarkCategory("SettledStep")]
    public void RawSettledStep() => RawStep();

    [Benchmark(OperationsPerInvoke = Steps), BenchmarkCategory("SettledStep")]
    public void OurSettledStep() => OurStep();

    // ---- a level's still scenery falling asleep at once, a second or so in (the solver's own lists grow then) ----

    static Vector3 RockSpot(int i) => new(i % 20 * 2f - 20f, 0.5f, i / 20 * 2f - 15f);
    /// <summary>
    /// With the ten steps of the setup this reaches 3 s after the build, so the moment the scenery
    /// falls asleep lies inside the timed part.
    /// </summary>
    const int SleepSteps = 140;

    [IterationSetup(Target = nameof(RawSleepingStep))]
    public void SetupRawSleeping()
    {
        m_Raw?.Dispose();
        m_Raw = new World();
        AddRawStatic(m_Raw, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        for (int i = 0; i < 300; i++) AddRawStatic(m_Raw, RockSpot(i), Vector3.One);
        var b = m_Raw.CreateRigidBody();
        // Starts resting on the floor, whose top is at y = 0, and clear of the last row of rocks
        // at z = 13.
        b.Position = new JVector(0f, 0.5f, 18f);
        b.AddShape(new BoxShape(1f));
        for (int i = 0; i < 10; i++) m_Raw.Step(Dt, false);
    }

    [IterationSetup(Target = nameof(OurSleepingStep))]
    public void SetupOurSleeping()
    {
        GameLoop.Reset();
        OurStatic(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        for (int i = 0; i < 300; i++) OurStatic(RockSpot(i), Vector3.One);
        var o = new SceneObject("Crate");
        o.transform.position = new Vector3(0f, 0.5f, 18f);
        o.AddComponent<BoxCollider>();
        o.AddComponent<PhysicsBody>();
        m_Ours = PhysicsWorld.Of(GameLoop.Current);
        for (int i = 0; i < 10; i++) m_Ours.Step(Dt);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = SleepSteps), BenchmarkCategory("SleepingStep")]
    public void RawSleepingStep()
    {
        for (int i = 0; i < SleepSteps; i++) m_Raw.Step(Dt, false);
    }

    [Benchmark(OperationsPerInvoke = SleepSteps), BenchmarkCategory("SleepingStep")]
    public void OurSleepingStep()
    {
        for (int i = 0; i < SleepSteps; i++) m_Ours.Step(Dt);
    }

    // ---- 10,000 downward ray casts against 1,000 static boxes ----

    static Vector3 GridSpot(int i) => new((i % 40 - 20) * 2f, (i / 40 % 5) * 1.5f, (i / 200 - 2.5f) * 2f + (i / 40 % 5) * 0.4f);

    [GlobalSetup(Targets = new[] { nameof(RawRaycasts), nameof(OurRaycasts) })]
    public void SetupRays()
    {
        // A fixed seed gives every run the same rays, and both sides share the one array. The rays
        // cover x from -42 to 42 and z from -7 to 7, slightly more than the boxes do, so some
        // miss.
        var random = new Random(7);
        m_RayOrigins = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
            m_RayOrigins[i] = new Vector3((float)random.NextDouble() * 84f - 42f, 20f, (float)random.NextDouble() * 14f - 7f);

        m_RawRays = new World();
        for (int i = 0; i < 1000; i++) AddRawStatic(m_RawRays, GridSpot(i), new Vector3(1.5f, 1f, 1.5f));

        GameLoop.Reset();
        for (int i = 0; i < 1000; i++) OurStatic(GridSpot(i), new Vector3(1.5f, 1f, 1.5f));
        m_Ours = PhysicsWorld.Of(GameLoop.Current);
        // One step ahead of the timing keeps first-step work out of the measured casts.
        m_Ours.Step(Dt);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Raycasts")]
    public int RawRaycasts()
    {
        var tree = m_RawRays.DynamicTree;
        var down = new JVector(0, -1, 0);
        int hits = 0;
        for (int i = 0; i < m_RayOrigins.Length; i++)
            if (tree.RayCast(m_RayOrigins[i].ToJ(), down, null, null, out _, out _, out _)) hits++;
        // Returning the count keeps the casts from being optimised away. The time reported is for
        // all 10,000 rays.
        return hits;
    }

    [Benchmark, BenchmarkCategory("Raycasts")]
    public int OurRaycasts()
    {
        var down = new Vector3(0, -1, 0);
        int hits = 0;
        // Goes through the static query class, so it sees the scene of the current loop.
        for (int i = 0; i < m_RayOrigins.Length; i++)
            if (Updraft.Engine.Physics.Raycast(m_RayOrigins[i], down, out _)) hits++;
        return hits;
    }

    // ---- the other queries over the same boxes: no baseline, but they must not allocate ----

    readonly RaycastHit[] m_Hits = new RaycastHit[16];
    /// <summary>
    /// Result buffers are made once and reused, so the queries are not charged for them.
    /// </summary>
    readonly Collider[] m_Overlaps = new Collider[64];

    [GlobalSetup(Target = nameof(OurOtherQueries))]
    public void SetupOtherQueries() => SetupRays();

    [Benchmark(OperationsPerInvoke = 1000), BenchmarkCategory("OtherQueries")]
    public int OurOtherQueries()
    {
        var down = new Vector3(0, -1, 0);
        int found = 0;
        for (int i = 0; i < 1000; i++)
        {
            var o = m_RayOrigins[i];
            found += Updraft.Engine.Physics.RaycastAll(o, down, m_Hits);
            if (Updraft.Engine.Physics.SphereCast(o, 0.5f, down, out _)) found++;
            // Lowered to y = 1 because a sphere of radius 3 at the ray's height of 20 would end
            // far above the highest box top, 6.5.
            found += Updraft.Engine.Physics.OverlapSphere(o with { Y = 1f }, 3f, m_Overlaps);
        }
        return found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Null checks are needed as a benchmark's setup may fill only one of these worlds, or
        // neither.
        m_Raw?.Dispose();
        m_RawRays?.Dispose();
        GameLoop.Reset();
    }

    static void AddRawStatic(World world, Vector3 position, Vector3 size)
    {
        var b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Position = position.ToJ();
        // Preserve skips working out mass from the shape, which a static body has no use for.
        b.AddShape(new BoxShape(size.ToJ()), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Having a collider but no PhysicsBody is what sets these apart from the moving boxes.
    /// </summary>
    static void OurStatic(Vector3 position, Vector3 size)
    {
        var o = new SceneObject("Static");
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
    }
}
