/*
 * Loads a small scene built in code and checks which aircraft Player_Spawner switches on and what
 * it connects to it. The choice and the speed come from the preference store, so they are set
 * before Build loads the scene. Build returns the objects the spawner worked on, and the test
 * reads the result from them.
 */
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class PlayerSpawnerTests : IDisposable
{
    readonly TestHost m_Host = new();

    /// <summary>
    /// Preferences are static and outlive the instance, so they are cleared before and after each
    /// case. Otherwise one case's "SelectedPlayer" would decide the next.
    /// </summary>
    public PlayerSpawnerTests() => PreferenceStore.DeleteAll();

    public void Dispose()
    {
        m_Host.Dispose();
        PreferenceStore.DeleteAll();
    }

    /// <summary>
    /// The fields are filled by the scene's callback, not by a constructor, so they hold null until
    /// LoadScene has run it.
    /// </summary>
    sealed class Level
    {
        public SceneObject[] aircraft = null!;
        public VirtualCamera camera = null!;
        public Game_Manager fuel = null!;
    }

    /// <summary>A level with three aircraft slots (the last one is never flown) whose tanks hold 40, 50 and 60.</summary>
    Level Build()
    {
        var l = new Level();
        Engine.Scenes.Add("level", () =>
        {
            l.camera = new SceneObject("FollowCam").AddComponent<VirtualCamera>();
            l.fuel = new SceneObject("GameManager").AddComponent<Game_Manager>();
            l.aircraft = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                var a = new SceneObject("Aircraft" + i);
                a.AddComponent<PhysicsBody>();
                var heli = a.AddComponent<HeliController>();
                heli.Throttle = new SceneObject("Throttle" + i, a).AddComponent<Slider>();
                heli.counterVAR = new FloatVariable { Value = 40f + 10f * i };
                // All aircraft start inactive, so one found active afterwards was switched on by
                // the spawner.
                a.SetActive(false);
                l.aircraft[i] = a;
            }
            var spawner = new SceneObject("Spawner").AddComponent<Player_Spawner>();
            spawner.Players = l.aircraft;
            spawner.playerCamera = l.camera;
            spawner.game_Manager = l.fuel;
        });
        m_Host.LoadScene("level");
        return l;
    }

    /// <summary>
    /// In the first case -1 leaves the preference unset, which must give slot 0. Slot 2 is the last
    /// and 7 is past the end: both must spawn nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(7, -1)]
    public void Spawns_the_chosen_aircraft_except_the_last_slot_and_wires_camera_and_fuel(int selected, int spawned)
    {
        if (selected >= 0) PreferenceStore.SetInt("SelectedPlayer", selected);
        PreferenceStore.SetFloat("Speed1", 1.7f);
        var l = Build();

        for (int i = 0; i < 3; i++) Assert.Equal(i == spawned, l.aircraft[i].activeSelf);
        if (spawned < 0)
        {
            // With no aircraft spawned, the camera and the fuel manager must stay unconnected.
            Assert.Null(l.camera.follow);
            Assert.Null(l.fuel.rigid);
            return;
        }
        var chosen = l.aircraft[spawned];
        var heli = chosen.GetComponent<HeliController>()!;
        Assert.Same(chosen.transform, l.camera.follow);
        Assert.Same(chosen.transform, l.camera.lookAt);
        Assert.Equal(40f + 10f * spawned, l.fuel.counter);
        Assert.Same(chosen.GetComponent<PhysicsBody>(), l.fuel.rigid);
        // "Speed1" belongs to slot 1 alone: that aircraft's throttle gets 1.7, while slot 0 has no
        // stored speed and gets 1.0.
        Assert.Equal(spawned == 1 ? 1.7f : 1.0f, heli.Throttle!.maxValue);
        Assert.Equal(0.5f, heli.speedBoost);
    }
}
