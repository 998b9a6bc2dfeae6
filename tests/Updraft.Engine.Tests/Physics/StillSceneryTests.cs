using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

/// <summary>Still scenery costs nothing per step, yet scenery that game code moves is still found.</summary>
public class StillSceneryTests : PhysicsFixture
{
    static HeightFieldCollider Terrain(int samples)
    {
        var o = new SceneObject("Terrain");
        o.transform.position = new Vector3(-samples / 2f, 0, -samples / 2f);
        var field = o.AddComponent<HeightFieldCollider>();
        field.SetHeights(samples, samples, new float[samples * samples]);
        return field;
    }

    static List<(Collider, Collider)> TrackedPairs()
    {
        var pairs = new List<(Collider, Collider)>();
        PhysicsWorld.Of(GameLoop.Current).solver.DynamicTree.EnumerateOverlaps((a, b) =>
            pairs.Add((((IColliderShape)a).owner, ((IColliderShape)b).owner)), false);
        return pairs;
    }

    [Fact]
    public void OnlyPairsWithAMovingBodyAreTracked()
    {
        // A terrain whose triangles all touch their neighbours, and rocks sunk into it.
        var terrain = Terrain(12);
        for (int i = 0; i < 4; i++) StaticBox("Rock" + i, new Vector3(i * 2 - 3, 0, 0), new Vector3(1.5f, 1, 1.5f));
        var crate = DynamicBox("Crate", new Vector3(0.3f, 0.4f, 3));
        host.Step();
        host.StepSeconds(0.5f);

        var pairs = TrackedPairs();
        Assert.NotEmpty(pairs);   // the crate against the triangles under it
        Assert.All(pairs, p => Assert.True(p.Item1.attachedBody == crate || p.Item2.attachedBody == crate, $"{p.Item1.name} / {p.Item2.name}"));
        // ...and it still rests on the terrain, not through it.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        // Nor is any piece of scenery refitted by the broad phase each step.
        var tree = PhysicsWorld.Of(GameLoop.Current).solver.DynamicTree;
        Assert.DoesNotContain(terrain.m_Shapes!, shape => tree.IsActive(shape));
        Assert.True(tree.IsActive(crate.m_Rb!.Shapes[0]));
    }

    [Fact]
    public void KinematicBodyStillPassesThroughAStaticTrigger()
    {
        // Kinematic–static pairs stay tracked: they are where our own trigger overlap test runs.
        var gate = StaticBox("Gate", new Vector3(3, 0, 0), Vector3.One);
        gate.isTrigger = true;
        gate.sceneObject.AddComponent<Toucher>();
        var ship = DynamicBox("Ship", Vector3.Zero, gravity: false);
        ship.isKinematic = true;
        for (int i = 0; i < 6; i++)
        {
            ship.transform.position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(1, Toucher.Count("Gate.triggerEnter(Ship)"));
        Assert.Equal(1, Toucher.Count("Gate.triggerExit(Ship)"));
    }

    // How game code changes a 2 × 0.2 × 2 ledge at (0, 2, 0), and where its top then is.
    public static TheoryData<string, float, float> Moves => new()
    {
        { "moved", 6f, 2.1f },
        { "moved before its first step", 6f, 2.1f },
        { "turned on edge", 0f, 3f },
        { "scaled", 0f, 3f },
        { "moved away and back", 0f, 2.1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void StaticColliderChangedByCodeIsSeenByRaysAndBodies(string move, float x, float top)
    {
        Floor();
        var ledge = StaticBox("Ledge", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var t = ledge.transform;
        if (move != "moved before its first step") host.Step();
        switch (move)
        {
            case "turned on edge": t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); break;
            case "scaled": t.localScale = new Vector3(1, 10, 1); break;
            case "moved away and back":
                t.position = new Vector3(6, 2, 0);
                t.position = new Vector3(0, 2, 0);
                break;
            default: t.position = new Vector3(6, 2, 0); break;
        }
        host.Step();

        Assert.True(Physics.Raycast(new Vector3(x, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ledge, hit.collider);
        Assert.Equal(top, hit.point.Y, 2);
        if (x != 0f)
        {
            // Nothing of it is left where it was.
            Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
            Assert.Equal("Floor", hit.collider.name);
        }

        var drop = DynamicBox("Drop", new Vector3(x, 6, 0), new Vector3(0.4f, 0.4f, 0.4f));
        drop.sceneObject.AddComponent<Toucher>();
        host.StepSeconds(1.5f);
        Assert.Equal(1, Toucher.Count("Drop.contactEnter(Ledge)"));
        Assert.InRange(drop.transform.position.Y, top + 0.15f, top + 0.25f);
    }
}
