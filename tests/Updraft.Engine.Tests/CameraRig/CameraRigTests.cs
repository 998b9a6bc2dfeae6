/*
 * Checks how virtual cameras drive the main camera: following, aiming, damping, offset axes,
 * priority and blending. The constructor makes a tagged main camera and gets its rig; a test adds
 * virtual cameras through Cam, moves the aircraft and steps the host in frames of 0.02 s. The rig
 * then takes its pose from the live virtual camera with the highest priority, and the tests
 * compare the rig's transform with a position worked out by hand.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.CameraRigs;

public class CameraRigTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.02f);
    readonly SceneObject aircraft = new("Aircraft");
    readonly CameraRig rig;

    public CameraRigTests()
    {
        new SceneObject("Main Camera") { tag = "MainCamera" };
        // The tagged object has to exist before this call, which looks for the main camera.
        rig = CameraRig.ForMainCamera()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without damping the rig sits exactly at target plus offset, so tests can compare positions
    /// after one frame. The offset is 2 up and 6 back.
    /// </summary>
    VirtualCamera Cam(string name, int priority, float damping = 0f)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.priority = priority;
        v.positionDamping = damping;
        v.rotationDamping = 0f;
        v.followOffset = new Vector3(0, 2, -6);
        return v;
    }

    /// <summary>
    /// Compares by distance, since float arithmetic rarely lands on exact vectors; the message
    /// prints both points.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_main_camera_follows_and_looks_at_its_target()
    {
        var cam = Cam("Follow", 10);
        cam.SetTarget(aircraft.transform);
        aircraft.transform.position = new Vector3(5, 10, 20);
        host.Step();
        var main = rig.transform;
        // Target (5, 10, 20) plus offset (0, 2, -6). Looking back from there to the target gives
        // the direction (0, -2, 6).
        Near(new Vector3(5, 12, 14), main.position);
        Near(Vector3.Normalize(new Vector3(0, -2, 6)), main.forward);
        Assert.Same(rig, SceneObject.FindWithTag("MainCamera")!.GetComponent<CameraRig>());
    }

    [Fact]
    public void A_virtual_camera_gives_the_main_camera_a_rig_when_it_has_none()
    {
        // The old rig goes first, then its camera, which leaves Other Camera as the one with the
        // tag. The rig field refers to a destroyed component from here on, so the checks read the
        // other camera.
        SceneObject.DestroyImmediate(rig);
        var other = new SceneObject("Other Camera") { tag = "MainCamera" };
        SceneObject.DestroyImmediate(SceneObject.Find("Main Camera"));
        Cam("Follow", 10).SetTarget(aircraft.transform);
        host.Step(2);
        Near(new Vector3(0, 2, -6), other.transform.position);
        // Exactly one rig, so the frames after the first did not add another.
        Assert.Single(other.GetComponents<CameraRig>());
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_and_catches_up_when_it_stops()
    {
        var cam = Cam("Lagging", 10, damping: 0.3f);
        cam.SetTarget(aircraft.transform);
        host.Step();                                  // the first frame takes its place at once
        aircraft.transform.position = new Vector3(0, 0, 10);
        host.Step();
        // The camera's goal moved from (0, 2, -6) to (0, 2, 4), so the gap was 10 before this
        // frame.
        float gap = Vector3.Distance(new Vector3(0, 2, 4), rig.transform.position);
        Assert.InRange(gap, 5f, 10f);                 // moved a little of the way
        // Three seconds is ten times the damping of 0.3, long enough for the rest of the gap to
        // close within 0.01.
        host.StepSeconds(3f);
        Near(new Vector3(0, 2, 4), rig.transform.position, 0.01f);
    }

    [Fact]
    public void Offsets_in_the_target_s_axes_stay_behind_it_as_it_turns()
    {
        var cam = Cam("Chase", 10);
        cam.offsetSpace = OffsetSpace.Target;
        cam.follow = aircraft.transform;
        aircraft.transform.eulerAngles = new Vector3(0, 90, 0);   // facing +x
        host.Step();
        // With the target's forward along +x, 6 back becomes -6 on x, while the height of 2 is
        // unchanged.
        Near(new Vector3(-6, 2, 0), rig.transform.position);
    }

    [Fact]
    public void The_highest_priority_live_camera_wins_and_changes_blend_over_the_blend_time()
    {
        var wide = Cam("Wide", 10);
        // Neither camera here has a target, so it stays where its own transform is put.
        wide.transform.position = new Vector3(0, 50, 0);
        var crowd = Cam("Crowd", 20);
        crowd.transform.position = new Vector3(100, 0, 0);
        // Inactive at first, so Wide wins the first frame in spite of its lower priority.
        crowd.sceneObject.SetActive(false);
        rig.blendTime = 1f;
        rig.blendEase = Ease.Linear;
        host.Step();
        Assert.Same(wide, rig.activeCamera);
        Near(new Vector3(0, 50, 0), rig.transform.position);   // the first camera is a cut

        crowd.sceneObject.SetActive(true);
        host.Step();
        Assert.Same(crowd, rig.activeCamera);
        Assert.True(rig.isBlending);
        host.StepSeconds(0.5f);
        // Halfway through a linear blend of 1 s lies the midpoint of (0, 50, 0) and (100, 0, 0). A
        // frame covers about 2.2 units of that path, so the tolerance is less than one frame.
        Near(new Vector3(50, 25, 0), rig.transform.position, 1.5f);
        // Brings the blend to about 1.1 s, past its end.
        host.StepSeconds(0.6f);
        Assert.False(rig.isBlending);
        Near(new Vector3(100, 0, 0), rig.transform.position);

        crowd.enabled = false;                                  // back to the next live one
        host.StepSeconds(1.1f);
        Near(new Vector3(0, 50, 0), rig.transform.position);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_was()
    {
        var cam = Cam("Follow", 10);
        cam.SetTarget(aircraft.transform);
        aircraft.transform.position = new Vector3(1, 1, 1);
        host.Step();
        var before = rig.transform.position;
        SceneObject.Destroy(aircraft);
        // Destruction waits for the end of the frame, so several frames are needed to see the rig
        // run without its target.
        host.Step(3);
        Near(before, rig.transform.position);
    }
}
