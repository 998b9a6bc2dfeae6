/*
 * Loads real levels through the inherited Load and checks how their course parts react over
 * simulated time. Most tests skip the flying: they switch checkpoints off, call Finish or Begin on
 * a stop, or invoke a trigger's event directly, then step the host so that the level's own
 * components respond. Where the aircraft's position matters, its controller is disabled and its
 * transform set by hand, which leaves the feature under test as the cause of what follows.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Flight.Course;

/// <summary>The course features of the real levels: mission gates, pad stops, rings in order, wind, and a won flight's fuel.</summary>
public class CourseFeatureTests : LevelSceneTest
{
    /// <summary>
    /// The target object is there from the start of the level; its box collider being enabled is
    /// what counts as open.
    /// </summary>
    static bool TargetOpen(FlightLevelBuilder.Level level) => level.course.landingTarget!.GetComponent<BoxCollider>()!.enabled;

    static void ClearRings(FlightLevelBuilder.Level level)
    {
        // Looping over a copy keeps the loop valid even if deactivating a checkpoint changes the
        // collection.
        foreach (var thing in level.course.checkpoints.Items.ToArray()) thing.sceneObject.SetActive(false);
    }

    [Fact]
    public void A_passenger_mission_opens_the_target_only_after_every_pad_stop_and_each_stop_says_its_passengers_are_aboard()
    {
        var level = Load("level1.8");
        Assert.Equal(2, level.course.stops.Count);
        ClearRings(level);
        host.Step(2);
        Assert.False(TargetOpen(level));

        // The second stop is finished before the first, which shows that stops may be done in
        // either order and that one remaining stop still keeps the target shut.
        level.course.stops[1].Finish();
        host.Step(2);
        Assert.False(TargetOpen(level));
        var toast = SceneObject.Find("Toast")!;
        Assert.True(toast.activeSelf);
        Assert.Equal(PadStop.AboardText, toast.GetComponentInChildren<Text>()!.text);
        Assert.False(level.course.stops[1].passengers!.activeSelf);
        Assert.True(level.course.stops[1].aboardMarker!.enabled);
        Assert.False(level.course.stops[0].aboardMarker!.enabled);

        level.course.stops[0].Finish();
        host.Step(2);
        Assert.True(TargetOpen(level));
        // Long enough for the message of the last stop to time out and hide itself.
        host.StepSeconds(2.5f);
        Assert.False(toast.activeSelf);
    }

    [Fact]
    public void Passengers_walk_to_the_aircraft_and_climb_aboard_during_the_stop()
    {
        var level = Load("level1.8");
        var heli = Flying(level);
        var stop = level.course.stops[0];
        // Beside the pad, off its volume, so the stop itself does not run: only the walk.
        heli.enabled = false;
        heli.transform.position = stop.transform.position + new Vector3(-16f, 0.5f, 0f);
        stop.Begin(heli.transform);
        var people = stop.passengers!.transform;
        float before = Vector3.Distance(people.GetChild(0).position, heli.transform.position);
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(people.GetChild(0).position, heli.transform.position) < before - 1.5f);
        // Ample time for the slowest walker; a passenger who has climbed aboard shows as a
        // deactivated child.
        host.StepSeconds(20f);
        for (int i = 0; i < people.childCount; i++) Assert.False(people.GetChild(i).sceneObject.activeSelf);
        Assert.False(stop.done);   // aboard by walking; the stop itself ends with its count
    }

    [Fact]
    public void Passengers_left_behind_by_an_aircraft_that_took_off_mid_stop_walk_back_and_wait()
    {
        var level = Load("level1.8");
        var heli = Flying(level);
        var stop = level.course.stops[0];
        heli.enabled = false;
        heli.transform.position = stop.transform.position + new Vector3(-16f, 0.5f, 0f);
        stop.Begin(heli.transform);
        var people = stop.passengers!.transform;
        // ToArray reads the positions now, before anyone walks. Left lazy, the query would give
        // the current positions later and the comparison with home would prove nothing.
        var homes = Enumerable.Range(0, people.childCount).Select(i => people.GetChild(i).position).ToArray();
        host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(people.GetChild(0).position, homes[0]) > 2f);

        // Off and away, up and across the map.
        heli.transform.position = stop.transform.position + new Vector3(-60f, 25f, 40f);
        host.StepSeconds(30f);
        for (int i = 0; i < people.childCount; i++)
        {
            // A passenger who had already climbed aboard would be inactive, so this also requires
            // that nobody left with the aircraft.
            Assert.True(people.GetChild(i).sceneObject.activeSelf);
            Assert.True(Vector3.Distance(people.GetChild(i).position, homes[i]) < 0.1f, $"passenger {i} is {Vector3.Distance(people.GetChild(i).position, homes[i])} m from where they waited");
        }

        // Back on the pad: they come to it again.
        heli.transform.position = stop.transform.position + new Vector3(-16f, 0.5f, 0f);
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(people.GetChild(0).position, homes[0]) > 1.5f);
    }

    [Fact]
    public void Ordered_rings_open_one_at_a_time_in_their_order()
    {
        var level = Load("level2.5");
        // Each ring's trigger sits on its Gate child, and the enabled flag of that collider tells
        // whether the ring can be flown through yet.
        var gates = level.course.rings.Select(r => r.transform.Find("Gate")!.sceneObject.GetComponent<BoxCollider>()!).ToArray();
        host.Step();
        Assert.True(gates[0].enabled);
        Assert.All(gates.Skip(1), g => Assert.False(g.enabled));
        // Flying through the second ring out of turn does nothing.
        gates[1].GetComponent<TriggerEvent>()!.trigger.Invoke();
        Assert.False(gates[2].enabled);
        // The same event that did nothing for the second ring opens the next gate when it comes
        // from the ring whose turn it is, and only that one.
        gates[0].GetComponent<TriggerEvent>()!.trigger.Invoke();
        Assert.True(gates[1].enabled);
        Assert.False(gates[2].enabled);
    }

    [Fact]
    public void A_wind_zone_drifts_the_flying_aircraft_and_leaves_it_alone_outside()
    {
        var level = Load("level1.9");
        var heli = Flying(level);
        var zone = SceneObject.FindComponent<WindZone>()!;
        heli.enabled = false;   // only the wind moves it
        heli.speed = 1f;
        heli.transform.position = zone.transform.position;
        host.StepSeconds(1f);
        // One second inside moves the aircraft by the whole push vector, so push acts as metres
        // per second; the 0.2 m margin allows for frame timing.
        Assert.True(Vector3.Distance(heli.transform.position, zone.transform.position + zone.push) < 0.2f,
            $"drifted to {heli.transform.position}, expected {zone.transform.position + zone.push}");

        var outside = zone.transform.position + new Vector3(zone.halfSize.X + 20f, 0f, 0f);
        heli.transform.position = outside;
        host.StepSeconds(1f);
        // Exact equality is right here: outside the zone nothing may touch the position, so there
        // is no rounding to allow for.
        Assert.Equal(outside, heli.transform.position);
    }

    [Fact]
    public void Landing_on_the_target_stops_the_fuel_and_silences_the_low_fuel_alarm()
    {
        var level = Load("level1.1");
        var heli = Flying(level);
        level.hud.throttle.value = level.hud.throttle.maxValue;
        host.StepSeconds(2f);
        var gauge = level.hud.fuelGauge;
        // A fifth of the tank is low enough to unmute the alarm, which has to be sounding first
        // for its later silence to mean anything.
        gauge.value = gauge.maxValue * 0.2f;
        host.StepSeconds(1.5f);
        var alarm = SceneObject.FindComponent<Game_Manager>()!.fuelSound!;
        Assert.False(alarm.mute);

        ClearRings(level);
        host.Step(2);
        // Invoking the event directly bypasses the landing checks on height and speed, so only the
        // consequences of a landing are tested.
        level.course.landingTarget!.GetComponent<LandingTarget>()!.landed.Invoke();
        host.Step();
        float left = gauge.value;
        host.StepSeconds(4f);
        Assert.True(Game_Manager.isComplete);
        // Compared without tolerance, since even a little fuel burnt during those four seconds
        // would be a failure.
        Assert.Equal(left, gauge.value);
        Assert.True(alarm.mute);
    }
}
