/*
 * Checks the code that places and turns cameras, together with the ground probe and the tilt
 * calibration it shares a scene with in flight. Each test builds a small scene through
 * SceneFixture.Load, moves an object or an input, steps the host or calls the component directly,
 * and compares positions, angles or flags. The probe's results and the calibrated tilt are static,
 * so the constructor and Dispose reset them to keep tests independent.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class CameraTests : IDisposable
{
    readonly TestHost m_Host = new();

    public CameraTests() => rayCast.isWater = rayCast.isLandDistance = false;

    public void Dispose()
    {
        m_Host.Dispose();
        rayCast.isWater = rayCast.isLandDistance = false;
        AccelerometerCalibrator.FirstInput = AccelerometerCalibrator.CalliberatedInput = default;
    }

    /// <summary>
    /// A box one unit thick, centred at -0.5, so its top lies at height 0 and an object's Y is also
    /// its height above it. It reaches 5 units to each side of x.
    /// </summary>
    static SceneObject Slab(string name, string tag, float x)
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = new Vector3(x, -0.5f, 0f);
        o.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        return o;
    }

    [Fact]
    public void Ground_probe_tells_water_from_land_and_how_close_the_land_is()
    {
        rayCast probe = null!;
        SceneFixture.Load(m_Host, "probe", () =>
        {
            // The sea covers x from -5 to 5 and the beach 15 to 25, so a jump to x = 20 or x = 100
            // leaves no doubt about what lies below.
            Slab("Sea", "Water", 0f);
            Slab("Beach", "Untagged", 20f);
            var aircraft = new SceneObject("Aircraft");
            aircraft.transform.position = new Vector3(0f, 3f, 0f);
            // The probe sits inside the aircraft's own hull, which must not count as ground.
            aircraft.AddComponent<SphereCollider>();
            probe = new SceneObject("Probe", aircraft).AddComponent<rayCast>();
            new SceneObject("Emitter", aircraft) { tag = "rayEm" };
        });

        // Here the probe has to run by itself while time passes; the later steps call raycaster
        // directly to get an answer at once.
        m_Host.StepSeconds(0.75f);
        Assert.True(rayCast.isWater);
        Assert.False(rayCast.isLandDistance);

        // Moves the whole aircraft through the root, which carries the probe along as its child.
        probe.transform.root.position = new Vector3(20f, 3f, 0f);
        probe.raycaster();
        Assert.False(rayCast.isWater);
        // At height 3 the land is seen but is not yet near; at height 2 it is. The limit lies
        // somewhere between the two.
        Assert.Equal(3f, probe.distance, 3);
        Assert.False(rayCast.isLandDistance);

        probe.transform.root.position = new Vector3(20f, 2f, 0f);
        probe.raycaster();
        Assert.True(rayCast.isLandDistance);

        // Nothing below: the flags keep what they knew.
        probe.transform.root.position = new Vector3(100f, 2f, 0f);
        probe.raycaster();
        Assert.False(rayCast.isWater);
        Assert.True(rayCast.isLandDistance);

        // Out from the beach over the sea: the land is no longer near.
        probe.transform.root.position = new Vector3(0f, 2f, 0f);
        probe.raycaster();
        Assert.True(rayCast.isWater);
        Assert.False(rayCast.isLandDistance);
    }

    /// <summary>
    /// The two heights sit on either side of the limit: 20 still counts as near the ground, 21 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(21f, false)]
    public void Tilt_camera_holds_its_start_angles_near_the_ground_only(float height, bool reset)
    {
        CamController cam = null!;
        SceneFixture.Load(m_Host, "cam", () =>
        {
            var o = new SceneObject("Cam");
            o.transform.position = new Vector3(0f, height, 0f);
            o.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
            cam = o.AddComponent<CamController>();
        });
        // Turns the camera away from its start pitch of 10, so that 10 after the step means a
        // reset and 30 means it was left alone.
        cam.transform.localEulerAngles = new Vector3(30f, 40f, 0f);
        Input.SetAxis("Horizontal", 1f);
        m_Host.Step();
        Assert.Equal(reset ? 10f : 30f, cam.transform.localEulerAngles.X, 2);
        if (!reset) Assert.True(cam.rot.Y > 0f, "the tracked offset follows the stick");
    }

    [Fact]
    public void Look_at_target_faces_its_back_to_the_target_and_moves_on_when_it_is_gone()
    {
        LookAtTarget look = null!;
        SceneObject first = null!, second = null!;
        SceneFixture.Load(m_Host, "look", () =>
        {
            first = new SceneObject("First");
            first.transform.position = new Vector3(10f, 5f, 0f);
            second = new SceneObject("Second");
            second.transform.position = new Vector3(0f, -3f, -10f);
            look = new SceneObject("Arrow").AddComponent<LookAtTarget>();
            look.target = new[] { first.transform, second.transform };
        });
        // The target is also 5 units higher, yet the expected direction is level: height is left
        // out of the aim.
        AssertBackFaces(look, new Vector3(1f, 0f, 0f));

        SceneObject.DestroyImmediate(first);
        m_Host.Step();
        // The first step after the loss only moves the index on; the turn towards the second
        // target shows after another step.
        Assert.Equal(1, look.index_);
        m_Host.Step();
        AssertBackFaces(look, new Vector3(0f, 0f, -1f));
    }

    /// <summary>
    /// Rotates the local backward axis into the world; forward is +Z, so -Z is the side that has to
    /// point at the target.
    /// </summary>
    static void AssertBackFaces(LookAtTarget look, Vector3 expected)
    {
        var back = Vector3.Transform(-Vector3.UnitZ, look.transform.rotation);
        Assert.True(Vector3.Distance(back, expected) < 1e-3f, $"back points {back}, expected {expected}");
    }

    [Fact]
    public void Look_at_target_defaults_to_the_player()
    {
        LookAtTarget look = null!;
        SceneFixture.Load(m_Host, "look", () =>
        {
            // No target is assigned to the arrow, so it has to find the object tagged Player.
            new SceneObject("Plane") { tag = "Player" }.transform.position = new Vector3(0f, 0f, 5f);
            look = new SceneObject("Arrow").AddComponent<LookAtTarget>();
        });
        Assert.Single(look.target);
        AssertBackFaces(look, Vector3.UnitZ);
    }

    [Fact]
    public void Chase_and_lead_cameras_sit_behind_and_ahead_of_the_target_looking_at_it()
    {
        SmoothFollowBB chase = null!;
        SmoothFollowBB1 lead = null!;
        SceneFixture.Load(m_Host, "follow", () =>
        {
            var plane = new SceneObject("Plane");
            plane.transform.position = new Vector3(0f, 10f, 0f);
            chase = new SceneObject("Chase").AddComponent<SmoothFollowBB>();
            chase.target = plane.transform;
            chase.distance = 8;
            chase.RotationY = -3f;
            lead = new SceneObject("Lead").AddComponent<SmoothFollowBB1>();
            lead.target = plane.transform;
            lead.distance = 6;
        });
        // From the plane at height 10, a RotationY of -3 puts the chase camera at 10 + 3 = 13, and
        // the distance of 8 puts it at z = -8. The lead camera keeps its default height setting,
        // which places it 7 below the plane.
        Assert.Equal(new Vector3(0f, 13f, -8f), chase.transform.position);
        Assert.Equal(new Vector3(0f, 3f, 6f), lead.transform.position);
        // The direction from the camera to the plane: (0, 10, 0) minus (0, 13, -8) is (0, -3, 8).
        var toPlane = Vector3.Normalize(new Vector3(0f, -3f, 8f));
        Assert.True(Vector3.Distance(chase.transform.forward, toPlane) < 1e-3f);
    }

    [Fact]
    public void Calibration_takes_the_current_tilt_as_neutral()
    {
        // The tilt held while the scene loads becomes the neutral one, so a later 0.5 on X reads
        // as 0.5 - 0.2 = 0.3.
        Input.acceleration = new Vector3(0.2f, -0.9f, 0.1f);
        SceneFixture.Load(m_Host, "tilt", () => new SceneObject("Aircraft").AddComponent<AccelerometerCalibrator>());
        Input.acceleration = new Vector3(0.5f, -0.9f, 0.1f);
        m_Host.Step();
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0f, 0f), AccelerometerCalibrator.CalliberatedInput) < 1e-5f);

        // Takes the tilt of this moment as neutral, so the same input now reads as zero.
        AccelerometerCalibrator.Calliberate();
        m_Host.Step();
        Assert.Equal(Vector3.Zero, AccelerometerCalibrator.CalliberatedInput);
    }
}
