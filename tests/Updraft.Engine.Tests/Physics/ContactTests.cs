/*
 * Checks which contact callbacks physics sends, what they carry, and which settings let bodies
 * pass through each other. Each test builds boxes with the PhysicsFixture helpers, steps the
 * fixture's host, then reads positions or what a listening component recorded. A listener must be
 * on its object before the step whose callback it should hear.
 */
using System.Numerics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void TransformMovedBodyHitsAStaticWallWithOneContactEnter()
    {
        var wall = StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4), tag: "Environment");
        var wallToucher = wall.sceneObject.AddComponent<Toucher>();
        var plane = DynamicBox("Plane", Vector3.Zero, gravity: false);
        plane.sceneObject.tag = "Player";
        var planeToucher = plane.sceneObject.AddComponent<Toucher>();

        // The wall's near face is at x = 4.5 and the plane is 1 wide, so they touch at x = 4, near
        // step 20. The pushes after that must not start a second contact.
        for (int i = 0; i < 30; i++)
        {
            plane.transform.position += new Vector3(0.2f, 0, 0);   // the flight controller's way: straight to the transform
            host.Step();
        }

        Assert.Equal(1, Toucher.Count("Plane.contactEnter(Wall)"));
        Assert.Equal(1, Toucher.Count("Wall.contactEnter(Plane)"));
        Assert.Equal("Environment", planeToucher.lastTag);
        Assert.Equal("Player", wallToucher.lastTag);
        Assert.True(planeToucher.contactPoints[0] > 0);
        // The wall held: unhindered, the plane would have reached x = 6.
        Assert.InRange(plane.transform.position.X, 3.5f, 5f);
    }

    [Fact]
    public void ContactStaysWhileRestingAndExitsWhenLifted()
    {
        Floor().sceneObject.AddComponent<Toucher>();
        var crate = DynamicBox("Crate", new Vector3(0, 1, 0));
        // The crate's underside starts 0.5 above the floor and lands after about 0.32 s, which
        // leaves some 34 of the 50 steps for stay calls.
        host.StepSeconds(1f);
        Assert.Equal(1, Toucher.Count("Floor.contactEnter(Crate)"));
        Assert.True(Toucher.Count("Floor.contactStay(Crate)") > 10);

        // Three steps of falling from here cover about 2 cm, so the crate cannot land again before
        // the count.
        crate.transform.position = new Vector3(0, 10, 0);
        host.Step(3);

        Assert.Equal(1, Toucher.Count("Floor.contactExit(Crate)"));
    }

    [Fact]
    public void ContactPointsAndNormalFaceTheRightWay()
    {
        Floor();
        // Half the crate's height is 0.5, so it starts 0.01 deep in the floor and touches without
        // having to fall.
        var crate = DynamicBox("Crate", new Vector3(0, 0.49f, 0));
        var probe = crate.sceneObject.AddComponent<ContactProbe>();
        host.Step(2);

        Assert.True(probe.count > 0);
        Assert.InRange(probe.point.Y, -0.05f, 0.05f);
        Assert.True(probe.normal.Y > 0.9f, $"normal {probe.normal} should push the crate up");
    }

    sealed class ContactProbe : Behaviour
    {
        public int count;
        public Vector3 point, normal;
        protected internal override void OnContactEnter(Contact c)
        {
            count = c.contactCount;
            if (count == 0) return;
            point = c.GetContact(0).point;
            normal = c.GetContact(0).normal;
        }
    }

    [Fact]
    public void BodyObjectHearsTheContactsOfItsChildColliders()
    {
        Floor();
        var root = new SceneObject("Plane");
        root.transform.position = new Vector3(0, 2, 0);
        root.AddComponent<PhysicsBody>();
        root.AddComponent<Toucher>();
        // The collider is on the child while the body and the Toucher are on the root, so the
        // enter must reach the body's object.
        var gear = new SceneObject("Gear", root);
        gear.AddComponent<BoxCollider>();

        host.StepSeconds(1f);

        Assert.Equal(1, Toucher.Count("Plane.contactEnter(Floor)"));
    }

    [Fact]
    public void DestroyingTheOtherSideEndsTheContact()
    {
        Floor().sceneObject.AddComponent<Toucher>();
        var crate = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        host.Step(5);
        SceneObject.Destroy(crate.sceneObject);
        host.Step(2);
        // Toucher reads the collider's name inside the exit callback, so the name must still be
        // readable after the crate is destroyed.
        Assert.Equal(1, Toucher.Count("Floor.contactExit(Crate)"));
    }

    public static TheoryData<string> Separations => new() { "layers", "pair" };

    [Theory]
    [MemberData(nameof(Separations))]
    public void IgnoredLayersAndPairsPassThrough(string how)
    {
        var floor = Floor();
        var crate = DynamicBox("Bullet", new Vector3(0, 2, 0));
        crate.sceneObject.layer = 8;
        // A control that neither rule covers: it stays on layer 0, 3 to the side, and must come to
        // rest at y = 0.5.
        var other = DynamicBox("Other", new Vector3(3, 2, 0));
        if (how == "layers") Physics.IgnoreLayerCollision(8, 0);
        else Physics.IgnoreCollision(crate.GetComponent<Collider>()!, floor);

        host.StepSeconds(1.5f);

        Assert.True(crate.transform.position.Y < -2f);
        Assert.InRange(other.transform.position.Y, 0.45f, 0.55f);
        // The arguments are swapped against the calls above, so both rules must hold in either
        // order, and setting one must not set the other.
        Assert.Equal(how == "layers", Physics.GetIgnoreLayerCollision(0, 8));
        Assert.Equal(how == "pair", Physics.GetIgnoreCollision(floor, crate.GetComponent<Collider>()!));
    }

    [Fact]
    public void CollisionMatrixBelongsToTheLoop()
    {
        Physics.IgnoreLayerCollision(3, 4);
        Physics.gravity = new Vector3(0, -1, 0);
        // From here the static Physics calls answer for the new host, which starts with its own
        // matrix and gravity.
        using var fresh = new TestHost();
        Assert.False(Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
    }
}
