/*
 * Checks how pointer, touch, keyboard and gamepad input reaches widgets: which one is hit, when a
 * press counts as a click, what blocks events and how selection moves. Tests place buttons at
 * known pixels, script input one frame at a time through the base class helpers, and compare
 * counters attached to the responses. Most counters run on through a whole test, so an assertion
 * states the total so far, not the effect of the last click. A separate class at the end copies a
 * widget template and checks that its click binding follows the copy.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

// The engine's input state, not the test namespace of the same name.
using Input = Updraft.Engine.Input;

public class WidgetEventsTests : UiTestBase
{
    [Fact]
    public void The_top_most_widget_takes_the_click_and_labels_let_the_pointer_through()
    {
        // The buttons share y = 100 to 150 and overlap in x: Below covers 100 to 200, Above 150 to
        // 250 and Top 180 to 220. That is why x = 120, 160 and 190 hit one, two and three of them.
        var below = ButtonAt(100, 100, name: "Below");
        var above = ButtonAt(150, 100, name: "Above");        // later sibling: drawn on top
        var over = UiFactory.Canvas("Over", sortOrder: 5);      // a higher canvas beats both
        var top = ButtonAt(180, 100, w: 40, parent: over.sceneObject, name: "Top");
        var b = Count.On(below.onClick);
        var a = Count.On(above.onClick);
        var t = Count.On(top.onClick);

        Click(160, 120);   // both buttons: the later sibling wins
        Click(120, 120);   // only Below, through its own label
        Click(190, 120);   // all three: the higher canvas wins
        Assert.Equal((1, 1, 1), (b.n, a.n, t.n));
        // The hit is the button itself, not the label drawn over it.
        Assert.Equal("Top", WidgetEvents.RaycastAll(new Vector2(190, 120))!.name);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var button = ButtonAt(100, 100);
        var clicks = Count.On(button.onClick);
        Mouse(120, 120, true);
        Mouse(400, 400, false);   // released elsewhere
        Mouse(400, 400, true);
        Mouse(120, 120, false);   // pressed elsewhere
        // Checked after both half-clicks: one had the press on the button and the other the
        // release, and neither may count.
        Assert.Equal(0, clicks.n);
        Click(120, 120);
        Assert.Equal(1, clicks.n);
    }

    [Fact]
    public void Pointer_down_and_up_reach_a_held_button_and_the_up_arrives_even_if_it_was_switched_off()
    {
        var brake = ButtonAt(100, 100);
        var log = new List<string>();
        brake.onPointerDown.AddListener(e => log.Add($"down {e.pointerId}"));
        brake.onPointerUp.AddListener(e => log.Add($"up {e.pointerId}"));
        Mouse(120, 120, true);
        Assert.True(brake.isPressed);
        Assert.Equal(SelectionState.Pressed, brake.currentState);
        // Switched off between press and release. The button that received the down still gets its
        // up, so code that holds something while pressed is not left stuck.
        brake.interactable = false;
        Mouse(120, 120, false);
        // Pointer −1 is the left mouse button.
        Assert.Equal(new[] { "down -1", "up -1" }, log);

        Mouse(120, 120, true);   // switched off: nothing at all
        Mouse(120, 120, false);
        Assert.Equal(2, log.Count);
        Assert.Equal(SelectionState.Disabled, brake.currentState);
    }

    /// <summary>
    /// Negative ids from −1 to −3 are mouse buttons and share the mouse's position; ids from zero
    /// are finger ids. Each row puts the mouse and finger 3 over or away from the button
    /// separately, so an answer taken from the wrong pointer shows up.
    /// </summary>
    [Theory]
    // pointer id, mouse over a widget?, finger 3 over a widget?, expected
    [InlineData(-1, true, false, true)]
    [InlineData(-1, false, true, false)]
    [InlineData(-2, true, false, true)]     // right mouse button: the mouse's position
    [InlineData(-3, true, false, true)]     // middle button
    [InlineData(3, false, true, true)]
    [InlineData(3, true, false, false)]
    [InlineData(4, true, true, false)]      // no such finger
    [InlineData(-5, true, true, false)]     // no such pointer
    public void Pointer_over_widget_is_asked_per_pointer(int pointerId, bool mouseOver, bool fingerOver, bool expected)
    {
        ButtonAt(100, 100);
        var over = new Vector2(120, 120);
        var away = new Vector2(600, 600);
        var m = mouseOver ? over : away;
        var f = fingerOver ? over : away;
        // Both pointers are set within one frame. Input has y up, hence the flip by the window
        // height of 720.
        StepWith(() =>
        {
            Input.mousePosition = new Vector2(m.X, 720 - m.Y);
            Input.SetTouches(new[] { new Touch { fingerId = 3, position = new Vector2(f.X, 720 - f.Y), phase = TouchPhase.Stationary } });
        });
        Assert.Equal(expected, WidgetEvents.IsPointerOverWidget(pointerId));
    }

    [Fact]
    public void Canvas_groups_and_disabled_canvases_gate_events()
    {
        var below = ButtonAt(100, 100, name: "Below");
        var panel = UiFactory.Rect("Panel", root, new Vector2(200, 200)).Place(UiAnchor.TopLeft, new Vector2(50, 50));
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        // Placed at (50, 50) inside a panel that is itself at (50, 50), so it covers Below exactly
        // and a click at (120, 120) can reach either one.
        var inGroup = ButtonAt(50, 50, parent: panel.sceneObject, name: "InGroup");
        var b = Count.On(below.onClick);
        var g = Count.On(inGroup.onClick);

        group.interactable = false;         // still blocks: nothing beneath gets it
        Click(120, 120);
        // Being non-interactable stops the group's own button but not the blocking, so the click
        // is swallowed and neither counter moves.
        Assert.Equal((0, 0), (b.n, g.n));
        Assert.True(WidgetEvents.IsPointerOverWidget());
        Assert.False(inGroup.IsInteractable());

        group.blocksRaycasts = false;       // lets the pointer through to what lies beneath
        Click(120, 120);
        Assert.Equal((1, 0), (b.n, g.n));

        group.interactable = group.blocksRaycasts = true;
        Click(120, 120);
        Assert.Equal((1, 1), (b.n, g.n));

        var nested = panel.sceneObject.AddComponent<Canvas>();   // a canvas inside switches its subtree
        // With the nested canvas off, the panel's subtree no longer takes part in hit testing and
        // the click falls through to Below.
        nested.enabled = false;
        Click(120, 120);
        Assert.Equal((2, 1), (b.n, g.n));
        nested.enabled = true;

        // Switching off the outer canvas removes both buttons, so the totals stay as they were.
        canvas.enabled = false;
        Click(120, 120);
        Assert.Equal((2, 1), (b.n, g.n));
        Assert.False(WidgetEvents.IsPointerOverWidget());
    }

    [Fact]
    public void Touches_click_and_a_desktop_mouse_mirrored_as_a_touch_counts_once()
    {
        var button = ButtonAt(100, 100);
        var clicks = Count.On(button.onClick);
        Touch(0, 120, 120, TouchPhase.Began);
        // A one-pixel shift between press and release must still count as a click.
        Touch(0, 121, 120, TouchPhase.Stationary);
        Touch(0, 121, 120, TouchPhase.Ended);
        NoTouches();
        Assert.Equal(1, clicks.n);

        // The held mouse reported as a touch too.
        StepWith(() =>
        {
            // 600 is 720 − 120, the button's y in input coordinates. The mouse and finger 0 report
            // the same place in the same frame, as one physical press.
            Input.mousePosition = new Vector2(120, 600);
            Input.SetKey(KeyCode.Mouse0, true);
            Input.SetTouches(new[] { new Touch { fingerId = 0, position = new Vector2(120, 600), phase = TouchPhase.Began } });
        });
        StepWith(() =>
        {
            Input.SetKey(KeyCode.Mouse0, false);
            Input.SetTouches(new[] { new Touch { fingerId = 0, position = new Vector2(120, 600), phase = TouchPhase.Ended } });
        });
        NoTouches();
        // Idle frames give a late second click the chance to show before the total is checked: one
        // from the finger and one from the mouse.
        NoTouches();
        Assert.Equal(2, clicks.n);
    }

    [Fact]
    public void A_finger_that_vanishes_releases_without_a_click()
    {
        var button = ButtonAt(100, 100);
        var clicks = Count.On(button.onClick);
        var ups = Count.On(button.onPointerUp);
        Touch(7, 120, 120, TouchPhase.Began);
        // Finger 7 drops out of the list without an Ended phase. The button still gets its up, so
        // it does not stay pressed, but no click.
        NoTouches();
        Assert.Equal((0, 1), (clicks.n, ups.n));
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Keys_move_between_buttons_and_submit_clicks_the_selected_one()
    {
        var left = ButtonAt(100, 100, name: "L");
        var mid = ButtonAt(300, 100, name: "M");
        var right = ButtonAt(500, 100, name: "R");
        var down = ButtonAt(300, 300, name: "D");
        var events = WidgetEvents.current!;

        Key(KeyCode.RightArrow);             // nothing selected: the first one (top-left) is
        Assert.Same(left, events.selected);
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Assert.Same(right, events.selected);
        Assert.Equal(SelectionState.Selected, right.currentState);
        Key(KeyCode.RightArrow);             // nothing further right
        Assert.Same(right, events.selected);

        // Explicit targets win over the nearest.
        mid.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnDown = down, selectOnLeft = right };
        // L is the nearest button to the left of M, yet the explicit target sends the selection to
        // R, which lies to its right.
        events.Select(mid, byKeyboard: true);
        Key(KeyCode.GamepadDpadLeft);
        Assert.Same(right, events.selected);
        events.Select(mid, byKeyboard: true);
        Key(KeyCode.DownArrow);
        Assert.Same(down, events.selected);

        var clicks = Count.On(down.onClick);
        Key(KeyCode.Return);
        Assert.Equal(1, clicks.n);
        down.interactable = false;           // a switched-off selection is dropped
        Key(KeyCode.Return);
        Assert.Equal(1, clicks.n);
        // Return on a disabled selection neither clicks nor keeps it, so the next arrow would
        // start from nothing.
        Assert.Null(events.selected);

        // Selection is already empty, so an arrow would normally pick the first button, as at the
        // start of the test.
        canvas.keyboardNavigation = false;   // a HUD: arrows steer the game, not the widgets
        Key(KeyCode.RightArrow);
        Assert.Null(events.selected);
    }

    [Fact]
    public void A_held_direction_repeats_and_a_gamepad_stick_navigates_too()
    {
        var row = new Button[8];
        for (int i = 0; i < row.Length; i++) row[i] = ButtonAt(20 + i * 150, 100, name: $"B{i}");
        var events = WidgetEvents.current!;
        events.Select(row[0], byKeyboard: true);
        Action<int> hold = _ => Input.SetKey(KeyCode.RightArrow, true);
        host.beforeFrame += hold;
        // Steps fall at 0, 0.4, 0.52 and 0.64 s and the next would be at 0.76 s, so 0.7 s moves
        // four places, from B0 to B4.
        host.StepSeconds(0.7f);              // one step at once, then after 0.4 s every 0.12 s
        host.beforeFrame -= hold;
        StepWith(() => Input.SetKey(KeyCode.RightArrow, false));
        Assert.Same(row[4], events.selected);

        // One frame of deflection and one back at rest give a single step to the left. The arrow
        // key was released beforehand, so it cannot add to it.
        StepWith(() => Input.SetAxisRaw("Horizontal", -1f));
        StepWith(() => Input.SetAxisRaw("Horizontal", 0f));
        Assert.Same(row[3], events.selected);
    }

    [Fact]
    public void Hover_lightens_and_moving_the_mouse_away_restores_the_look()
    {
        var button = ButtonAt(100, 100);
        Mouse(120, 120);
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        Mouse(600, 600);
        Assert.Equal(SelectionState.Normal, button.currentState);
    }
}

/// <summary>
/// Gives a persistent binding a component method to point at. The count is kept per instance, which
/// shows whether the template or its copy was called.
/// </summary>
public sealed class ClickCounter : Behaviour
{
    public int clicks;
    public void Clicked() => clicks++;
}

public class WidgetTemplateTests : UiTestBase
{
    [Fact]
    public void A_copied_widget_template_lays_out_under_its_plain_root_and_its_bindings_point_into_the_copy()
    {
        var template = SceneObject.CreateTemplate("Dialog");
        var counter = template.AddComponent<ClickCounter>();
        var button = UiFactory.Button(template, "OK", size: new Vector2(100, 50));
        button.rectTransform.Place(UiAnchor.TopLeft, new Vector2(100, 100));
        // Binds to the counter on the template's own root. Copying has to redirect this to the
        // counter on the copy.
        button.onClick.AddPersistent(counter.Clicked);

        var copy = Templates.Instantiate(template, root.transform);
        Click(120, 120);
        // A binding still pointing at the template would raise this counter and leave the copy's
        // at zero.
        Assert.Equal(0, counter.clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.clicks);
        host.Step(10);   // the pressed look has faded
        Assert.Equal(new Rect(100, 100, 100, 50), copy.GetComponentInChildren<Button>()!.rectTransform.screenRect);
    }
}
