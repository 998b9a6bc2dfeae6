/*
 * Checks the Physics queries (rays, sphere casts and sphere overlaps) against boxes, height fields
 * and meshes, and the input checks of some colliders and settings. Tests place colliders at round
 * positions, so the expected distances can be worked out by hand, and step the host once so that
 * the colliders are in the physics world before a query runs. Methods that fill a buffer return
 * how many entries they wrote, and only that many may be read.
 */
using System.Numerics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

public class QueryTests : PhysicsFixture
{
    /// <summary>Slabs stacked below a probe at y = 10: ground at 0, a roof at 5 on another layer, a cloud trigger at 7.</summary>
    (BoxCollider ground, BoxCollider roof, BoxCollider cloud) Stack()
    {
        var ground = StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var roof = StaticBox("Roof", new Vector3(0, 4.5f, 0), new Vector3(10, 1, 10), layer: 9);
        var cloud = StaticBox("Cloud", new Vector3(0, 7, 0), new Vector3(10, 2, 10));
        cloud.isTrigger = true;
        host.Step();
        return (ground, roof, cloud);
    }

    /// <summary>
    /// From y = 10 the tops lie at 8 (cloud), 5 (roof) and 0 (ground), hence distances 2, 5 and 10.
    /// The third row masks out layer 9, the roof's; the last keeps nothing else, so the cloud is
    /// passed over although triggers count.
    /// </summary>
    public static TheoryData<int, QueryTriggers, string, float> RayCases => new()
    {
        { Layers.DefaultRaycastMask, QueryTriggers.UseGlobal, "Cloud", 2f },   // triggers hit by default
        { Layers.DefaultRaycastMask, QueryTriggers.Ignore, "Roof", 5f },
        { ~(1 << 9), QueryTriggers.Ignore, "Ground", 10f },
        { 1 << 9, QueryTriggers.Collide, "Roof", 5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastFindsTheNearestColliderOnTheMask(int mask, QueryTriggers triggers, string expected, float distance)
    {
        Stack();
        // The direction has length 3, yet the distance must come back in world units, so it may
        // not be scaled by that length.
        Assert.True(Physics.Raycast(new Vector3(1, 10, 2), new Vector3(0, -3, 0), out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(1, 10 - distance, 2), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    [Fact]
    public void RaycastRespectsMaxDistanceTheIgnoreLayerAndEmptyWorlds()
    {
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _));   // no physics world yet
        var (_, roof, _) = Stack();
        // The cloud's top is 2 below the start, just out of a reach of 1.5.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 1.5f));
        // A zero direction is a miss, not an error.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.Zero, 100f));

        // No step follows, so the query must see the new layer at once. With the roof off the
        // default mask and the cloud ignored as a trigger, the ground is next.
        roof.sceneObject.layer = Layers.IgnoreRaycast;
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, triggers: QueryTriggers.Ignore));
        Assert.Equal("Ground", hit.collider.name);
    }

    [Fact]
    public void RaycastAllReturnsHitsNearestFirstAndKeepsTheNearestWhenFull()
    {
        Stack();
        var hits = new RaycastHit[8];
        int n = Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, hits, 100f, Layers.AllLayers);
        Assert.Equal(new[] { "Cloud", "Roof", "Ground" }, hits.Take(n).Select(h => h.collider.name));
        Assert.Equal(new[] { 2f, 5f, 10f }, hits.Take(n).Select(h => MathF.Round(h.distance, 3)));

        // Three colliders compete for two places, and the farthest must be the one dropped,
        // whatever order the search meets them in.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, two, 100f, Layers.AllLayers));
        Assert.Equal(new[] { "Cloud", "Roof" }, two.Select(h => h.collider.name));
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereTouches()
    {
        StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(2, 10, 10));
        host.Step();
        // The wall's face is at x = 9, so a sphere of radius 1 stops with its centre at 8. The
        // distance is that of the centre, the point is on the wall, and a reach of 7.5 falls
        // short.
        Assert.True(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var hit, 50f));
        Assert.Equal("Wall", hit.collider.name);
        Assert.Equal(8f, hit.distance, 2);
        Assert.Equal(9f, hit.point.X, 2);
        Assert.True(hit.normal.X < -0.99f);
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out _, 7.5f));
    }

    [Fact]
    public void OverlapSphereFillsTheBufferAndStopsAtItsSize()
    {
        for (int i = 0; i < 10; i++) StaticBox($"Rock{i}", new Vector3(i * 2, 0, 0), Vector3.One);
        StaticBox("Far", new Vector3(0, 0, 30), Vector3.One);
        host.Step();

        var big = new Collider[64];
        int n = Physics.OverlapSphere(new Vector3(9, 0, 0), 9f, big);
        // Rocks 0..9 at x = 0..18: all within 9 of x = 9 (the nearest faces are at most 8.5 away).
        Assert.Equal(10, n);
        Assert.DoesNotContain(big.Take(n), c => c.name == "Far");

        var small = new Collider[3];
        // Ten rocks match but three fit: the result is the number written, not the number found.
        // Which three is left open.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(9, 0, 0), 9f, small));
        Assert.All(small, c => Assert.StartsWith("Rock", c.name));
        // The rocks are on layer 0, so a mask of layer 5 alone finds none.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(9, 0, 0), 9f, big, layerMask: 1 << 5));
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, 30), 0.6f));
    }

    [Fact]
    public void HeightFieldIsTerrainForRaysAndBodies()
    {
        var terrain = new SceneObject("Terrain");
        terrain.transform.position = new Vector3(-10, 0, -10);
        var field = terrain.AddComponent<HeightFieldCollider>();
        // 21 samples make 20 cells, so the field runs from -10 to 10 on both axes. Samples are
        // stored row by row along x, and the height at world x is (x + 10) * 0.1.
        var heights = new float[21 * 21];
        for (int z = 0; z < 21; z++)
            for (int x = 0; x < 21; x++) heights[z * 21 + x] = x * 0.1f;   // a gentle slope up toward +x
        field.SetHeights(21, 21, heights);
        var crate = DynamicBox("Crate", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Only the height is left free, so the crate cannot slide or tip on the slope.
        crate.freeze = BodyFreeze.FreezeRotation | BodyFreeze.FreezePositionX | BodyFreeze.FreezePositionZ;
        host.Step();

        Assert.True(Physics.Raycast(new Vector3(5.5f, 20, 3.25f), -Vector3.UnitY, out var hit));
        Assert.Same(field, hit.collider);
        Assert.Equal(1.55f, hit.point.Y, 2);   // 15.5 cells along x at 0.1 each
        // SampleHeight takes the field's own coordinates: 5.5 + 10 and 3.25 + 10.
        Assert.Equal(1.55f, field.SampleHeight(15.5f, 13.25f), 3);
        Assert.False(Physics.Raycast(new Vector3(5.5f, -20, 3.25f), Vector3.UnitY));   // one-sided: faces up

        host.StepSeconds(2f);
        // The level crate rests on its uphill edge at x = 0.25, where the ground is 1.025 high;
        // half its height of 0.5 puts the centre near 1.275.
        Assert.InRange(crate.transform.position.Y, 1.0f + 0.2f, 1.0f + 0.3f);   // ground at x = 0 is 1.0 high
    }

    [Theory]
    // A flat field (as an island top) and wide cells: rays straight down must still find it.
    [InlineData(1f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(8f, 2.5f)]
    public void FlatHeightFieldIsFoundByRaysStraightDown(float cell, float height)
    {
        var field = new SceneObject("Ground").AddComponent<HeightFieldCollider>();
        field.transform.position = new Vector3(-40, 0, -40);
        field.cellSize = new Vector2(cell, cell);
        // One more sample than cells: cells of 8 give 11 samples, cells of 1 give 81, and both
        // span 80.
        int n = (int)(80 / cell) + 1;
        var heights = new float[n * n];
        Array.Fill(heights, height);
        field.SetHeights(n, n, heights);
        host.Step();

        var hits = new RaycastHit[4];
        // The last ray falls exactly on a sample, where triangles meet, for both cell sizes: 40 /
        // 8 = 5 and 40 / 1 = 40.
        foreach (var at in new[] { new Vector3(0.3f, 10, 0.7f), new Vector3(12.5f, 10, -7.25f), new Vector3(0, 10, 0) })
        {
            Assert.True(Physics.Raycast(at, -Vector3.UnitY, out var hit, 50f), $"a ray down at {at} misses the field (cell {cell}, height {height})");
            Assert.Same(field, hit.collider);
            Assert.Equal(height, hit.point.Y, 3);
            // A collider counts once, even where the ray meets several of its triangles.
            Assert.Equal(1, Physics.RaycastAll(at, -Vector3.UnitY, hits, 50f));
        }
    }

    [Theory]
    // A square of two triangles on a moved, turned object; the ray runs down through their shared
    // diagonal, so the edge-inclusive test must hold in the body's own frame, inside the tree's walk.
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(35f, 20f)]
    public void RayThroughAMeshsSharedEdgeFindsItWithinItsReach(float yaw, float pitch)
    {
        var quad = new SceneObject("Quad");
        quad.transform.position = new Vector3(3, 2, 0);
        quad.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        // Both triangles are wound to face up and share the diagonal from corner 0 to corner 2. It
        // passes through the object's origin, so the ray meets it at (3, 2, 0) whatever the
        // rotation, 8 below its start.
        quad.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { 0, 2, 1, 0, 3, 2 });
        StaticBox("Floor", new Vector3(3, -10.5f, 0), new Vector3(40, 1, 40));
        host.Step();

        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit, 8.01f));
        Assert.Equal("Quad", hit.collider.name);
        Assert.Equal(8f, hit.distance, 3);
        // Yaw leaves the upward part of the normal alone and pitch shrinks it: 20 degrees gives
        // about 0.94.
        Assert.Equal(Vector3.Transform(Vector3.UnitY, quad.transform.rotation).Y, hit.normal.Y, 3);
        // Just short of the quad: nothing, though the floor lies on the same ray further down.
        Assert.False(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 7.99f));
        // The reach now takes in the floor too, 20 below the start, and the nearer quad must still
        // win.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out hit, 30f, ~0, QueryTriggers.Ignore));
        Assert.Equal("Quad", hit.collider.name);
    }

    [Fact]
    public void SettingsRejectBadInputClearly()
    {
        var field = new SceneObject("T").AddComponent<HeightFieldCollider>();
        // A 3 by 3 field needs 9 heights, so 8 are refused before any step.
        Assert.Throws<ArgumentException>(() => field.SetHeights(3, 3, new float[8]));
        var mesh = new SceneObject("M").AddComponent<MeshCollider>();
        // Three vertices allow indices 0 to 2; 3 points past the end.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new Vector3[3], new[] { 0, 1, 3 }));
        // Layers run from 0 to 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("C").AddComponent<CapsuleCollider>().direction = 3);
    }
}
