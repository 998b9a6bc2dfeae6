/*
 * Checks rigid bodies and their colliders through whole simulated frames: falling, resting,
 * sleeping, forces, freezing, kinematic release and instantiated templates. The fixture supplies
 * the host and the Floor and DynamicBox helpers. A test sets up bodies, steps the host and reads
 * back transform and velocity. One host step here is one physics step of 0.02 s at normal time
 * scale, so 50 steps are one second; the expected ranges are worked out from that.
 */
using System.Numerics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

public class BodyTests : PhysicsFixture
{
    [Fact]
    public void DroppedBoxComesToRestOnTheFloorAndSleeps()
    {
        Floor();
        var box = DynamicBox("Crate", new Vector3(0, 3, 0));

        host.StepSeconds(4f);

        // The box has sides of 1 and the floor's top is at 0, so its centre comes to rest at 0.5.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void GravitySwitchedOnMidFlightMakesTheBodyFall()
    {
        var plane = DynamicBox("Plane", new Vector3(0, 50, 0), gravity: false);
        host.Step(25);
        // Half a second without gravity must leave the body where it was, so the fall measured
        // below starts from 50.
        Assert.Equal(50f, plane.transform.position.Y, 3);

        plane.useGravity = true;
        host.Step(50);   // one second of fall

        // Half of 9.8 × 1² is 4.9 units of fall, and the speed reaches about 9.8. The margins
        // cover the small difference that fixed steps make.
        Assert.InRange(plane.transform.position.Y, 50f - 5.4f, 50f - 4.4f);
        Assert.InRange(plane.velocity.Y, -10.2f, -9.4f);
    }

    [Fact]
    public void FreezingAllAxesHoldsTheBodyStillUnderGravity()
    {
        var body = DynamicBox("Wreck", new Vector3(0, 10, 0));
        // Spinning and falling before the freeze, so there is real motion to stop.
        body.angularVelocity = new Vector3(0, 3, 0);
        host.Step(5);
        body.freeze = BodyFreeze.FreezeAll;
        var position = body.transform.position;
        var rotation = body.transform.rotation;

        host.Step(50);
        // A frozen body must ignore a push as well as gravity.
        body.AddForce(new Vector3(100, 100, 0), ForceMode.Impulse);
        host.Step(10);

        Assert.True(Vector3.Distance(position, body.transform.position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, body.transform.rotation)) > 0.99999f);
    }

    [Fact]
    public void TransformMovedByGameCodeIsCarriedIntoTheBody()
    {
        var body = DynamicBox("Plane", Vector3.Zero, gravity: false);
        host.Step();
        body.transform.position = new Vector3(3, 4, 5);
        // The step has to take the new transform into the body first; otherwise the body's old
        // position would be written back over it.
        host.Step();
        Assert.Equal(new Vector3(3, 4, 5), body.position);
        Assert.Equal(new Vector3(3, 4, 5), body.transform.position);
    }

    /// <summary>
    /// Expected speeds: Force 10 / 2 × 0.02 = 0.1, Acceleration 10 × 0.02 = 0.2, Impulse 10 / 2 =
    /// 5, VelocityChange 10. The first two depend on the step length, the last two do not, and mass
    /// counts only for Force and Impulse.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]            // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void AddForceChangesVelocityByMode(ForceMode mode, float amount, float mass, float expected)
    {
        var body = DynamicBox("Puck", Vector3.Zero, gravity: false);
        body.mass = mass;
        body.angularDrag = 0f;
        host.Step();
        body.AddForce(new Vector3(amount, 0, 0), mode);
        host.Step();
        Assert.Equal(expected, body.velocity.X, 3);
    }

    [Fact]
    public void ExplosionPushesBodiesAwayWithFallOffAndLeavesFarOnesAlone()
    {
        var near = DynamicBox("Near", new Vector3(2, 0, 0), gravity: false);
        var mid = DynamicBox("Mid", new Vector3(0, 0, -5), gravity: false);
        // Its nearest face is 11.5 away, outside the radius of 10, so its velocity must stay
        // exactly zero.
        var far = DynamicBox("Far", new Vector3(0, 0, 12), gravity: false);
        host.Step();
        foreach (var b in new[] { near, mid, far }) b.AddExplosionForce(1000f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        host.Step();

        Assert.True(near.velocity.X > 0f && MathF.Abs(near.velocity.Z) < 1e-3f);
        Assert.True(mid.velocity.Z < 0f && MathF.Abs(mid.velocity.X) < 1e-3f);
        // Distances are to the nearest face: 1.5 and 4.5 of a radius of 10.
        Assert.Equal(1000f * (1f - 1.5f / 10f), near.velocity.Length(), 1);
        Assert.Equal(1000f * (1f - 4.5f / 10f), mid.velocity.Length(), 1);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.Force)]
    public void ForceWakesASleepingBody(ForceMode mode)
    {
        Floor();
        var crate = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        host.StepSeconds(3f);
        // Guards the test itself: without a sleeping crate the waking below would prove nothing.
        Assert.True(crate.IsSleeping());

        // Force acts for one step only, so 500 × 0.02 matches the impulse of 10. The centre lies
        // one unit under the crate's lower face, so 1 - 1/5 of that pushes it straight up.
        crate.AddExplosionForce(mode == ForceMode.Impulse ? 10f : 500f, new Vector3(0, -1, 0), 5f, 0f, mode);
        host.Step(5);

        Assert.False(crate.IsSleeping());
        Assert.True(crate.transform.position.Y > 0.6f);
    }

