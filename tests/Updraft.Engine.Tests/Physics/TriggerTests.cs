/*
 * Checks how the physics step reports trigger overlaps: enter, stay and exit, on both objects of a
 * pair. Course builds a coin and a ship that carry a Toucher, whose callbacks end up as text lines
 * such as "Coin.triggerEnter(Ship)" in the static Toucher.journal. The tests then move, switch off
 * or destroy one side, run host.Step, and compare the journal with what should have been heard. A
 * change to a transform or an active flag shows up in the journal only after a step, so each
 * change is followed by one.
 */
using System.Numerics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

public class TriggerTests : PhysicsFixture
{
    /// <summary>A coin (static trigger) and a ship flying through it by transform, one unit per step.</summary>
    (BoxCollider coin, PhysicsBody ship) Course(bool kinematicShip)
    {
        // The coin spans x from 4.5 to 5.5 and the ship reaches 0.5 either side of its centre, so
        // they overlap while the ship's x lies strictly between 4 and 6.
        var coin = StaticBox("Coin", new Vector3(5, 0, 0), Vector3.One, tag: "coin");
        coin.isTrigger = true;
        // Both objects get a Toucher because each side's callbacks are checked separately in the
        // journal.
        coin.sceneObject.AddComponent<Toucher>();
        // Without gravity the ship stays on the coin's line, so Fly alone decides where it is.
        var ship = DynamicBox("Ship", Vector3.Zero, gravity: false);
        ship.isKinematic = kinematicShip;
        ship.sceneObject.AddComponent<Toucher>();
        return (coin, ship);
    }

