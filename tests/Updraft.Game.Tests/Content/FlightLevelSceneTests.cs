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
    [Theory]
    [InlineData("level1.1")]
    [InlineData("level1.2")]
    [InlineData("level1.3")]
    public void A_built_level_has_what_the_flight_components_look_for(string scene)
    {
        var level = Load(scene);
        var layout = level.layout;

        var spawner = SceneObject.FindComponent<Player_Spawner>()!;
        Assert.Equal(13, spawner.Players.Length);
        Assert.Single(spawner.Players, p => p != null && p.activeSelf);
        Assert.Equal(13, SceneObject.FindComponent<DestroyedPlanes_Spawner>()!.Players.Length);
        Assert.Single(level.aircraft, a => a.sceneObject.activeInHierarchy);
        Assert.Equal(level.hud.fuelGauge.maxValue, level.hud.fuelGauge.value);

        var water = SceneObject.FindWithTag("Water")!;
        Assert.False(water.GetComponent<BoxCollider>()!.isTrigger);
        var solid = SceneObject.FindAllWithTag("Environment");
        Assert.Equal(layout.buildings.Count, solid.Count(o => o.name == "Building"));
        Assert.Equal(layout.trees.Count, solid.Count(o => o.name == "Tree"));
        Assert.All(solid, o => Assert.NotNull(o.GetComponent<Collider>()));

        var gates = SceneObject.FindAllWithTag("coin");
        Assert.Equal(FlightLevelCourse.AllCheckpoints(layout).Count, gates.Length);
        Assert.All(gates, g => Assert.True(g.GetComponent<Collider>()!.isTrigger));
        Assert.Equal(gates.Length, level.course.checkpoints.Items.Count);
        Assert.Equal(layout.stars.Count, level.course.stars.Items.Count);
        Assert.Equal(layout.fuelCans.Count, SceneObject.FindAllWithTag("fuel").Length);

        var land = SceneObject.FindWithTag("land")!;
        Assert.False(land.GetComponent<BoxCollider>()!.enabled);
        Assert.False(land.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(land.transform.parent!.Find("Arrows")!.sceneObject.activeSelf);   // hidden until revealed

        Assert.NotNull(SceneObject.FindWithTag("MainCamera"));
        Assert.NotNull(SceneObject.FindWithTag("rayEm"));
        Assert.NotNull(SceneObject.Find("Main Camera"));
        Assert.NotNull(SceneObject.Find("UICamera"));
        Assert.False(SceneObject.Find("countDown")!.GetComponent<Text>()!.enabled);
        Assert.Equal(layout.landingPads.Count, SceneObject.FindAllWithTag("landstay").Length);
        if (layout.landingPads.Count > 0)
        {
            var crowd = SceneObject.Find("crowd_cam")!;
            Assert.False(crowd.GetComponent<Camera>()!.enabled);
            Assert.False(crowd.GetComponent<AnimationPlayer>()!.enabled);
            Assert.True(SceneObject.Find("characters")!.activeInHierarchy);
            Assert.False(SceneObject.Find("ChamferBox")!.GetComponent<MeshRenderer>()!.enabled);
            Assert.Equal(layout.landingPads[0].stayTime, level.aircraft[0].stayTime);
        }
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_last_checkpoint_opens_the_landing_target_and_shows_its_disc_and_arrows()
    {
        var level = Load("level1.1");
        Assert.All(level.course.rings, r => Assert.Same(Blueprints.CourseMeshes.LitRing, r.GetComponentInChildren<MeshRenderer>()!.mesh));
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
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, 40);
        var level = Load("level1.1");
        Assert.True(level.aircraft[0].sceneObject.activeInHierarchy);
        Assert.Contains(host.log.Messages(LogLevel.Warning), m => m.Contains("not in the hangar", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_list_holds_the_three_levels_with_their_rewards_and_world_one_entries_after_them()
    {
        BuildList.Register();
        var list = FlightLevelList.Get();
        Assert.Equal(new[] { "level1.1", "level1.2", "level1.3" }, list.levels.Take(3).Select(l => l.sceneName));
        for (int i = 0; i < 3; i++)
        {
            var layout = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(list[i].sceneName));
            Assert.Equal((layout.id, layout.name, layout.rewards.coins, layout.rewards.gems, layout.rewards.experience),
                (list[i].id, list[i].name, list[i].Level_Reward_Coins, list[i].Level_Reward_Gems, list[i].Level_Reward_XP));
            Assert.True(FlightLevelList.IsPlayable(list[i]));
        }
        // Level 1.3 is not the last entry, so its victory pays; the entries after it are not built yet.
        Assert.True(list.Count > 3);
        // The tower-defence levels follow the rest of world 1 and are built.
        Assert.All(list.levels.Skip(3), l => Assert.Equal(l.sceneName.StartsWith("td", StringComparison.Ordinal), FlightLevelList.IsPlayable(l)));
    }
}
