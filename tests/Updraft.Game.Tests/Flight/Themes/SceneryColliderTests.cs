/*
 * Builds themed scenery into a running scene and casts rays at it, to check that the colliders
 * match the intended shapes, carry the right tags and leave the gaps open. Build turns kinds and
 * placements into one batch, makes the scene objects and steps the host once; the tests then probe
 * from above with Down or sideways with Physics.Raycast. The last test also intersects the same
 * rays with the drawn triangles, so that picture and collider are held to each other. One further
 * test follows the ash that drifts round the camera.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

/// <summary>Built scenery in a running scene, probed with rays as the aircraft's ground probe and crash hull meet it.</summary>
public sealed class SceneryColliderTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    SceneObject Build(WorldTheme theme, params (SceneryKind kind, SceneryPlacement at)[] pieces)
    {
        var batch = new SceneryBatch(theme);
        foreach (var (kind, at) in pieces) kind.Add(batch, at);
        var root = batch.Build("Scenery");
        // A frame is run before the root is returned, so the callers cast their rays into a scene
        // that has already been stepped.
        m_Host.Step();
        return root;
    }

    /// <summary>
    /// The ray starts at height 400 and reaches down to -600. A miss fails at once with the spot
    /// named, so callers can use the hit without checking it.
    /// </summary>
    static RaycastHit Down(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 400f, z), -Vector3.UnitY, out var hit, 1000f), $"nothing under ({x}, {z})");
        return hit;
    }

    [Fact]
    public void Big_shapes_are_solid_scenery_up_to_their_tops()
    {
        // The pieces stand 300 m apart with sizes of 40 and 60, so each ray straight down meets
        // one of them only.
        Build(WorldTheme.Canyon,
            (ThemeScenery.Mesa, new SceneryPlacement(new Vector3(0f, 0f, 0f), 40f, 50f, seed: 3)),
            (ThemeScenery.Peak, new SceneryPlacement(new Vector3(300f, 0f, 0f), 60f, 120f, seed: 4)),
            (ThemeScenery.LavaCone, new SceneryPlacement(new Vector3(-300f, 0f, 0f), 60f, 70f, seed: 5)));
        var mesa = Down(0f, 0f);
        Assert.Equal(SceneryCollider.Environment, mesa.collider.sceneObject.tag);
        Assert.Equal(50f, mesa.point.Y, 1);
        // A peak's summit is its height; its flank is lower further out.
        Assert.InRange(Down(300.3f, 0.2f).point.Y, 116f, 120f);
        // Probed 30 m from the axis of a peak of size 60, so the slope must have dropped from the
        // summit but not yet reached the ground.
        float flank = Down(330f, 0f).point.Y;
        Assert.InRange(flank, 20f, 110f);
        // Compared to whole metres, looser than the mesa's one decimal.
        Assert.Equal(70f, Down(-300f, 0f).point.Y, 0);
        // Beside them, nothing.
        Assert.False(Physics.Raycast(new Vector3(150f, 400f, 150f), -Vector3.UnitY, 1000f));
    }

    [Fact]
    public void A_pier_deck_is_landable_ground_and_the_sea_under_it_stays_clear()
    {
        Build(WorldTheme.Harbour, (ThemeScenery.Pier, new SceneryPlacement(Vector3.Zero, 5f, length: 60f, yaw: 90f)));
        // Yaw 90 sends it out along +x.
        var deck = Down(40f, 0f);
        Assert.Equal(SceneryCollider.Landable, deck.collider.sceneObject.tag);
        Assert.Equal(0.8f, deck.point.Y, 2);
        // The first ray falls 9 m to the side of the deck's line, the second 10 m behind its
        // start. Neither may meet anything, which also shows that the pier runs one way from its
        // position and is not centred on it.
        Assert.False(Physics.Raycast(new Vector3(40f, 400f, 9f), -Vector3.UnitY, 1000f));
        Assert.False(Physics.Raycast(new Vector3(-10f, 400f, 0f), -Vector3.UnitY, 1000f));
    }

    [Fact]
    public void An_arch_can_be_flown_through_but_not_into()
    {
        Build(WorldTheme.Canyon, (ThemeScenery.Arch, new SceneryPlacement(Vector3.Zero, 20f, 30f, yaw: 0f, seed: 2)));
        // Through the opening along z, low and high.
        Assert.False(Physics.Raycast(new Vector3(0f, 6f, -80f), Vector3.UnitZ, 160f));
        // The sideways rays run from z = -80 to z = 80, right through the arch and out on the far
        // side. At 8 m across and 14 m up, this one checks that the opening has width as well as
        // height.
        Assert.False(Physics.Raycast(new Vector3(8f, 14f, -80f), Vector3.UnitZ, 160f));
        // The crown overhead and a leg beside the opening are rock.
        var crown = Down(0f, 0f);
        Assert.Equal(SceneryCollider.Environment, crown.collider.sceneObject.tag);
        Assert.InRange(crown.point.Y, 24f, 34f);
        // Just outside the arch's size of 20, so the same kind of ray must now be stopped by a
        // leg.
        Assert.True(Physics.Raycast(new Vector3(-23f, 3f, -80f), Vector3.UnitZ, 160f));
    }

    [Fact]
    public void A_street_grid_blocks_each_tower_and_leaves_the_streets_open()
    {
        var root = Build(WorldTheme.Evening, (ThemeScenery.StreetGrid, new SceneryPlacement(Vector3.Zero, 40f, 50f, seed: 9)));
        // The box colliders stand for the towers here. The count is only held to a range, and the
        // loop below then checks each one that was built.
        int towers = root.GetComponentsInChildren<BoxCollider>().Length;
        Assert.InRange(towers, 2, 16);
        // The middle street of a two-by-two grid is clear from end to end, just above the road.
        Assert.False(Physics.Raycast(new Vector3(0f, 2f, -100f), Vector3.UnitZ, 200f));
        // Each tower is solid up to its roof.
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
        {
            // The object's position is the middle of its box, so half the height up is the roof.
            // The ray comes down slightly off the centre line.
            var top = box.transform.position + new Vector3(0.3f, box.size.Y * 0.5f, 0.2f);
            var hit = Down(top.X, top.Z);
            Assert.Equal(SceneryCollider.Environment, hit.collider.sceneObject.tag);
            Assert.Equal(top.Y, hit.point.Y, 1);
        }
    }

    [Fact]
    public void Ash_drifts_round_the_camera_in_the_volcano_world_only()
    {
        Assert.False(new SceneryBatch(WorldTheme.Snow).AddAtmosphere());
        // The camera is made and placed before the scenery runs, since the ash takes its position
        // from it.
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(300f, 40f, -200f);
        var batch = new SceneryBatch(WorldTheme.Volcano);
        Assert.True(batch.AddAtmosphere());
        var root = batch.Build("Scenery");
        m_Host.Step(3);
        var ash = Assert.Single(root.GetComponentsInChildren<AshDrift>());
        // The ash must sit at the camera plus its own offset once the frames have run.
        Assert.Equal(cam.transform.position + ash.offset, ash.transform.position);
        var flakes = ash.sceneObject.GetComponent<ParticleEffect>()!;
        // Without this, an effect with no flakes would pass the loop below untested.
        Assert.True(flakes.particleCount > 0);
        // Flakes are shed round the camera, not at the world's middle.
        foreach (var p in flakes.particles) Assert.True(Vector3.Distance(p.position, ash.transform.position) < 130f, $"flake at {p.position}");
    }

    /// <summary>The nearest drawn triangle a ray meets (either side), or infinity.</summary>
    static float DrawnHit(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        // Möller-Trumbore intersection, done for each triangle in turn. Stays infinite when
        // nothing is met.
        float best = float.PositiveInfinity;
        var v = mesh.vertices;
        // The vertices are read three at a time as separate triangles, with no index list.
        for (int i = 0; i < v.Length; i += 3)
        {
            var e1 = v[i + 1] - v[i]; var e2 = v[i + 2] - v[i];
            var h = Vector3.Cross(dir, e2);
            float a = Vector3.Dot(e1, h);
            // A value near zero means the ray runs along the triangle's plane, and dividing by it
            // would give nonsense. The sign is ignored, so triangles count from both sides.
            if (MathF.Abs(a) < 1e-7f) continue;
            var s = origin - v[i];
            float u = Vector3.Dot(s, h) / a;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) / a;
            // u and w are the shares of the two edges. The point is inside when neither is
            // negative and their sum is at most 1.
            if (w < 0f || u + w > 1f) continue;
            float t = Vector3.Dot(e2, q) / a;
            // Only hits in front of the origin count. t is in metres as long as dir has length 1,
            // which the caller sees to.
            if (t > 0f && t < best) best = t;
        }
        return best;
    }

    public static TheoryData<string, float, float> BigShapes => new()
    {
        { "peak", 80f, 120f }, { "mesa", 50f, 45f }, { "lavaCone", 70f, 60f }, { "blackRock", 30f, 25f },
    };

    [Theory]
    [MemberData(nameof(BigShapes))]
    public void What_the_aircraft_sees_of_a_big_shape_is_what_it_hits(string kind, float size, float height)
    {
        var root = Build(WorldTheme.For(ThemeScenery.Find(kind)!.world),
            (ThemeScenery.Find(kind)!, new SceneryPlacement(new Vector3(50f, 0f, 20f), size, height, seed: 11)));
        // Picked by the name given to the batch in Build, so a renderer under another name is not
        // taken for the solid mesh.
        var drawn = root.GetComponentsInChildren<MeshRenderer>().First(r => r.sceneObject.name == "Scenery").mesh!;
        for (int i = 0; i < 12; i++)
        {
            // Twelve directions, 30 degrees apart, turned by 0.1 rad so that none lies along an
            // axis.
            float a = i * MathF.Tau / 12f + 0.1f;
            foreach (float y in new[] { height * 0.15f, height * 0.5f })
            {
                var dir = -new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                // Starts three sizes out from the centre, at the probed height, and looks inwards.
                // The ray is six sizes long, so it crosses the whole piece.
                var origin = new Vector3(50f, y, 20f) - dir * (size * 3f);
                float seen = DrawnHit(drawn, origin, dir);
                Assert.True(Physics.Raycast(origin, dir, out var hit, size * 6f), $"{kind}: nothing hit at {a:0.00} rad, {y:0} m");
                // If the ray meets no drawn triangle, seen is infinite and the difference fails
                // the limit, so an invisible collider is caught too.
                Assert.True(MathF.Abs(hit.distance - seen) < 0.5f, $"{kind}: hit at {hit.distance:0.0} m, drawn at {seen:0.0} m ({a:0.00} rad, {y:0} m)");
            }
        }
    }
}
