/*
 * Checks where widgets end up on screen: canvas scaling, anchors, insets, pivots, local scale and
 * layout groups. The tests set a window size, build widgets under the shared root and read
 * screenRect, which is in window pixels with y down. Sizes and offsets given to the widgets are in
 * reference units, so each expected number is a unit value times the canvas scale, which is 1 at
 * the base class's 1280×720. Several tests change the window, scale or alignment and read again at
 * once, without stepping a frame, so layout has to be current whenever it is read.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    [Theory]
    // window, scale factor, top-right panel (24 margin, 200×100), stretched child inset 10
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void Screens_scale_from_the_reference_resolution(int w, int h, float scale)
    {
        Screen.SetSize(w, h);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(200, 100)).rectTransform;
        panel.Place(UiAnchor.TopRight, new Vector2(-24, 24));
        var inner = UiFactory.Rect("Inner", panel.sceneObject, Vector2.Zero).Stretch(10, 10, 10, 10);

        Assert.Equal(scale, canvas.scaleFactor, 3);
        // The panel's left edge lies margin plus width, 224 units, from the window's right edge.
        // At 1920×1080 that is x = 1920 − 224 · 1.5 = 1584, y = 36, and a size of 300×150.
        AssertRect(new Rect(w - (24 + 200) * scale, 24 * scale, 200 * scale, 100 * scale), panel.screenRect);
        AssertRect(new Rect(w - (24 + 190) * scale, 34 * scale, 180 * scale, 80 * scale), inner.screenRect);
    }

    [Theory]
    [InlineData(CanvasScaleMode.Fit)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight)]
    public void Another_aspect_scales_by_the_mode_and_keeps_anchored_widgets_on_screen(CanvasScaleMode mode)
    {
        Screen.SetSize(800, 600);   // width ratio 0.625, height ratio 0.833
        canvas.scaleMode = mode;
        var corner = UiFactory.Rect("Corner", root, new Vector2(100, 40)).Place(UiAnchor.BottomRight, new Vector2(-24, -24));
        // Fitting takes the smaller ratio; matching halfway takes their geometric mean.
        float s = mode == CanvasScaleMode.Fit ? 0.625f : MathF.Sqrt(0.625f * (600f / 720f));
        Assert.Equal(s, canvas.scaleFactor, 3);
        // 124 is the 100 width plus the 24 margin, and 64 is the 40 height plus the same margin.
        // In Fit mode the corner is at (800 − 77.5, 600 − 40) = (722.5, 560).
        AssertRect(new Rect(800 - 124 * s, 600 - 64 * s, 100 * s, 40 * s), corner.screenRect);

        Screen.SetSize(1280, 720);   // a resize is picked up without touching the widget
        AssertRect(new Rect(1280 - 124, 720 - 64, 100, 40), corner.screenRect);
    }

    [Fact]
    public void Screen_position_places_a_panel_at_a_pixel_and_reads_back_under_scaling()
    {
        Screen.SetSize(1920, 1080);
        var holder = UiFactory.Rect("Holder", root, new Vector2(400, 300)).Place(UiAnchor.TopLeft, new Vector2(100, 50));
        var panel = UiFactory.Rect("Panel", holder.sceneObject, new Vector2(120, 60));
        panel.screenPosition = new Vector2(900, 500);
        Assert.Equal(new Vector2(900, 500), panel.screenPosition);
        // The position is that of the pivot, here the centre, not of the top-left corner. At scale
        // 1.5 the panel is 180×90, so the corner lies 90 and 45 before it.
        AssertRect(new Rect(900 - 90, 500 - 45, 180, 90), panel.screenRect);
        // From an input position (y up) through the one conversion.
        panel.screenPosition = UiCoords.FromInput(new Vector2(300, 1080 - 200));
        Assert.Equal(new Vector2(300, 200), panel.screenPosition);
    }

    [Fact]
    public void Local_scale_scales_a_widget_and_its_children_about_its_pivot()
    {
        var box = UiFactory.Rect("Box", root, new Vector2(200, 100));   // centred: (540, 310)
        var child = UiFactory.Rect("Child", box.sceneObject, new Vector2(50, 50)).Place(UiAnchor.TopLeft, Vector2.Zero);
        box.localScale = new Vector3(2, 2, 1);
        // The centre (640, 360) stays put while the size doubles to 400×200, which moves the
        // corner from (540, 310) to (440, 260).
        AssertRect(new Rect(440, 260, 400, 200), box.screenRect);
        AssertRect(new Rect(440, 260, 100, 100), child.screenRect);
    }

    [Fact]
    public void Layout_group_places_active_children_in_order_with_padding_spacing_and_alignment()
    {
        var row = UiFactory.Group(root, LayoutDirection.Horizontal, new Vector2(400, 100), spacing: 10);
        row.padding = new Padding(20);
        row.childAlignment = HAlign.Left;
        var a = UiFactory.Rect("A", row.sceneObject, new Vector2(50, 40));
        // Wider than the whole row, so B would land far from its expected place if inactive
        // children took up space.
        var hidden = UiFactory.Rect("Hidden", row.sceneObject, new Vector2(500, 40));
        hidden.sceneObject.SetActive(false);
        var b = UiFactory.Rect("B", row.sceneObject, new Vector2(80, 60));
        var origin = row.GetComponent<RectTransform>()!.screenRect.position;   // (440, 310)

        // Across the row, children are centred: (100 − 40) / 2 = 30 for A and (100 − 60) / 2 = 20
        // for B. Along it, B starts at padding 20 + A's 50 + spacing 10 = 80, with only one gap
        // because the hidden child adds none.
        AssertRect(new Rect(origin.X + 20, origin.Y + 30, 50, 40), a.screenRect);
        AssertRect(new Rect(origin.X + 80, origin.Y + 20, 80, 60), b.screenRect);

        row.childAlignment = HAlign.Right;
        AssertRect(new Rect(origin.X + 400 - 20 - 80, origin.Y + 20, 80, 60), b.screenRect);
    }

    [Fact]
    public void A_fitting_column_grows_with_its_children()
    {
        var col = UiFactory.Group(root, LayoutDirection.Vertical, new Vector2(300, 0), spacing: 8);
        col.fitToContents = true;
        col.stretchChildrenAcross = true;
        col.padding = new Padding(4);
        for (int i = 0; i < 3; i++) UiFactory.Rect($"Row{i}", col.sceneObject, new Vector2(10, 30));
        var rt = (RectTransform)col.transform;
        Assert.Equal(4 + 30 * 3 + 8 * 2 + 4, rt.size.Y, 3);
        // Stretching replaces the row's own width of 10 with the column's 300 less 4 of padding on
        // both sides.
        Assert.Equal(292, ((RectTransform)rt.GetChild(2)).size.X, 3);
    }

    /// <summary>
    /// Compares each component to two decimals, since scaled positions carry float rounding that
    /// exact Rect equality would reject.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
