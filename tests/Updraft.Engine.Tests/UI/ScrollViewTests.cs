/*
 * Checks how a scroll view maps between normalised positions and content placement, and how
 * dragging, inertia, edge springing and the wheel move it. Most tests use the same ten-row list,
 * whose content is 632 high in a 200 high view, leaving 432 pixels of travel; a normalised
 * position of 1 is the top and 0 the bottom. Pointer input is scripted one frame per call through
 * the base class, so the number and order of Mouse calls decide both the drag events and the speed
 * at release.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

// The engine's input state, not the test namespace of the same name.
using Input = Updraft.Engine.Input;

public class ScrollViewTests : UiTestBase
{
    // A 300×200 list at (100, 100) with ten 50-high rows: content 12 + 10·50 + 9·12 + 12 = 632 high.
    ScrollView List(out Button firstRow)
    {
        var view = UiFactory.ScrollView(root, new Vector2(300, 200), out var content);
        view.rectTransform().Place(UiAnchor.TopLeft, new Vector2(100, 100));
        // An out parameter must be assigned before the method returns, and the compiler cannot
        // tell that the loop's first pass does it. Callers always get the real first row.
        firstRow = null!;
        for (int i = 0; i < 10; i++)
        {
            var row = UiFactory.Button(content.sceneObject, $"Row {i}", size: new Vector2(0, 50));
            if (i == 0) firstRow = row;
        }
        return view;
    }

    [Fact]
    public void Normalised_positions_map_to_content_edges_and_read_back()
    {
        var view = List(out _);
        Assert.Equal(1f, view.verticalNormalizedPosition, 4);       // a new list shows its top
        Assert.Equal(632f, view.content!.size.Y, 3);
        view.verticalNormalizedPosition = 0f;
        // With the content's bottom on the view's bottom at y = 300, its top is at 300 − 632 =
        // −332.
        Assert.Equal(100f + 200f - 632f, view.content.screenRect.y, 2);   // bottom edges meet
        foreach (var p in new[] { 0.25f, 0.5f, 0.8f, 1f })
        {
            view.verticalNormalizedPosition = p;
            Assert.Equal(p, view.verticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void Snapping_a_carousel_with_per_frame_steps_lands_on_each_point()
    {
        // Six screens side by side; the carousel turns inertia off and eases the position itself.
        var view = UiFactory.ScrollView(root, new Vector2(400, 200), out var content, horizontal: true);
        view.inertia = false;
        view.elasticity = 0.1f;
        for (int i = 0; i < 6; i++) UiFactory.Rect($"World {i}", content.sceneObject, new Vector2(400, 200));
        float step = 1f / 5f;
        for (int k = 0; k < 6; k++)
        {
            float target = step * k;
            // Comes to 0.2, so each frame covers a fifth of the remaining distance. After 200
            // frames the rest is 0.8 to the power 200, far below the tolerance.
            float t = Math.Clamp(2f * 1f * view.elasticity, 0f, 1f);
            for (int frame = 0; frame < 200; frame++)
            {
                // Reads the position back each frame instead of keeping a local copy, so any drift
                // between the getter and the setter would add up and miss the target.
                float p = view.horizontalNormalizedPosition;
                view.horizontalNormalizedPosition = p + (target - p) * t;
                host.Step();
            }
            Assert.Equal(target, view.horizontalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_reports_drag_and_end_and_cancels_a_press_on_a_row()
    {
        var view = List(out var row);
        var clicks = Count.On(row.onClick);
        var begins = Count.On(view.onBeginDrag);
        var drags = Count.On(view.onDrag);
        var ends = Count.On(view.onEndDrag);
        view.inertia = false;

        // The first row spans y = 112 to 162, after the view's top at 100 and 12 of padding.
        Mouse(250, 140, true);           // on the first row
        Assert.True(row.isPressed);
        Mouse(250, 90, true);            // 50 px up: a drag
        Mouse(250, 40, true);            // another 50 (outside the view: still dragging)
        Assert.False(row.isPressed);
        Mouse(250, 40, false);
        Assert.Equal((1, 2, 1, 0), (begins.n, drags.n, ends.n, clicks.n));
        // 100 pixels of the 432 of travel gives 1 − 0.2315 = 0.7685. Content follows the pointer
        // one to one, including the part of the drag outside the view.
        Assert.Equal(1f - 100f / 432f, view.verticalNormalizedPosition, 3);
        host.Step(5);                    // no inertia: it stays
        Assert.Equal(1f - 100f / 432f, view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Past_an_edge_it_stretches_less_than_the_drag_and_springs_back()
    {
        var view = List(out _);
        Mouse(250, 150, true);
        Mouse(250, 250, true);           // pulled down 100 past the top
        float top = view.content!.screenRect.y;
        // The resting top is 100. Following the pointer fully would give 200, so the range demands
        // some stretch but less than the full drag.
        Assert.InRange(top, 100.5f, 199f);
        Mouse(250, 250, false);
        host.StepSeconds(1f);
        Assert.Equal(100f, view.content.screenRect.y, 2);
        Assert.Equal(1f, view.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void With_inertia_a_flick_glides_on_and_slows_down()
    {
        var view = List(out _);
        Mouse(250, 280, true);
        Mouse(250, 260, true);
        Mouse(250, 240, true);
        // Releases where the last held frame was, so the release itself adds no movement and the
        // glide comes from the earlier frames.
        Mouse(250, 240, false);
        float at = view.content!.screenRect.y;
        host.Step();
        float next = view.content.screenRect.y;
        host.Step();
        float after = view.content.screenRect.y;
        // With y down, content moving up has a falling y. The second line compares the distances
        // covered in two successive frames.
        Assert.True(next < at && after < next, "keeps moving up");
        Assert.True(at - next > next - after, "slows down");
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse()
    {
        var view = List(out _);
        StepWith(() => { Input.mousePosition = new Vector2(250, 720 - 200); Input.mouseScrollDelta = new Vector2(0, -2); });
        // Two notches move 80 pixels, 40 each, and a negative delta scrolls towards the bottom.
        // The mouse is at y = 200 in UI coordinates, inside the view.
        Assert.Equal(1f - 80f / 432f, view.verticalNormalizedPosition, 3);
    }
}

static class ScrollViewTestExtensions
{
    /// <summary>
    /// Saves the cast at each use; it throws if the view's transform is not a RectTransform.
    /// </summary>
    public static RectTransform rectTransform(this ScrollView v) => (RectTransform)v.transform;
}