    [Fact]
    public void KinematicPiecesTurnedDynamicBurstApartAndFall()
    {
        // A wreck: kinematic pieces around its centre, released with an explosion and gravity.
        var wreck = new SceneObject("Wreck");
        wreck.transform.position = new Vector3(0, 20, 0);
        var pieces = new List<PhysicsBody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var piece = new SceneObject($"Piece{x}", wreck);
            // The pieces are children of the wreck, so their x of -1 and 1 is local, and they
            // start at world height 20.
            piece.transform.localPosition = new Vector3(x, 0, 0);
            piece.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var body = piece.AddComponent<PhysicsBody>();
            body.isKinematic = true;
            body.useGravity = false;
            pieces.Add(body);
        }
        host.Step(10);
        // Compared exactly: a kinematic body without gravity may not drift at all.
        Assert.All(pieces, p => Assert.Equal(20f, p.transform.position.Y));

        foreach (var p in pieces)
        {
            // The switch to dynamic, the push and gravity all come between two steps, so the
            // impulse must count for a body that has only just stopped being kinematic.
            p.isKinematic = false;
            p.AddExplosionForce(10f, wreck.transform.position, 10f, 0f, ForceMode.Impulse);
            p.useGravity = true;
        }
        host.Step(25);

        Assert.True(pieces[0].transform.position.X < -1.5f && pieces[1].transform.position.X > 1.5f);
        // Half a second of fall is about 1.2 units, which takes the pieces below 19.
        Assert.All(pieces, p => Assert.True(p.transform.position.Y < 19f));
    }

    [Fact]
    public void DragSlowsAMovingBody()
    {
        var body = DynamicBox("Puck", Vector3.Zero, gravity: false);
        // Set before the first step, so the starting velocity has to be carried into the
        // simulation.
        body.velocity = new Vector3(10, 0, 0);
        body.drag = 1f;
        host.Step(50);
        // 50 steps of 1 / (1 + 0.02): about e^-1 of the start speed.
        Assert.InRange(body.velocity.X, 3.6f, 3.8f);
    }

    [Fact]
    public void NoStepsAtTimeScaleZeroAndFewerInSlowMotion()
    {
        var body = DynamicBox("Stone", new Vector3(0, 100, 0));
        GameClock.timeScale = 0f;
        host.Step(20);
        // Exact, because with no game time passing no step may run at all.
        Assert.Equal(100f, body.transform.position.Y);

        GameClock.timeScale = 0.5f;
        host.Step(20);    // 0.2 s of game time: ten steps of 0.02 s (nine if rounding leaves the last one short)
        // Ten steps give 9.8 × 0.2 = 1.96 and nine give about 1.77; the range takes both.
        Assert.InRange(body.velocity.Y, -2.0f, -1.7f);
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndComesBackWithItsVelocity()
    {
        var body = DynamicBox("Drone", Vector3.Zero, gravity: false);
        body.velocity = new Vector3(0, 0, 5);
        host.Step();
        body.sceneObject.SetActive(false);
        // Read after switching off. At speed 5 the ten steps below would move the body a whole
        // unit if it were still simulated.
        var at = body.transform.position;
        host.Step(10);
        Assert.Equal(at, body.transform.position);

        body.sceneObject.SetActive(true);
        host.Step();
        // The velocity was not set again, so it must have been kept while the body was out of the
        // world.
        Assert.Equal(5f, body.velocity.Z, 3);
    }

    [Fact]
    public void ColliderOfAChildMovesWithTheParentBody()
    {
        Floor();
        var root = new SceneObject("Cart");
        root.transform.position = new Vector3(0, 3, 0);
        var body = root.AddComponent<PhysicsBody>();
        var wheel = new SceneObject("Wheel", root);
        wheel.transform.localPosition = new Vector3(0, -1, 0);
        // The wheel has no body of its own, so its collider belongs to the one on its parent.
        var sphere = wheel.AddComponent<SphereCollider>();

        host.StepSeconds(3f);

        Assert.Same(body, sphere.attachedBody);
        // The sphere (radius 0.5, one unit below the body) rests on the floor.
        Assert.InRange(root.transform.position.Y, 1.45f, 1.55f);
    }

    /// <summary>
    /// Each resting height is the distance from the object's origin down to the lowest point of its
    /// shape. Box: 2 / 2. Upright capsule: 3 / 2, as its height includes the round ends. Lying
    /// capsule: its radius of 0.5. Raised sphere: its lowest point is 0.5 above the origin, so the
    /// origin ends at -0.5, below the floor.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box 2", 1f },
        { "sphere 0.75", 0.75f },
        { "capsule up 3", 1.5f },
        { "capsule along x 3", 0.5f },
        { "sphere centred 1 up", -0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesRestOnTheFloorAtTheirSize(string shape, float restingY)
    {
        Floor();
        var o = new SceneObject(shape);
        o.transform.position = new Vector3(0, 4, 0);
        // The name picks the collider, so a new row in Shapes needs a case with the very same
        // text, or the object gets no collider.
        switch (shape)
        {
            case "box 2": o.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2); break;
            case "sphere 0.75": o.AddComponent<SphereCollider>().radius = 0.75f; break;
            case "capsule up 3": o.AddComponent<CapsuleCollider>().height = 3f; break;
            case "capsule along x 3":
                var c = o.AddComponent<CapsuleCollider>();
                c.height = 3f;
                // Direction 0 lays the capsule along the x axis.
                c.direction = 0;
                break;
            case "sphere centred 1 up": o.AddComponent<SphereCollider>().center = new Vector3(0, 1, 0); break;
        }
        var body = o.AddComponent<PhysicsBody>();
        // Keeps the upright capsule from toppling and the others from rolling, so the height
        // depends on the shape alone.
        body.freeze = BodyFreeze.FreezeRotation;

        host.StepSeconds(3f);

        Assert.InRange(o.transform.position.Y, restingY - 0.05f, restingY + 0.05f);
    }

    [Fact]
    public void StaticMeshIsGroundButCannotRideADynamicBody()
    {
        var ground = new SceneObject("Ground").AddComponent<MeshCollider>();
        // Four corners and two triangles make a flat 10 × 10 square. Both triangles are wound the
        // same way round, with their normals up.
        ground.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5), new Vector3(5, 0, 5) },
            new[] { 0, 1, 2, 2, 1, 3 });
        // Set slightly off centre, across the diagonal where the two triangles meet.
        var crate = DynamicBox("Crate", new Vector3(0.3f, 2, 0.2f));
        var rock = new SceneObject("Rock");
        rock.AddComponent<PhysicsBody>();
        // A mesh on a dynamic body must not throw; it is reported in the log, which the last
        // assertion reads.
        rock.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });

        host.StepSeconds(2f);

        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        // Passes beside the crate, which reaches only to x = 0.8 and z = 0.7, so the first thing
        // hit is the ground.
        Assert.True(Physics.Raycast(new Vector3(1.1f, 5, 1.3f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Contains(host.log.Messages(LogLevel.Error), m => m.StartsWith("\"Rock\" has a MeshCollider on the dynamic body of \"Rock\""));
    }

    [Fact]
    public void InstantiatedTemplateGetsItsOwnBody()
    {
        Floor();
        // Carries the components to be copied but takes no part in the simulation; only its
        // instances fall.
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<PhysicsBody>().mass = 3f;

        var a = Templates.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        // Placed 3 units from the first, so the two crates cannot touch and each rests on its own.
        var b = Templates.Instantiate(template, new Vector3(3, 2, 0), Quaternion.Identity);
        host.StepSeconds(2f);

        Assert.Equal(Vector3.Zero, template.transform.position);   // the template itself never moves
        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(b.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, b.GetComponent<PhysicsBody>()!.mass);
        Assert.NotSame(a.GetComponent<PhysicsBody>(), b.GetComponent<PhysicsBody>());
    }

    [Fact]
    public void ScaleOfTheObjectScalesItsCollider()
    {
        Floor();
        var box = DynamicBox("Crate", new Vector3(0, 3, 0));
        // Scaled after the collider was made but before the first step. The box is now 2 high, so
        // its centre rests at 1 instead of 0.5.
        box.transform.localScale = new Vector3(1, 2, 1);
        host.StepSeconds(3f);
        Assert.InRange(box.transform.position.Y, 0.95f, 1.05f);
    }
}
