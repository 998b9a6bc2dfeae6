/*
 * Drives a real on-screen pad with a simulated touch and checks the value that comes out in the
 * static Aircraft_Handle.position, which is shared state.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Controller;

public class StickDriverTests : FlightTest
{
    /// <summary>
    /// With a dead zone of 0.2, a drag of 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5, and 0.9 gives
    /// 0.875, which rounding takes to 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 0.5f)]    // the dead zone taken off and the rest stretched to full
    [InlineData(0.1f, false, 0f)]      // inside the dead zone
    [InlineData(0.9f, true, 1f)]       // rounded
    public void A_drag_on_the_stick_reaches_the_controller_through_the_sticks_dead_zone_and_normalisation(float along, bool round, float expected)
    {
        var canvas = UiFactory.Canvas("Hud");
        var pad = UiFactory.Rect("Stick", canvas.sceneObject, new Vector2(200f, 200f)).Place(UiAnchor.Center, Vector2.Zero);
        var handle = pad.sceneObject.AddComponent<Aircraft_Handle>();
        handle.deadZone = new Vector2(0.2f, 0.2f);
        handle.normalize = true;
        handle.roundHorizontal = round;
        var driver = pad.sceneObject.AddComponent<StickDriver>();
        driver.pad = pad;
        host.Step();

        var r = pad.screenRect;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        var at = UiCoords.ToInput(centre + new Vector2(along * r.width * 0.5f, 0f));
        var phase = TouchPhase.Began;
        // The finger must go down in the first frame and be held as Moved in the next, so the
        // phase changes after it has been sent.
        host.beforeFrame += _ => { Input.SetTouches(new[] { new Touch { fingerId = 0, position = at, phase = phase, tapCount = 1 } }); phase = TouchPhase.Moved; };
        host.Step(2);
        Assert.Equal(expected, Aircraft_Handle.position.X, 3);
        Assert.Equal(0f, Aircraft_Handle.position.Y, 3);
    }
}
