/*
 * Tests the small scene behaviours around a flight: the generator that lays objects out in shapes,
 * blinking arrows, propellers, drifting and bobbing objects, timed helpers and the orbit camera.
 * The generator tests build their objects directly through Generator and call GenerateShape
 * themselves. The others load a scene through SceneFixture on the shared TestHost, step its time
 * and read the resulting transforms and flags. Some behaviours read static flags, which Dispose
 * puts back after a test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class SceneryTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        // These flags are static and outlive the host, so a value left by one test would change
        // how propellers or the orbit view behave in the next.
        Game_Manager.isFailed = false;
        RotateAround.isDrag = RotateAround.isMousePressed = false;
    }

    /// <summary>
    /// The child objects are made before GetObjects runs, because that call fills ChunksList from
    /// them. The number of children and numberOfObjects are separate arguments so that a test can
    /// ask for more objects than exist.
    /// </summary>
    static ProceduralChunksGenerator Generator(int things, ShapeType shape, int n, float radius = 5f)
    {
        var o = new SceneObject("Generator");
        var g = o.AddComponent<ProceduralChunksGenerator>();
        for (int i = 0; i < things; i++) new SceneObject("Ring" + i, o).AddComponent<Thing>();
        g.GetObjects();
        g.shape = shape;
        g.numberOfObjects = n;
        g.radius = radius;
        return g;
    }

    [Fact]
    public void Circle_of_four_sits_on_the_radius_turned_a_quarter_further_each()
    {
        var g = Generator(4, ShapeType.Circle, 4);
        g.GenerateShape();
        var expected = new[] { new Vector3(5, 0, 0), new Vector3(0, 0, 5), new Vector3(-5, 0, 0), new Vector3(0, 0, -5) };
        // Position runs from +X towards +Z while yaw runs the other way: a quarter turn at k = 1
        // gives 360 - 90 = 270 degrees, and k = 3 gives 90.
        float[] yaw = { 0f, 270f, 180f, 90f };
        for (int k = 0; k < 4; k++)
        {
            var t = g.ChunksList[k].transform;
            Assert.True(Vector3.Distance(expected[k], t.position) < 1e-4f, $"ring {k} at {t.position}");
            Assert.Equal(yaw[k], t.eulerAngles.Y, 2);
        }
    }

    [Fact]
    public void Row_places_all_but_the_last_entry_from_the_world_origin()
    {
        var g = Generator(20, ShapeType.Cube, 20);
        // Moved off the origin so that a row laid out relative to the generator would show: the
        // expected position below has no 100 in it.
        g.transform.position = new Vector3(100f, 100f, 100f);
        g.spacing = 2f;
        var last = g.ChunksList[19].transform.position;
        g.GenerateShape();
        // Entry 18 is the last one placed: spacing 2 times index 18 times 3 is 108 along X. Entry
        // 19 must keep the position it had before the call.
        Assert.Equal(new Vector3(2f * 18f * 3f, 0f, 0f), g.ChunksList[18].transform.position);
        Assert.Equal(last, g.ChunksList[19].transform.position);
    }

    [Fact]
    public void Wave_and_spiral_advance_along_z_by_the_angle_times_spacing()
    {
        var wave = Generator(4, ShapeType.sineWave, 4, radius: 1f);
        wave.GenerateShape();
        // Entry 1 of 4 stands at a quarter turn, so z is π/2 times 5, about 7.85. Spacing is not
        // set here, so the 5 relies on the generator's default.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, MathF.PI / 2f * 5f), wave.ChunksList[1].transform.position) < 1e-4f);

        // Both generators use the same object names, so the first is removed before the second is
        // built.
        SceneObject.DestroyImmediate(wave.sceneObject);
        var spiral = Generator(4, ShapeType.Spiral, 4);
        spiral.GenerateShape();
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, MathF.PI / 2f * 5f), spiral.ChunksList[1].transform.position) < 1e-4f);
    }

    [Fact]
    public void Too_few_objects_for_the_shape_is_reported_and_nothing_moves()
    {
        var g = Generator(3, ShapeType.Circle, 4);
        // A marker position: entries 0 to 2 could have been placed, so finding this one untouched
        // shows that the count is checked before anything moves.
        g.ChunksList[0].transform.position = new Vector3(9f, 9f, 9f);
        g.GenerateShape();
        Assert.Equal(new Vector3(9f, 9f, 9f), g.ChunksList[0].transform.position);
        Assert.True(m_Host.log.Contains("ProceduralChunksGenerator \"Generator\": Circle with 4 objects needs 4 entries in ChunksList, it has 3; nothing was moved.", LogLevel.Error));
        g.DestroyCube();
        Assert.Empty(g.ChunksList);
    }

    [Fact]
    public void Landing_arrows_blink_alternately_every_seven_tenths_of_a_second()
    {
        MeshRenderer a = null!, b = null!;
        SceneFixture.Load(m_Host, "arrows", () =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>();
            b = new SceneObject("B").AddComponent<MeshRenderer>();
            var blink = new SceneObject("Target").AddComponent<animateArrow>();
            blink.Arrow1 = a;
            blink.Arrow2 = b;
        });
        // Each step ends just after a switch, at 0.72 s and then 1.42 s against switches at 0.7 s
        // and 1.4 s, which leaves 0.02 s for frame rounding.
        m_Host.StepSeconds(0.72f);
        Assert.Equal((false, true), (a.enabled, b.enabled));
        m_Host.StepSeconds(0.7f);
        Assert.Equal((true, false), (a.enabled, b.enabled));
    }

    [Fact]
    public void Propellers_turn_each_frame_and_stop_after_a_failed_mission_outside_the_display_scene()
    {
        static void Prop() => new SceneObject("Prop").AddComponent<RotateProperller>().speed = 10f;
        // Looks the propeller up by name on each call, because loading the hangar replaces the
        // object and a kept reference would point at the old one.
        float Turned() => SceneObject.Find("Prop")!.transform.localEulerAngles.Z;
        Engine.Scenes.Add("menu", () => { });
        Engine.Scenes.Add("hangar", Prop);
        SceneFixture.Load(m_Host, "level", Prop);
        // Loading has already run one frame, and the speed is applied per frame: 10 degrees after
        // one, and 20 after the two hangar frames below.
        Assert.Equal(10f, Turned(), 2);
        Game_Manager.isFailed = true;
        m_Host.Step();
        Assert.Equal(10f, Turned(), 2);

        // The hangar display keeps turning whatever the last mission did.
        m_Host.LoadScene("hangar");
        m_Host.Step(2);
        Assert.Equal(20f, Turned(), 2);
    }

    [Fact]
    public void Drifting_scenery_and_timed_helpers_do_their_one_thing()
    {
        Translate drift = null!;
        SceneObject button = null!, effect = null!;
        SceneFixture.Load(m_Host, "misc", () =>
        {
            drift = new SceneObject("Cloud").AddComponent<Translate>();
            drift.TranslationSpeedX = 0.5f;
            button = new SceneObject("Retry");
            button.SetActive(false);
            var e = new SceneObject("Screen").AddComponent<EnableButton>();
            e.btn = button;
            e.Time = 1f;
            effect = new SceneObject("Splash");
            effect.AddComponent<destroyThis>();
            var r = new SceneObject("Hangar").AddComponent<MeshRenderer>();
            new SceneObject("Roof", r.sceneObject).AddComponent<MeshRenderer>();
            r.sceneObject.AddComponent<ShadowOff>();
        });
        // The one frame run by the load moves the cloud by the full 0.5, so the speed counts per
        // frame and not per second.
        Assert.Equal(0.5f, drift.transform.position.X, 4);
        Assert.All(SceneObject.Find("Hangar")!.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.castShadows));
        // Just past the button's delay of 1 s. The splash must still exist here and be gone at
        // about 6.05 s, so its lifetime is only bracketed, not measured exactly.
        m_Host.StepSeconds(1.05f);
        Assert.True(button.activeSelf);
        Assert.True(effect.exists);
        m_Host.StepSeconds(5f);
        Assert.False(effect.exists);
    }

    [Fact]
    public void Bobbing_moves_back_and_forth_by_the_offset()
    {
        SceneObject can = null!;
        SceneFixture.Load(m_Host, "bob", () =>
        {
            can = new SceneObject("Can");
            var bob = can.AddComponent<VibratoryMotion>();
            bob.newPosOffset = new Vector3(0f, 1f, 0f);
            bob.ease = Ease.Linear;
        });
        // Half a second takes the can to the full offset and the next half second brings it back.
        // One decimal is compared, since a frame need not land exactly on the turning point.
        m_Host.StepSeconds(0.5f);
        Assert.Equal(1f, can.transform.position.Y, 1);
        m_Host.StepSeconds(0.5f);
        Assert.Equal(0f, can.transform.position.Y, 1);
    }

    [Fact]
    public void Orbit_view_turns_by_itself_and_a_short_release_ends_a_drag_at_once()
    {
        RotateAround orbit = null!;
        SceneFixture.Load(m_Host, "orbit", () =>
        {
            var target = new SceneObject("Plane");
            orbit = new SceneObject("Cam").AddComponent<RotateAround>();
            orbit.target = target.transform;
            orbit.rotationSpeed = 1f;
        });
        // The target stands at the world origin, so the distance to zero is the orbit distance;
        // the test sets none and relies on the default of 10.
        Assert.Equal(10f, Vector3.Distance(orbit.transform.position, Vector3.Zero), 3);
        Assert.True(orbit.x > 0f);

        RotateAround.isDrag = true;
        orbit.mouseDownPosition = new Vector2(100f, 100f);
        // Both releases end 10 units above the press at (100, 100); they differ sideways, by 4
        // here and by 10 below. The nearer one clears the flag inside the call.
        orbit.PointerUp(new Vector2(104f, 110f));
        Assert.False(RotateAround.isDrag);

        RotateAround.isDrag = true;
        orbit.PointerUp(new Vector2(110f, 110f));
        Assert.True(RotateAround.isDrag);
        // After the longer drag the flag survives the release itself and is cleared by the frames
        // that follow, within 0.1 s.
        m_Host.StepSeconds(0.1f);
        Assert.False(RotateAround.isDrag);

        // A full turn is taken off before clamping: 400 becomes 40, which is in range. With -30
        // there is nothing to unwrap, so it stops at the lower limit.
        Assert.Equal(40f, RotateAround.ClampAngle(400f, -20f, 80f));
        Assert.Equal(-20f, RotateAround.ClampAngle(-30f, -20f, 80f));
    }
}
