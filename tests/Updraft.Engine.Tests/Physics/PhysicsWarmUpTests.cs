using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Collisions;

/// <summary>
/// The solver numbers bodies and shapes from one counter per process, so a level's objects are
/// numbered alike in every run only if the warm-up always takes as many numbers and is over before
/// the level's physics world makes anything.
/// </summary>
public sealed class PhysicsWarmUpTests : PhysicsFixture
{
    [Fact]
    public void The_warm_up_takes_the_same_share_of_the_solvers_numbers_every_time()
    {
        var taken = new long[2];
        for (int i = 0; i < taken.Length; i++)
        {
            ulong before = Jitter2.World.RequestId();
            PhysicsWarmUp.Run();
            taken[i] = (long)(Jitter2.World.RequestId() - before);
        }
        Assert.True(taken[0] > 1, "the warm-up made no bodies");
        Assert.Equal(taken[0], taken[1]);
    }

    [Fact]
    public void A_physics_world_made_while_the_warm_up_runs_waits_for_it_to_finish()
    {
        using var gate = new ManualResetEventSlim();
        int finished = 0;
        PhysicsWarmUp.Start(() => { gate.Wait(); Volatile.Write(ref finished, 1); });
        _ = Task.Run(async () => { await Task.Delay(50); gate.Set(); });

        StaticBox("Ground", Vector3.Zero, new Vector3(10f, 1f, 10f));
        host.Step(1);

        Assert.NotNull(PhysicsWorld.Find(host.loop));
        Assert.Equal(1, Volatile.Read(ref finished));
    }
}

/// <summary>What the solver would otherwise make in the middle of play, a second or so into a level.</summary>
public sealed class SolverStorageTests : PhysicsFixture
{
    static long DeepOverlapOnFreshThread(bool prepared)
    {
        long made = -1;
        var thread = new Thread(() =>
        {
            if (prepared) PhysicsWarmUp.PrepareThisThread();
            var a = new Jitter2.Collision.Shapes.BoxShape(1f);
            var b = new Jitter2.Collision.Shapes.BoxShape(1f);
            var turned = Jitter2.LinearMath.JQuaternion.CreateRotationY(0.5f);
            var near = new Jitter2.LinearMath.JVector(0.1f, 0.3f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Jitter2.Collision.NarrowPhase.MprEpa(a, b, turned, near, out _, out _, out _, out _);
            made = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        return made;
    }

    [Fact]
    public void A_prepared_thread_meets_its_first_deep_overlap_without_making_the_solvers_buffers()
    {
        // Code and statics first, so only the thread's own buffers are left to be made.
        DeepOverlapOnFreshThread(prepared: true);
        Assert.True(DeepOverlapOnFreshThread(prepared: false) > 0, "the solver no longer makes per-thread buffers: the preparation can go");
        Assert.Equal(0, DeepOverlapOnFreshThread(prepared: true));
    }

    [Fact]
    public void The_solvers_own_lists_that_are_sized_ahead_are_still_there()
    {
        Assert.NotNull(SolverStorage.islandsToSleep);
        Assert.NotNull(SolverStorage.arbiterPool);
        Assert.NotNull(SolverStorage.arbitersToReport);
    }

    [Fact]
    public void Many_still_bodies_falling_asleep_at_once_allocate_nothing()
    {
        Floor();
        for (int i = 0; i < 300; i++) StaticBox("Rock", new Vector3(i % 20 * 2f - 20f, 0.5f, i / 20 * 2f - 15f), Vector3.One);
        var body = DynamicBox("Crate", new Vector3(0f, 0.5f, 18f));
        // Settled on the floor: its contact is made, then everything waits to fall asleep.
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(140);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(body.IsSleeping(), "nothing fell asleep: the case is not tested");
    }
}
