/*
 * Loads built levels through the inherited Load and compares the resulting scene objects with the
 * layout they came from. Lookups go through the static SceneObject and Physics calls, so a level
 * has to be loaded before anything is searched for. One theory runs over the scenes in
 * LevelLibrary.All; the other tests use chosen levels to pin scenery, ground collision, the
 * opening of the landing target and the fallback aircraft. The last test loads no level and
 * compares the level list with the library.
 */
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Game.Tests.Flight.EndToEnd;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Content;

/// <summary>What each built level holds for the flight components that look things up by tag and name.</summary>
public class FlightLevelSceneTests : LevelSceneTest
{
    /// <summary>
    /// Cases come from the library, so a newly found level file is tested without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var e in LevelLibrary.All) data.Add(e.scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_built_level_has_what_the_flight_components_look_for(string scene)
    {
        var level = Load(scene);
        var layout = level.layout;

        var spawner = SceneObject.FindComponent<Player_Spawner>()!;
        Assert.Equal(13, spawner.Players.Length);
        // Slots may be null, hence the test before activeSelf; exactly one filled slot may be
        // active, or the level would start with no aircraft or with several.
        Assert.Single(spawner.Players, p => p != null && p.activeSelf);
        Assert.Equal(13, SceneObject.FindComponent<DestroyedPlanes_Spawner>()!.Players.Length);
        Assert.Single(level.aircraft, a => a.sceneObject.activeInHierarchy);
        // Comparing with maxValue rather than a number keeps this true for aircraft of different
        // tank sizes: the level starts with a full gauge.
        Assert.Equal(level.hud.fuelGauge.maxValue, level.hud.fuelGauge.value);

        var water = SceneObject.FindWithTag("Water")!;
        Assert.False(water.GetComponent<BoxCollider>()!.isTrigger);
        var solid = SceneObject.FindAllWithTag("Environment");
        Assert.Equal(layout.buildings.Count, solid.Count(o => o.name == "Building"));
        Assert.Equal(layout.trees.Count, solid.Count(o => o.name == "Tree"));
        // Whatever carries the Environment tag needs a collider, not just the buildings and trees
        // counted above.
        Assert.All(solid, o => Assert.NotNull(o.GetComponent<Collider>()));

        var gates = SceneObject.FindAllWithTag("coin");
        // Three numbers must agree: the checkpoints computed from the layout, the objects tagged
        // coin and the items registered with the course. A gate missing from the course could not
        // count towards finishing it.
        Assert.Equal(FlightLevelCourse.AllCheckpoints(layout).Count, gates.Length);
        Assert.All(gates, g => Assert.True(g.GetComponent<Collider>()!.isTrigger));
        Assert.Equal(gates.Length, level.course.checkpoints.Items.Count);
        Assert.Equal(layout.stars.Count, level.course.stars.Items.Count);
        Assert.Equal(layout.fuelCans.Count, SceneObject.FindAllWithTag("fuel").Length);

        var land = SceneObject.FindWithTag("land")!;
        // Collider and renderer both start disabled, so the target can be neither touched nor seen
        // until the last checkpoint is taken. The object itself stays active and can be found by
        // its tag.
        Assert.False(land.GetComponent<BoxCollider>()!.enabled);
        Assert.False(land.GetComponent<MeshRenderer>()!.enabled);
        // Arrows is a sibling of the tagged object, so it is reached through the parent.
        Assert.False(land.transform.parent!.Find("Arrows")!.sceneObject.activeSelf);   // hidden until revealed

        Assert.NotNull(SceneObject.FindWithTag("MainCamera"));
        Assert.NotNull(SceneObject.FindWithTag("rayEm"));
        Assert.NotNull(SceneObject.Find("Main Camera"));
        Assert.NotNull(SceneObject.Find("UICamera"));
        Assert.False(SceneObject.Find("countDown")!.GetComponent<Text>()!.enabled);
        Assert.Equal(layout.landingPads.Count, SceneObject.FindAllWithTag("landstay").Length);
        // Levels without landing pads skip this block, since its lookups are dereferenced without
        // a null check.
        if (layout.landingPads.Count > 0)
        {
            var crowd = SceneObject.Find("crowd_cam")!;
            Assert.False(crowd.GetComponent<Camera>()!.enabled);
            Assert.False(crowd.GetComponent<AnimationPlayer>()!.enabled);
            Assert.True(SceneObject.Find("characters")!.activeInHierarchy);
            Assert.False(SceneObject.Find("ChamferBox")!.GetComponent<MeshRenderer>()!.enabled);
            // The expected time is rounded to whole numbers, and MathF.Round takes halves to the
            // even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The scene must round the same way.
            Assert.Equal(MathF.Round(layout.landingPads[0].stayTime), level.aircraft[0].stayTime);
            // Every pad has its own stop, passengers and crowd camera.
            Assert.Equal(layout.landingPads.Count, level.course.stops.Count);
            // Two stops sharing a camera would make the distinct count smaller than the number of
            // pads.
            Assert.Equal(layout.landingPads.Count, level.course.stops.Select(st => st.crowdCamera).Distinct().Count());
            for (int i = 0; i < layout.landingPads.Count; i++)
            {
                Assert.Equal(MathF.Round(layout.landingPads[i].stayTime), level.course.stops[i].stayTime);
                // Passengers are counted as direct children of the stop's passengers object, so an
                // extra helper object under it would break the match.
                Assert.Equal(layout.landingPads[i].passengers, level.course.stops[i].passengers!.transform.childCount);
            }
        }
        // Checked last, so that errors logged while loading or during the lookups above fail the
        // test too.
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_level_scatters_its_trees_and_rocks_the_same_way_in_every_run()
    {
        // Fixed values: a seed taken from the runtime's per-process string hash gave other scenery
        // (and another autopilot flight) in every test run.
        Assert.Equal(1856453757, StableHash.Of("level1.1"));
        Load("level1.1");
        // Widths are joined in the order FindAllWithTag returns them, so a changed order fails as
        // surely as a changed size. The invariant culture keeps the decimal point on machines that
        // write a comma.
        var sizes = string.Join(" ", SceneObject.FindAllWithTag("Environment")
            .Where(o => o.name is "Tree" or "Rock")
            .Select(o => o.GetComponent<BoxCollider>()!.size.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("3.75 3.92 3.73 3.15 4.11 3.87 4.23 3.13 3.24 8.02 6.06", sizes);
    }

    [Theory]
    [InlineData("level1.1")]
    [InlineData("level3.10")]   // land world: big islands overlapping each other
    [InlineData("level4.10")]
    public void The_ground_is_solid_and_level_everywhere_over_the_islands_and_only_the_sea_lies_over_the_beaches(string scene)
    {
        var level = Load(scene);
        var terrain = level.layout.terrain;
        // Rebuilt from the size and islands alone, leaving out hills, so that HeightAt gives the
        // flat island top that the Ground collider is compared with.
        var shape = new TerrainShape(new TerrainLayout { size = terrain.size, islands = terrain.islands });
        var hits = new RaycastHit[16];
        int checkedPoints = 0;
        // Samples rings from the centre outwards in steps of a seventh of the radius, with 16
        // directions 22.5 degrees apart on each. The r * 0.01 term twists successive rings, by 2
        // radians at r = 200, so the points do not line up along the same spokes.
        foreach (var isl in terrain.islands)
            for (float r = 0f; r <= isl.radius; r += isl.radius / 7f)
                for (int k = 0; k < 16; k++)
                {
                    float a = k * MathF.PI / 8f + r * 0.01f;
                    float x = isl.centre.X + r * MathF.Cos(a), z = isl.centre.Y + r * MathF.Sin(a);
                    float h = shape.HeightAt(x, z);
                    // Starts at height 400 and goes down 500, reaching -100. All hits are gathered
                    // because ground and sea can lie over one another, and the buffer keeps at
                    // most 16 of them.
                    int n = Physics.RaycastAll(new System.Numerics.Vector3(x, 400f, z), -System.Numerics.Vector3.UnitY, hits, 500f);
                    RaycastHit? ground = null, sea = null;
                    for (int i = 0; i < n; i++)
                    {
                        if (hits[i].collider.sceneObject.name == "Ground") ground = hits[i];
                        if (hits[i].collider.CompareTag("Water")) sea = hits[i];
                    }
                    if (h >= 0f)
                    {
                        // Island tops: found; exactly level a cell away from any beach.
                        Assert.True(ground != null, $"{scene}: no ground under ({x:0.0}, {z:0.0}) on the island at {isl.centre}");
                        // A point counts as inland when the four corners 30 m away on both axes
                        // are at height 0 too. Near a beach the collider may slope between its
                        // sample points, so the looser range below applies there.
                        bool inland = shape.HeightAt(x - 30f, z - 30f) == 0f && shape.HeightAt(x + 30f, z - 30f) == 0f
                            && shape.HeightAt(x - 30f, z + 30f) == 0f && shape.HeightAt(x + 30f, z + 30f) == 0f;
                        // The last argument is a number of decimal places, so the heights must
                        // agree to two decimals.
                        if (inland) Assert.Equal(0f, ground!.Value.point.Y, 2);
                        else Assert.InRange(ground!.Value.point.Y, -1.5f, 0.01f);
                        checkedPoints++;
                    }
                    else if (h >= TerrainShape.SeaLevel)
                        Assert.True(ground != null || sea != null, $"{scene}: neither beach nor sea under ({x:0.0}, {z:0.0})");
                    else
                        Assert.True(sea != null, $"{scene}: no sea over the sunken beach at ({x:0.0}, {z:0.0})");
                }
        // The ring at r = 0 puts all 16 samples on the island's centre, so centres alone give at
        // most 16 per island. Needing more than that proves that points away from the centres were
        // tested.
        Assert.True(checkedPoints > terrain.islands.Count * 16, "Too few points fell on the island tops to tell anything.");
    }

    [Fact]
    public void The_last_checkpoint_opens_the_landing_target_and_shows_its_disc_and_arrows()
    {
        var level = Load("level1.1");
        // Taken before the gates go out, so the plain Ring mesh found at the end is known to be a
        // change.
        Assert.All(level.course.rings, r => Assert.Same(Blueprints.CourseMeshes.LitRing, r.GetComponentInChildren<MeshRenderer>()!.mesh));
        // Switching a gate off can alter the course's own list, so the loop runs over a copy. The
        // two steps afterwards give the components time to react.
        foreach (var thing in level.course.checkpoints.Items.ToArray()) thing.sceneObject.SetActive(false);
        host.Step(2);
        var land = SceneObject.FindWithTag("land")!;
        Assert.True(land.GetComponent<BoxCollider>()!.enabled);
        Assert.True(land.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(SceneObject.Find("Landing Target/Arrows")!.activeSelf);
        Assert.True(SceneObject.Find("Landing Target/Bullseye")!.activeSelf);
        // Each ring's marker light went out with its gate.
        Assert.All(level.course.rings, r => Assert.Same(Blueprints.CourseMeshes.Ring, r.GetComponentInChildren<MeshRenderer>()!.mesh));
    }

    [Fact]
    public void A_chosen_aircraft_outside_the_hangar_falls_back_to_the_first_with_a_warning()
    {
        // Has to be stored before Load, because the choice is made while the level is built. 40
        // lies beyond the 13 player slots.
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, 40);
        var level = Load("level1.1");
        Assert.True(level.aircraft[0].sceneObject.activeInHierarchy);
        Assert.Contains(host.log.Messages(LogLevel.Warning), m => m.Contains("not in the hangar", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_list_holds_every_level_file_in_order_with_its_rewards_then_the_tower_defence_levels()
    {
        BuildList.Register();
        var list = FlightLevelList.Get();
        var found = LevelLibrary.All;
        // Library levels must come first and in the same order, since the loop below pairs
        // found[i] with list[i].
        Assert.Equal(found.Select(f => f.scene), list.levels.Take(found.Count).Select(l => l.sceneName));
        for (int i = 0; i < found.Count; i++)
        {
            var layout = found[i].layout!;
            Assert.Equal((layout.id, layout.name, layout.rewards.coins, layout.rewards.gems, layout.rewards.experience),
                (list[i].id, list[i].name, list[i].Level_Reward_Coins, list[i].Level_Reward_Gems, list[i].Level_Reward_XP));
            Assert.True(FlightLevelList.IsPlayable(list[i]));
        }
        // The tower-defence levels follow, each built as its own scene.
        Assert.Equal(TowerDefenseLevelList.Get().levels, list.levels.Skip(found.Count));
        Assert.All(list.levels.Skip(found.Count), l => Assert.True(FlightLevelList.IsPlayable(l)));
    }
}