    void Fly(PhysicsBody ship, int steps, float perStep = 1f)
    {
        for (int i = 0; i < steps; i++)
        {
            // The move comes before the step, so step n tests the ship at its position after n
            // moves, not before.
            ship.transform.position += new Vector3(perStep, 0, 0);
            host.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterStayExitInOrderOnBothObjects(bool kinematicShip)
    {
        var (_, ship) = Course(kinematicShip);

        // The ship stands at x = 1 to 10 after the steps. At 4 and 6 the faces merely touch, so
        // the enter falls on step 5, the exit on step 6, and no step is left for a stay.
        Fly(ship, 10);

        var coin = Toucher.journal.Where(e => e.StartsWith("Coin.")).ToList();
        var shipSide = Toucher.journal.Where(e => e.StartsWith("Ship.")).ToList();
        // Overlapping at x = 5 only (boxes of size 1, moved one unit per step).
        Assert.Equal(new[] { "Coin.triggerEnter(Ship)", "Coin.triggerExit(Ship)" }, coin);
        Assert.Equal(new[] { "Ship.triggerEnter(Coin)", "Ship.triggerExit(Coin)" }, shipSide);
        Assert.Equal(0.0f, ship.velocity.Length());   // a trigger never pushes
    }

    [Fact]
    public void StayIsReportedEveryStepWhileOverlapping()
    {
        var (_, ship) = Course(kinematicShip: false);
        // Ends at x = 4, touching the coin but not yet inside it.
        Fly(ship, 4);
        Fly(ship, 6, perStep: 0.2f);   // x from 4.2 to 5.2: overlapping from 4.2 on (touching at 4.0 is not inside)
        // The first of these moves goes from 5.2 to 7.2, clear of the coin, and brings the exit.
        Fly(ship, 2, perStep: 2f);

        var coin = Toucher.journal.Where(e => e.StartsWith("Coin.")).ToList();
        Assert.Equal("Coin.triggerEnter(Ship)", coin[0]);
        Assert.Equal("Coin.triggerExit(Ship)", coin[^1]);
        Assert.All(coin.Skip(1).SkipLast(1), e => Assert.Equal("Coin.triggerStay(Ship)", e));
        // Six overlapping positions give one enter and five stays, and the exit makes seven. The
        // range leaves one either way for rounding in the summed 0.2 moves.
        Assert.InRange(coin.Count, 6, 8);
    }

    public static TheoryData<string> Endings => new() { "deactivate trigger", "disable collider", "destroy trigger", "deactivate ship" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ExitWhenEitherSideLeavesTheWorld(string ending)
    {
        var (coin, ship) = Course(kinematicShip: false);
        ship.transform.position = coin.transform.position;
        // Several steps, so the pair is an established overlap with its enter behind it before one
        // side is taken away.
        host.Step(3);
        Assert.Equal(1, Toucher.Count("Ship.triggerEnter(Coin)"));

        switch (ending)
        {
            case "deactivate trigger": coin.sceneObject.SetActive(false); break;
            case "disable collider": coin.enabled = false; break;
            case "destroy trigger": SceneObject.Destroy(coin.sceneObject); break;
            case "deactivate ship": ship.sceneObject.SetActive(false); break;
        }
        // More than one step, so a repeated exit or a late stay would land in the journal and fail
        // the checks below.
        host.Step(3);

        // The side still live hears the exit, once, and no stay follows.
        string live = ending == "deactivate ship" ? "Coin" : "Ship";
        string gone = ending == "deactivate ship" ? "Ship" : "Coin";
        Assert.Equal(1, Toucher.Count($"{live}.triggerExit({gone})"));
        Assert.Equal($"{live}.triggerExit({gone})", Toucher.journal.Last(e => e.StartsWith(live + ".")));
    }

    [Fact]
    public void ReactivatedTriggerEntersAgain()
    {
        var (coin, ship) = Course(kinematicShip: false);
        ship.transform.position = coin.transform.position;
        host.Step(2);
        coin.sceneObject.SetActive(false);
        host.Step(2);
        coin.sceneObject.SetActive(true);
        host.Step(2);

        // One enter for the first overlap and one after reactivation; the single exit between them
        // comes from the deactivation, although neither object moved.
        Assert.Equal(2, Toucher.Count("Ship.triggerEnter(Coin)"));
        Assert.Equal(1, Toucher.Count("Ship.triggerExit(Coin)"));
    }

    [Fact]
    public void SleepingBodyInsideATriggerStaysInside()
    {
        Floor();
        // The pad fills y from 0 to 1 and is 4 wide, so the crate comes to rest within it.
        var pad = StaticBox("Pad", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        pad.isTrigger = true;
        pad.sceneObject.AddComponent<Toucher>();
        var crate = DynamicBox("Crate", new Vector3(0, 1, 0));

        // Long enough for the crate to settle and fall asleep, which the first assertion confirms
        // before the journal is judged.
        host.StepSeconds(4f);

        Assert.True(crate.IsSleeping());
        Assert.Equal(0, Toucher.Count("Pad.triggerExit(Crate)"));
        // The newest journal line is still a stay, so a sleeping body goes on being reported.
        Assert.Equal("Pad.triggerStay(Crate)", Toucher.journal[^1]);
    }

    [Fact]
    public void StillKinematicBodyInsideAStaticTriggerStaysInsideUntilTheTriggerMoves()
    {
        var (coin, ship) = Course(kinematicShip: true);
        ship.transform.position = coin.transform.position;
        host.StepSeconds(3f);   // long enough for the still body to fall asleep
        Assert.Equal(0, Toucher.Count("Ship.triggerExit(Coin)"));
        Assert.Equal("Ship.triggerStay(Coin)", Toucher.journal.Last(e => e.StartsWith("Ship.")));

        // The ship is asleep and does not move; the exit has to come from the static trigger's own
        // change of place.
        coin.transform.position += new Vector3(0, 5, 0);
        host.Step(2);
        Assert.Equal(1, Toucher.Count("Ship.triggerExit(Coin)"));
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheOthersStillRun()
    {
        // The exception below is expected, so the host must not turn it into a test failure.
        host.failOnException = false;
        var (coin, ship) = Course(kinematicShip: false);
        // Only the coin's callback throws. The ship's Toucher keeps its normal behaviour and shows
        // whether the other side is still called.
        coin.GetComponent<Toucher>()!.onTriggerEnter = (_, _) => throw new InvalidOperationException("boom");
        ship.transform.position = coin.transform.position;

        host.Step();

        Assert.Single(host.loop.exceptions);
        Assert.Equal(1, Toucher.Count("Ship.triggerEnter(Coin)"));
        // The log entry has to name the component, the callback and the object, or the failing
        // script could not be found from it.
        Assert.Contains(host.log.Messages(LogLevel.Error), m => m.Contains("Toucher.OnTriggerEnter on \"Coin\""));
    }
}
