/*
 * Covers what happens when the aircraft hits something. The constructor builds a plane with a
 * collisionDetect hull and a spawner holding three hidden wrecks, and counts the hull's crash and
 * ditch events. Contact with scenery hides the plane, shows the wreck picked by the SelectedPlayer
 * preference and slows time, while contact with water keeps the plane and pushes it down the
 * ditching path. GameClock.timeScale and collisionDetect.isWaterDetected are static, so they carry
 * state between the objects involved.
 */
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
        plane.AddComponent<BoxCollider>();
        planeBody = plane.AddComponent<PhysicsBody>();
        planeBody.useGravity = false;
        var hullObject = new SceneObject("Hull", plane);
        // The hull stays inactive until its plane and listeners are set, so its start-up code
        // finds them in place.
        hullObject.SetActive(false);
        hull = hullObject.AddComponent<collisionDetect>();
        hull.planeObj = plane;
        hull.OnCollision.AddListener(() => crashes++);
        hull.OnDitch.AddListener(() => ditches++);
        hullObject.SetActive(true);
    }

    /// <summary>
    /// The pieces sit one metre either side of the centre and are kinematic, so they hold still
    /// until the wreck bursts and then have a clear outward direction.
    /// </summary>
    static SceneObject MakeWreck(string name)
    {
        var w = new SceneObject(name);
        w.SetActive(false);                            // wrecks wait hidden in the scene
        w.transform.position = new Vector3(0, 500, 0);
        w.AddComponent<DestroyAirplane>();
        foreach (var (piece, x) in new[] { ("wing", 1f), ("tail", -1f) })
        {
            var p = new SceneObject(piece, w);
            p.transform.localPosition = new Vector3(x, 0, 0);
            p.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            p.AddComponent<BoxCollider>();
            p.AddComponent<PhysicsBody>().isKinematic = true;
        }
        return w;
    }

    static PhysicsBody Piece(SceneObject wreck, string name) => wreck.transform.Find(name)!.sceneObject.GetComponent<PhysicsBody>()!;

    /// <summary>
    /// Converts physics steps to host time at the current time scale: after a crash has set it to
    /// 0.5, two steps take four fixed intervals of host time.
    /// </summary>
    void StepPhysics(int steps) => host.StepSeconds(steps * GameClock.fixedDeltaTime / GameClock.timeScale);

    [Fact]
    public void Hitting_scenery_swaps_the_aircraft_for_its_bursting_wreck_in_slow_motion()
    {
        host.Step();
        Assert.Same(wrecks, hull.destroyedPlanes_Spawner);
        var crashAt = new Vector3(10, 20, 30);
        plane.transform.SetPositionAndRotation(crashAt, Euler.ToQuaternion(new Vector3(0, 45, 0)));
        // Set beforehand so that the check below shows the crash clearing it.
        collisionDetect.isWaterDetected = true;

        ContactEnter(hull, Other("Tower", "Environment"));
        Assert.Equal(0.5f, GameClock.timeScale);
        Assert.False(collisionDetect.isWaterDetected);
        Assert.False(plane.activeSelf);
        var wreck = wrecks.Players[0]!;
        Assert.True(wreck.activeSelf);
        Assert.False(wrecks.Players[1]!.activeSelf);
        Assert.Equal(crashAt, wreck.transform.position);
        Assert.Equal(45f, wreck.transform.eulerAngles.Y, 2);
        Assert.Equal(1, crashes);

        StepPhysics(2);
        foreach (var name in new[] { "wing", "tail" })
        {
            var piece = Piece(wreck, name);
            Assert.False(piece.isKinematic);
            Assert.True(piece.useGravity);
            var outward = piece.position - crashAt;
            // Height is dropped because gravity now pulls on the pieces; only the sideways motion
            // shows the burst.
            var sideways = piece.velocity with { Y = 0 };
            Assert.True(Vector3.Dot(sideways, outward) > 0.01f, $"{name} moves {piece.velocity}");
        }

        // The event is raised for each scenery contact, even with the plane already hidden, so
        // listeners must cope with repeats.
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
        Assert.False(hull.forceAp);
        // Both contacts are logged, yet the ditching is reported once.
        Assert.Equal(2, host.log.Count("Water"));
        Assert.Equal(1, ditches);
        Assert.Equal(1f, GameClock.timeScale);
        Assert.True(plane.activeSelf);

        StepPhysics(1);
        // One push of 3000 for one fixed step on a body of mass 1, along the hull's forward axis.
        Assert.Equal(3000f * GameClock.fixedDeltaTime / planeBody.mass, planeBody.velocity.Z, 1);
    }

    [Fact]
    public void Water_before_the_body_is_known_keeps_the_push_for_later()
    {
        host.Step();
        ContactEnter(hull, Other("Sea", "Water"));
        // With the body not yet looked up, gravity cannot be switched on and forceAp stays set as
        // the mark of a push still owed, though the ditching is reported at once.
        Assert.False(planeBody.useGravity);
        Assert.True(hull.forceAp);
        Assert.Equal(1, ditches);

        host.StepSeconds(1.2f);
        // Delivers the owed push now that the body is known, and clears the mark.
        hull.applyForce(3000f);
        Assert.False(hull.forceAp);
        StepPhysics(1);
        Assert.True(planeBody.velocity.Z > 1f);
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
    public void A_wreck_shown_again_lists_its_pieces_again_and_bursts_them_once_per_listing()
    {
        var wreck = wrecks.Players[1]!;
        var wing = Piece(wreck, "wing");
        wreck.SetActive(true);
        StepPhysics(2);
        float first = wing.velocity.X;
        Assert.True(first > 0f);

        wreck.SetActive(false);
        SceneObject.DestroyImmediate(Piece(wreck, "tail"));
        // Back at its starting offset and at rest, the wing gives a second burst that can be
        // compared with the first.
        wing.transform.localPosition = new Vector3(1, 0, 0);
        wing.velocity = Vector3.Zero;
        wreck.SetActive(true);
        StepPhysics(2);
        // The list is not cleared between showings: two pieces from the first plus the surviving
        // wing from the second make three. The wing is listed twice and so gets twice the speed,
        // and the entry of the destroyed tail must not stop the burst.
        Assert.Equal(3, wreck.GetComponent<DestroyAirplane>()!.rb_List.Count);
        Assert.Equal(2f * first, wing.velocity.X, 1);
    }
}
