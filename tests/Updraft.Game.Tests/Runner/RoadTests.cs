/*
 * Checks the endless road by stepping it frame by frame and reading back its state: how segments
 * are laid, moved ahead of the player, bent and filled with items. A test builds a RunnerFixture,
 * then a GameManager, then a road, and steps the host twice before it looks at the segments.
 * Recycling and the sweep of the bend start only after DelayStartGame, and recycling follows a
 * player controller that the test moves by hand. The fixture seeds the dice, so random picks
 * repeat from run to run.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

public class RoadTests
{
    [Fact]
    public void A_new_road_lays_its_segments_ten_apart_with_one_item_each_after_the_first_six()
    {
        using var f = new RunnerFixture();
        f.Manager();
        var road = f.Road(10);
        f.host.Step(2);

        Assert.Equal(10, road.segments.Count);
        for (int i = 0; i < 10; i++)
        {
            var s = road.segments[i];
            Assert.Equal("partOfRoad_" + i, s.name);
            Assert.Equal(-5f + 10f * i, s.transform.position.Z, 3);
            // Segments 0 to 5 stay empty, which gives the player a clear start; the first item is
            // on segment 6, centred at Z 55.
            Assert.Equal(i > 5, s.plane!.item != null);
        }
        // The place for the next segment: -5 + 10 * 10 = 95, one step past the last one at 85.
        Assert.Equal(95f, road.posBegin.Z, 3);
        Assert.InRange(road.posX, -20f, 19f);
        Assert.Equal(5f, road.posY);
    }

    [Fact]
    public void Recycling_moves_passed_segments_ahead_with_one_fresh_item_and_keeps_the_road_as_long()
    {
        using var f = new RunnerFixture();
        var m = f.Manager(coinFrequency: 0.3f);
        var road = f.Road(12);
        var ship = f.Dummy(m);
        f.host.Step(2);
        m.DelayStartGame();
        // 2400 frames at 0.25 a frame carry the ship 600 units, five times the length of the
        // 120-unit road, so the whole road comes round several times.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            ship.transform.position += new Vector3(0f, 0f, 0.25f);   // 15 units a second
            f.host.Step();
        }

        Assert.Equal(12, road.segments.Count);
        float playerZ = ship.transform.position.Z;
        var zs = road.segments.Select(s => s.transform.position.Z).OrderBy(z => z).ToArray();
        // Nothing is left more than 20 behind, and the road still reaches far ahead of the player.
        Assert.True(zs[0] >= playerZ - 20f - 0.5f, $"a segment at {zs[0]} was left behind the player at {playerZ}");
        // Twelve segments span about 110 from first to last, so with the rearmost at most 20.5
        // behind, the last is still about 89 ahead.
        Assert.True(zs[^1] > playerZ + 80f, $"the road ends at {zs[^1]}, too close ahead of {playerZ}");
        for (int i = 1; i < zs.Length; i++) Assert.InRange(zs[i] - zs[i - 1], 9.96f, 10.01f);
        // Every segment that came round again carries exactly one item: its plane has one placed child.
        int placedTotal = 0;
        foreach (var s in road.segments)
        {
            var plane = s.plane!;
            int placed = plane.transform.children.Count(c => c.sceneObject.GetComponent<RoadItem>() is { placed: true });
            Assert.Equal(1, placed);
            placedTotal += placed;
        }
        // Every item ever made is on a segment or resting in the pool: none is lost or left lying around.
        var kit = road.partOfRoad!.transform.GetChild(0).sceneObject.GetComponent<PlaneController>()!;
        // Only obstacle and coin templates are counted here, so an item made from any other
        // template would break the sum below.
        int resting = kit.listEnemys.Sum(road.items.RestingCount) + road.items.RestingCount(kit.coin!);
        Assert.Equal(road.items.madeCount, placedTotal + resting);
    }

    [Fact]
    public void Outside_play_the_road_neither_recycles_nor_sweeps_but_its_renderers_keep_the_bend()
    {
        using var f = new RunnerFixture();
        var m = f.Manager();
        var road = f.Road(8);
        var ship = f.Dummy(m);
        road.bendStrength = 1f;
        f.host.Step(2);
        float posX = road.posX;
        var first = road.segments[0];
        // Far beyond the last segment at Z 65: in play this would recycle the road, so an unmoved
        // first segment shows that recycling waits for the start.
        ship.transform.position = new Vector3(0f, 0f, 200f);
        f.host.Step(30);

        Assert.Equal(-5f, first.transform.position.Z, 3);
        Assert.Equal(posX, road.posX);
        var material = first.left!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(new Vector4(posX, 5f, 0f, 0f), material.GetVector(SetShaderForPartRoad.BendProperty));

        m.DelayStartGame();
        f.host.Step(30);
        Assert.NotEqual(posX, road.posX);
        Assert.Equal(road.posX, material.GetVector(SetShaderForPartRoad.BendProperty).X, 4);
    }

    [Fact]
    public void The_bend_sweeps_between_minus_and_plus_twenty()
    {
        using var f = new RunnerFixture(frameTime: 0.05f);
        var m = f.Manager();
        // A road of length zero has no segments, which shows that the sweep runs without them.
        var road = f.Road(0);
        f.host.Step(2);
        m.DelayStartGame();
        road.posX = 19.5f;
        road.flagX = true;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            f.host.Step();
            low = MathF.Min(low, road.posX);
            high = MathF.Max(high, road.posX);
        }
        // The sweep turns only after reaching the limit, so one step of overshoot is allowed for.
        Assert.InRange(high, 20f, 20.1f);
        Assert.InRange(low, -20.1f, -19.9f);
        Assert.Empty(road.segments);
    }

    [Fact]
    public void Obstacles_come_from_the_list_and_keep_half_a_unit_from_every_wall()
    {
        using var f = new RunnerFixture();
        var m = f.Manager(coinFrequency: 0f);
        var kit = RunnerFixture.Kit();
        var road = f.Road(6, kit);
        f.host.Step(2);
        var plane = road.segments[0].plane!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            // The old item goes first, so the plane holds just the one under test in each round.
            plane.RemoveItem();
            plane.CreateEnemy();
            var item = plane.item!;
            seen.Add(item.name);
            var p = item.transform.position;
            Assert.InRange(p.X, -1.5f, 1.5f);
            Assert.InRange(p.Y, -1.5f, 1.5f);
            // The number in the name is the index into the kit's list: Enemy_2 must come from
            // obstacles[2].
            Assert.Same(kit.obstacles[int.Parse(item.name["Enemy_".Length..])], item.template);
            Assert.Equal(PlaneController.EnemyTag, plane.gate!.tag);
        }
        // 400 draws are enough for each obstacle in the kit to turn up at least once.
        Assert.Equal(kit.obstacles.Length, seen.Count);
        plane.RemoveItem();
        plane.CreateItem();
        Assert.EndsWith("object", plane.item!.name);
        // The gate's tag must change back from the obstacle tag left by the last round.
        Assert.Equal(PlaneController.OpenGateTag, plane.gate!.tag);
        Assert.InRange(plane.item.transform.position.X, -1f, 1f);
    }
}
