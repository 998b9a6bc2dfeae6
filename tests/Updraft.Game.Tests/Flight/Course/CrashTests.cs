using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Course;

public class CrashTests : FlightTest
{
    readonly SceneObject plane;
    readonly PhysicsBody planeBody;
    readonly collisionDetect hull;
    readonly DestroyedPlanes_Spawner wrecks;
    int crashes, ditches;

    public CrashTests()
    {
        wrecks = new SceneObject("Wrecks").AddComponent<DestroyedPlanes_Spawner>();
        wrecks.Players = new[] { MakeWreck("wreck 0"), MakeWreck("wreck 1"), MakeWreck("never chosen") };

        plane = new SceneObject("Plane");
        planeBody = plane.AddComponent<PhysicsBody>();
        var hullObject = new SceneObject("Hull", plane);
        hullObject.SetActive(false);
        hull = hullObject.AddComponent<collisionDetect>();
        hull.planeObj = plane;
        hull.OnCollision.AddListener(() => crashes++);
        hull.OnDitch.AddListener(() => ditches++);
        hullObject.SetActive(true);
    }

    static SceneObject MakeWreck(string name)
    {
        var w = new SceneObject(name);
        w.AddComponent<DestroyAirplane>();
        new SceneObject("wing", w).AddComponent<PhysicsBody>().isKinematic = true;
        new SceneObject("tail", w).AddComponent<PhysicsBody>().isKinematic = true;
        w.SetActive(false);
        return w;
    }

    [Fact]
    public void Hitting_scenery_swaps_the_aircraft_for_its_bursting_wreck_in_slow_motion()
    {
        host.Step();
        Assert.Same(wrecks, hull.destroyedPlanes_Spawner);
        plane.transform.SetPositionAndRotation(new Vector3(10, 20, 30), Euler.ToQuaternion(new Vector3(0, 45, 0)));
        collisionDetect.isWaterDetected = true;

        ContactEnter(hull, Other("Tower", "Environment"));
        Assert.Equal(0.5f, GameClock.timeScale);
        Assert.False(collisionDetect.isWaterDetected);
        Assert.False(plane.activeSelf);
        var wreck = wrecks.Players[0]!;
        Assert.True(wreck.activeSelf);
        Assert.False(wrecks.Players[1]!.activeSelf);
        Assert.Equal(new Vector3(10, 20, 30), wreck.transform.position);
        Assert.Equal(45f, wreck.transform.eulerAngles.Y, 2);
        foreach (var piece in wreck.GetComponentsInChildren<PhysicsBody>())
        {
            Assert.False(piece.isKinematic);
            Assert.True(piece.useGravity);
            Assert.Equal((10f, new Vector3(10, 20, 30), 10f), Assert.Single(piece.explosions));
        }
        Assert.Equal(1, crashes);

        ContactEnter(hull, Other("Roof", "Environment"));
        Assert.Equal(2, crashes);
        Assert.Equal(0, ditches);
    }

    [Fact]
    public void Ditching_sinks_and_pushes_once_and_reports_once()
    {
        host.StepSeconds(1.2f);                        // the body is looked up 1.1 s after start
        Assert.Same(planeBody, hull.planeRgb);
        var sea = Other("Sea", "Water");

        ContactEnter(hull, sea);
        ContactEnter(hull, sea);
        Assert.Equal(1, PreferenceStore.GetInt("Failed"));
        Assert.True(collisionDetect.isWaterDetected);
        Assert.True(planeBody.useGravity);
        Assert.Equal(hull.transform.forward * 3000f, planeBody.continuousForce);
        Assert.Equal(2, host.log.Count("Water"));
        Assert.Equal(1, ditches);
        Assert.Equal(1f, GameClock.timeScale);
        Assert.True(plane.activeSelf);
    }

    [Fact]
    public void Water_before_the_body_is_known_keeps_the_push_for_later()
    {
        host.Step();
        ContactEnter(hull, Other("Sea", "Water"));
        Assert.False(planeBody.useGravity);
        Assert.True(hull.forceAp);
        Assert.Equal(1, ditches);

        host.StepSeconds(1.2f);
        hull.applyForce(3000f);
        Assert.Equal(hull.transform.forward * 3000f, planeBody.continuousForce);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]                               // the last entry is never chosen
    [InlineData(7, -1)]
    public void The_spawner_shows_the_wreck_of_the_selected_aircraft_only(int selected, int shown)
    {
        PreferenceStore.SetInt("SelectedPlayer", selected);
        wrecks.SetDestroyedPlayer(Vector3.One, Quaternion.Identity);
        for (int i = 0; i < wrecks.Players.Length; i++) Assert.Equal(i == shown, wrecks.Players[i]!.activeSelf);
    }

    [Fact]
    public void A_wreck_shown_again_lists_its_pieces_again()
    {
        var wreck = wrecks.Players[1]!;
        wreck.SetActive(true);
        wreck.SetActive(false);
        SceneObject.DestroyImmediate(wreck.transform.Find("tail")!.sceneObject.GetComponent<PhysicsBody>());
        wreck.SetActive(true);
        var wing = wreck.transform.Find("wing")!.sceneObject.GetComponent<PhysicsBody>()!;
        Assert.Equal(3, wing.explosions.Count);        // once at the first showing, twice at the second
        Assert.Equal(3, wreck.GetComponent<DestroyAirplane>()!.rb_List.Count);
    }
}
