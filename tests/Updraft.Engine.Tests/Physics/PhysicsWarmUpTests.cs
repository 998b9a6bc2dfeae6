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
