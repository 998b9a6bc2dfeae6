/*
 * Follows one FuelSystem from start to empty: it is assembled on an inactive object so that its
 * fields are set before it starts, then stepped until the tank runs out and the game clock stops.
 */
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Fuel;

public class FuelSystemTests : FlightTest
{
    [Fact]
    public void It_drains_from_the_start_by_one_frame_time_per_step_warns_in_gauge_units_and_stops_the_clock_when_empty()
    {
        MakeSoundPlayer("failed");
        rayCast.isLandDistance = true;
        var o = new SceneObject("Fuel system");
        o.SetActive(false);
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<PhysicsBody>();
        body.useGravity = false;
        var fuel = o.AddComponent<FuelSystem>();
        var gauge = new SceneObject("Gauge").AddComponent<Slider>();
        fuel.fuelSlider_obj = gauge.sceneObject;
        fuel.fuelText = new SceneObject("Low fuel");
        fuel.fuelText.SetActive(false);
        fuel.counter = 0.4f;
        o.SetActive(true);
        Assert.Same(body, fuel.rigid);
        host.Step();
        Assert.True(host.log.Contains("Start"));

        // Ten steps a second, each draining one 1/60 s frame: far slower than the clock.
        host.StepSeconds(1f);
        // Ten drains take 10/60 from 0.4 and leave about 0.233; the range allows one drain more or
        // less.
        Assert.InRange(gauge.value, 0.4f - 11f / 60f, 0.4f - 9f / 60f);
        Assert.True(fuel.fuelText.activeSelf);          // below 0.3 gauge units, whatever the capacity

        int voices = Voices;
        // About 14 drains are left, some 1.4 seconds at ten a second, well inside the 600 frames.
        Assert.True(host.StepUntil(() => body.freeze == BodyFreeze.FreezeAll, maxFrames: 600));
        Assert.Equal(voices + 1, Voices);
        host.StepSeconds(1.05f);
        Assert.Equal(0f, GameClock.timeScale);
    }
}
