/*
 * Tests three small course objects, each built by hand in an empty scene: a pusher that shoves
 * props, a ring with a light, and the dolly that displays the chosen aircraft. Contacts are
 * delivered by the inherited TriggerEnter and TriggerExit helpers, and the host is then stepped so
 * that forces and destruction take effect.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Course;

public class CourseObjectTests : FlightTest
{
    /// <summary>
    /// Gravity is off so that a prop's velocity comes from the pushes alone.
    /// </summary>
    static BoxCollider Prop(string name, Vector3 at)
    {
        var c = Other(name, "Object");
        c.transform.position = at;
        c.sceneObject.AddComponent<PhysicsBody>().useGravity = false;
        return c;
    }

    static Vector3 Velocity(BoxCollider prop) => prop.sceneObject.GetComponent<PhysicsBody>()!.velocity;

    [Fact]
    public void Every_entry_pushes_all_props_inside_away_from_the_origin()
    {
        var getter = new SceneObject("Pusher").AddComponent<ObjectGetter>();
        var a = Prop("a", new Vector3(10, 0, 0));
        var b = Prop("b", new Vector3(0, 0, -4));
        var c = Prop("c", Vector3.Zero);
        host.Step();

        TriggerEnter(getter, a);
        TriggerEnter(getter, b);
        TriggerEnter(getter, Other("bird"));            // not a prop: ignored
        TriggerEnter(getter, c);
        Assert.True(host.StepUntil(() => Velocity(a) != Vector3.Zero, maxFrames: 5));
        // Force 10 for one fixed step on mass 1, once per entry that found the prop inside.
        float push = 10f * GameClock.fixedDeltaTime;
        // Prop a is inside for the entries of a, b and c, so it gets three pushes; b misses the
        // first and gets two. Prop c sits on the origin, has no direction away from it, and stays
        // at rest.
        Assert.Equal(3 * push, Velocity(a).X, 3);
        Assert.Equal(-2 * push, Velocity(b).Z, 3);
        Assert.Equal(Vector3.Zero, Velocity(c));

        TriggerExit(getter, b);
        Assert.Equal(2, getter.list.Count);
        Assert.True(host.log.Contains("Removed"));
    }

    [Fact]
    public void A_ring_loses_its_light_on_the_first_pass()
    {
        var ring = new SceneObject("Ring").AddComponent<triggerEnterRing>();
        ring.orangeLight = new SceneObject("Light", ring.sceneObject);
        host.Step();
        TriggerEnter(ring, Other("Plane", "Player"));
        host.Step();
        Assert.False(ring.orangeLight.exists);
        // The light is already gone by now; the second pass only has to run without failing.
        TriggerEnter(ring, Other("Plane again", "Player"));
        host.Step();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    public void The_dolly_shows_the_selected_aircraft_and_aims_its_camera_at_it(int selected, int shown)
    {
        PreferenceStore.SetInt("SelectedPlayer", selected);
        var rig = new SceneObject("Dolly camera").AddComponent<VirtualCamera>();
        var o = new SceneObject("Dolly");
        // Kept inactive until the camera and aircraft are assigned, because the dolly makes its
        // choice as it is activated; no host step follows.
        o.SetActive(false);
        var dolly = o.AddComponent<DollyAirplaneSpawner>();
        dolly.dollyCam = rig;
        dolly.Players = new[] { new SceneObject("p0"), new SceneObject("p1"), new SceneObject("p2") };
        foreach (var p in dolly.Players) p!.SetActive(false);
        o.SetActive(true);

        // Selection 2 is the last of the three entries and shows nothing, which also leaves the
        // camera without a target.
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, dolly.Players[i]!.activeSelf);
        Assert.Same(shown < 0 ? null : dolly.Players[shown]!.transform, rig.lookAt);
        Assert.Same(rig.lookAt, rig.follow);
    }
}
