/*
 * Checks how InputFeed turns raw keys, sticks and mouse into the axes, touches and buttons that
 * game code reads from Input. Most tests go through Frame, which begins an input frame, sets the
 * devices and updates the feed, in that order; the assertions then read the static Input. Because
 * that state is shared, it is reset both before and after each test.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.InputFeeds;

using Input = Updraft.Engine.Input;

public class InputFeedTests : IDisposable
{
    const float Dt = 0.1f;
    /// <summary>
    /// Rates per second for rising and falling: with a frame of 0.1 s, a key moves an axis by 0.3
    /// per frame, the number the key tests count in.
    /// </summary>
    readonly InputFeed feed = new() { sensitivity = 3f, gravity = 3f };

    public InputFeedTests() => Input.Reset();
    public void Dispose() => Input.Reset();

    /// <summary>One input frame: keys and mouse as given, then the feed.</summary>
    void Frame(KeyCode[]? held = null, Vector2? mouse = null, bool button = false)
    {
        // Must come before any key is set, since it parts one frame from the next; the tests for
        // presses, releases and mouse movement depend on that.
        Input.BeginFrame();
        // Lets go of every key first, so the held list is the full set for this frame and a key
        // left out counts as released.
        for (int k = 1; k < (int)KeyCode.Count; k++) Input.SetKey((KeyCode)k, false);
        foreach (var k in held ?? Array.Empty<KeyCode>()) Input.SetKey(k, true);
        // Written after the held keys, so the button argument decides even if Mouse0 is in the
        // list.
        Input.SetKey(KeyCode.Mouse0, button);
        if (mouse.HasValue) Input.mousePosition = mouse.Value;
        feed.Update(Dt);
    }

    [Fact]
    public void Keys_drive_an_axis_smoothly_up_snap_to_zero_on_reversal_and_fall_back_when_released()
    {
        var right = new[] { KeyCode.RightArrow };
        Frame(right); Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // 0.6, 0.9, then 1.2 held at 1.
        Frame(right); Frame(right); Frame(right);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);

        Frame(new[] { KeyCode.A });
        // The old deflection is dropped at once: 0 - 0.3, where a plain ramp from 1 would still
        // read 0.7.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);

        Frame(); Assert.Equal(0f, Input.GetAxis("Horizontal"), 4);
        Frame(new[] { KeyCode.W }); Frame(new[] { KeyCode.W });
        Assert.Equal(0.6f, Input.GetAxis("Vertical"), 4);
        Frame(); Assert.Equal(0.3f, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_gamepad_stick_is_analogue_beyond_its_dead_zone()
    {
        feed.leftStick = new Vector2(0.1f, 0f);
        Frame();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        // A stick is not ramped: it gives -1 in a single frame, where a key would have reached
        // only -0.3.
        feed.leftStick = new Vector2(-1f, 0f);
        Frame();
        Assert.Equal(-1f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));
        feed.leftStick = new Vector2(0f, 0.595f);
        Frame();
        // A push of 0.595 reads as about 0.5, so the travel beyond the dead zone is rescaled and
        // not passed on as it is.
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 2);
        feed.rightStick = new Vector2(0f, 1f);
        Frame();
        Assert.Equal(new Vector3(0, 1, 0), Input.acceleration);
        // Acceleration follows the right stick frame by frame and must drop back to zero with it.
        feed.rightStick = Vector2.Zero;
        Frame();
        Assert.Equal(Vector3.Zero, Input.acceleration);
    }

    [Fact]
    public void With_the_default_ramp_a_held_key_reaches_full_deflection_and_returns_to_zero_within_0_15_s()
    {
        // A feed with its own default rates, in place of the slower one the other tests share. To
        // pass, both rates must be at least 1 / 0.15, about 6.7 per second, and the fall must take
        // more than one frame of 1/60 s.
        var quick = new InputFeed();
        const float step = 1f / 60f;
        void Run(bool held, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Input.BeginFrame();
                Input.SetKey(KeyCode.UpArrow, held);
                quick.Update(step);
            }
        }
        Run(true, 9);   // 0.15 s
        Assert.Equal(1f, Input.GetAxis("Vertical"), 4);
        Run(false, 1);
        Assert.True(Input.GetAxis("Vertical") is > 0f and < 1f, "The release should ramp, not snap.");
        Run(false, 8);
        Assert.Equal(0f, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Rebound_axis_keys_sensitivity_and_inversion_shape_the_axes()
    {
        // The negative keys come first, then the positive ones. They replace the defaults, so the
        // up arrow no longer moves the axis.
        Input.SetAxisKeys("Vertical", new[] { KeyCode.K }, new[] { KeyCode.I });
        Frame(new[] { KeyCode.UpArrow });
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        for (int i = 0; i < 4; i++) Frame(new[] { KeyCode.I });
        Assert.Equal(1f, Input.GetAxis("Vertical"), 4);

        // The scale acts on the finished axis value: a key at full deflection gives 1 × 0.5.
        Input.axisScale = 0.5f;
        Frame(new[] { KeyCode.I });
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 4);
        Input.axisScale = 2f;
        feed.leftStick = new Vector2(0.595f, 0f);
        Frame();
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 2);   // 0.5 doubled, within −1..1
        // NaN is not stored; the scale falls back to 1, and the inverted stick check below needs
        // that to read a full -1.
        Input.axisScale = float.NaN;
        Assert.Equal(1f, Input.axisScale);

        feed.leftStick = new Vector2(0f, 1f);
        Input.invertVertical = true;
        Frame();
        Assert.Equal(-1f, Input.GetAxis("Vertical"), 3);

        // An empty list keeps the direction's defaults; the arrows count again after a reset.
        Input.SetAxisKeys("Horizontal", Array.Empty<KeyCode>(), new[] { KeyCode.L });
        Assert.Contains(KeyCode.LeftArrow, Input.horizontalNegativeKeys.ToArray());
        // Only key-driven axes can be rebound, and Count marks the end of the key codes, so
        // neither call is accepted.
        Assert.Throws<ArgumentException>(() => Input.SetAxisKeys("Mouse X", new[] { KeyCode.A }, new[] { KeyCode.D }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.SetAxisKeys("Vertical", new[] { KeyCode.Count }, new[] { KeyCode.I }));
        Input.ResetAxisSettings();
        Assert.Contains(KeyCode.UpArrow, Input.verticalPositiveKeys.ToArray());
        Assert.False(Input.invertVertical);
    }

    [Fact]
    public void The_mouse_axes_follow_how_far_the_mouse_moved()
    {
        // Sets the starting point; only the second frame's movement, 30 right and 10 down, is
        // checked. The axes give a tenth of the pixel distance.
        Frame(mouse: new Vector2(100, 100));
        Frame(mouse: new Vector2(130, 90));
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(30, -10), Input.mouseDelta);
    }

    [Fact]
    public void The_mouse_button_is_a_touch_through_its_phases()
    {
        Frame(mouse: new Vector2(10, 10));
        Assert.Equal(0, Input.touchCount);

        var phases = new List<(TouchPhase, Vector2)>();
        // Called straight after each Frame, because a touch's phase and movement describe the
        // current frame only.
        void Record() { Assert.Equal(1, Input.touchCount); phases.Add((Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition)); }
        Frame(mouse: new Vector2(10, 10), button: true); Record();
        Frame(mouse: new Vector2(10, 10), button: true); Record();
        Frame(mouse: new Vector2(25, 18), button: true); Record();
        Frame(mouse: new Vector2(25, 18), button: false); Record();
        // Ended lasts for one frame; in the next there is no touch left to record.
        Frame(mouse: new Vector2(25, 18), button: false);

        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero), (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(15, 8)), (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        Assert.Equal(0, Input.touchCount);
    }

    [Theory]
    [InlineData(1, 0f, 2)]   // a quick second press nearby: a double tap
    [InlineData(6, 0f, 1)]   // too late
    [InlineData(1, 60f, 1)]  // too far away
    public void A_second_press_soon_and_near_counts_as_another_tap(int framesBetween, float moveBy, int expected)
    {
        var at = new Vector2(200, 200);
        Frame(mouse: at, button: true);
        Frame(mouse: at, button: false);
        // Starts at 1 because the release above is already the first frame between the presses.
        // With 1 no idle frame is added; with 6 there are five, which puts 0.6 s between release
        // and second press.
        for (int i = 1; i < framesBetween; i++) Frame(mouse: at);
        var second = at + new Vector2(moveBy, 0);
        Frame(mouse: second, button: true);
        Assert.Equal(expected, Input.GetTouch(0).tapCount);
    }

    [Fact]
    public void Losing_focus_cancels_a_held_touch()
    {
        Frame(mouse: Vector2.One, button: true);
        feed.focused = false;
        Frame(mouse: Vector2.One, button: true);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        // The button is still held and the focus still away: the cancelled touch is gone after one
        // frame and no new one begins.
        Frame(mouse: Vector2.One, button: true);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Escape_is_the_back_key_and_P_the_pause_button()
    {
        Frame(new[] { KeyCode.Escape, KeyCode.P });
        Assert.True(Input.backKeyDown);
        Assert.True(Input.GetButtonDown("Pause"));
        Frame(new[] { KeyCode.Escape });
        // Escape is still held here, so this shows that the back key reports the press and not the
        // holding.
        Assert.False(Input.backKeyDown);
        Assert.True(Input.GetButtonUp("Pause"));
    }
}

