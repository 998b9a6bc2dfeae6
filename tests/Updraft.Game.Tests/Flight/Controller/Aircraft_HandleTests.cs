/*
 * Checks the on-screen stick: how it picks a finger, shapes its output, counts taps and keeps its
 * knob within bounds. Tests set the touches with Input.SetTouches, step the host one frame and
 * read the stick. The output, Aircraft_Handle.position, is static and shared by all sticks,
 * whereas the latched finger, the tap count and the rectangles belong to each stick.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Controller;

public class Aircraft_HandleTests : FlightTest
{
    static Aircraft_Handle MakeStick(string name, bool touchPad = false)
    {
        var o = new SceneObject(name);
        var image = o.AddComponent<Image>();
        image.color = new Color(1, 1, 1, 1);
        var stick = o.AddComponent<Aircraft_Handle>();
        stick.touchPad = touchPad;
        // Covers 100 to 180 on both axes, so the default finger at (120, 120) lands inside.
        stick.defaultRect = new Rect(100, 100, 80, 80);
        return stick;
    }

    static void Touches(params Touch[] touches) => Input.SetTouches(touches);

    static Touch Finger(int id, float x = 120, float y = 120, TouchPhase phase = TouchPhase.Moved) =>
        new() { fingerId = id, position = new Vector2(x, y), phase = phase, tapCount = 1 };

    /// <summary>
    /// With normalising, the range beyond the dead zone is stretched to 0..1: (0.6 - 0.2) / 0.8 =
    /// 0.5. Rounding comes after that: 0.55 gives 0.4375 and so 0, and -0.9 gives -0.875 and so -1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.2f, true, false, 0.5f)]
    [InlineData(0.55f, 0.2f, true, true, 0f)]
    [InlineData(-0.9f, 0.2f, true, true, -1f)]
    [InlineData(0.1f, 0.2f, true, false, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0.2f, false, false, 0.6f)]   // without normalising the value stays
    public void The_shared_output_is_post_processed(float raw, float dead, bool normalize, bool round, float expected)
    {
        var stick = MakeStick("stick");
        stick.deadZone = new Vector2(dead, dead);
        stick.normalize = normalize;
        stick.roundHorizontal = stick.roundVertical = round;
        host.Step();
        Touches(Finger(1));                          // a finger down, so the frame does not reset
        // Writes the raw value just before the frame, so the stick processes this value in its
        // update.
        host.beforeFrame += _ => Aircraft_Handle.position = new Vector2(raw, raw);
        host.Step();
        Assert.Equal(expected, Aircraft_Handle.position.X, 4);
        Assert.Equal(expected, Aircraft_Handle.position.Y, 4);
    }

    [Fact]
    public void A_stick_latches_the_later_finger_and_takes_it_from_another_stick()
    {
        var left = MakeStick("left");
        var right = MakeStick("right");
        right.enabled = false;                       // holds a finger but reads no touches itself
        host.Step();
        // Set after the first step, so that start-up cannot clear it.
        right.lastFingerId = 7;

        Touches(Finger(3), Finger(7));
        host.Step();
        Assert.Equal(7, left.lastFingerId);
        Assert.True(left.IsFingerDown());
        Assert.False(right.IsFingerDown());

        Touches(Finger(7, phase: TouchPhase.Ended));
        // A value other than zero, so that the zero below proves the release reset it.
        Aircraft_Handle.position = new Vector2(0.4f, 0.4f);
        host.Step();
        Assert.False(left.IsFingerDown());
        Assert.Equal(Vector2.Zero, Aircraft_Handle.position);
    }

    [Fact]
    public void A_touch_pad_tints_while_pressed_and_fades_when_released()
    {
        var pad = MakeStick("pad", touchPad: true);
        host.Step();
        Touches(Finger(1));
        host.Step();
        Assert.Equal(0.15f, pad.GetComponent<Image>()!.color.a);
        // An empty list means that no finger is down.
        Touches();
        host.Step();
        Assert.Equal(0.025f, pad.GetComponent<Image>()!.color.a);
    }

    [Fact]
    public void Taps_inside_the_window_add_up_and_the_knob_stays_inside_its_boundary()
    {
        var stick = MakeStick("stick");
        host.Step();
        // The finger is far off to the right and below. The knob's corner may move 40, half its
        // size, from 100 either way, so it stops at 140 and 60.
        Touches(Finger(1, x: 1000, y: -50));
        host.Step();
        Assert.Equal(1, stick.tapCount);
        Assert.Equal(new Vector2(140, 140), stick.guiBoundary.max);
        Assert.Equal(140f, stick.tmprect.x);
        Assert.Equal(60f, stick.tmprect.y);

        // Another finger one frame later is well within the tap window, so the count goes on to 2.
        Touches(Finger(2));
        host.Step();
        Assert.Equal(2, stick.tapCount);
    }
}
