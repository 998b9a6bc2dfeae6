/*
 * Checks the list of 2D draw commands a canvas produces, so nothing here needs real rendering.
 * Each test builds widgets under the shared root, calls Draw for a snapshot of the commands and
 * picks out the ones of interest by kind, colour, text or rectangle. Expected coordinates are
 * window pixels with y down, so they depend on the window size: 1280×720 from the base class
 * unless a test changes it. The last test also goes through the game loop's own overlay pass and
 * compares it with the direct drawing.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

public class DrawingTests : UiTestBase
{
    readonly DrawList2D list = new();

    /// <summary>
    /// Clears the shared list first, so a second call in the same test sees only the new drawing.
    /// The result is a copy: a snapshot taken earlier keeps its commands when the list is cleared
    /// again.
    /// </summary>
    List<DrawCommand2D> Draw()
    {
        list.Clear();
        canvas.DrawInto(list);
        return list.commands.ToArray().ToList();
    }

    [Fact]
    public void Panels_and_labels_scale_their_radius_and_font_with_the_window()
    {
        Screen.SetSize(1920, 1080);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(400, 200));
        UiFactory.Label(panel.sceneObject, "Hello", UiTheme.TitleSize);
        var cmds = Draw();
        var body = cmds.Single(c => c.kind == DrawKind2D.Rect && c.color == UiTheme.PanelBacking);
        // At 1920×1080 the scale is 1.5, so 400×200 becomes 600×300. Centred, that starts at
        // ((1920 − 600) / 2, (1080 − 300) / 2) = (660, 390).
        Assert.Equal(new Rect(660, 390, 600, 300), body.rect);
        Assert.Equal(UiTheme.PanelRadius * 1.5f, body.radius, 3);
        Assert.Contains(cmds, c => c.kind == DrawKind2D.RectOutline);
        var text = cmds.Single(c => c.kind == DrawKind2D.Text);
        Assert.Equal(("Hello", 54f), (text.text, text.fontSize));
    }

    /// <summary>
    /// Pie angles are in degrees clockwise from the top. A quarter from the top is 0 to 90, or −90
    /// to 0 when anticlockwise; half from the left starts at 270 and ends at 270 + 180 = 450,
    /// without wrapping at 360.
    /// </summary>
    [Theory]
    // fill method, origin, clockwise, amount: the pie's span or the clip's share of the rectangle
    [InlineData(FillMethod.Radial, FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, false, 0.25f, -90f, 0f)]
    [InlineData(FillMethod.Radial, FillOrigin.Left, true, 0.5f, 270f, 450f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, 0f, 25f)]    // clip x from, width
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.25f, 75f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0.4f, 60f, 40f)]    // clip y from, height
    public void Fills_show_the_right_part(FillMethod method, FillOrigin origin, bool clockwise, float amount, float a, float b)
    {
        var img = UiFactory.Rect("Gauge", root, new Vector2(100, 100)).Place(UiAnchor.TopLeft, Vector2.Zero).sceneObject.AddComponent<Image>();
        img.sprite = Sprite.circle;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var cmds = Draw();
        if (method == FillMethod.Radial)
        {
            var pie = cmds.Single(c => c.kind == DrawKind2D.Pie);
            Assert.Equal((a, b), (pie.start, pie.end));
        }
        else
        {
            var clip = cmds.Single(c => c.kind == DrawKind2D.PushClip).rect;
            // The image is 100×100 at the window's corner at scale 1, so clip numbers read as
            // percentages. A bottom fill of 0.4 starts at y = 60, because y grows downwards.
            Assert.Equal((a, b), method == FillMethod.Horizontal ? (clip.x, clip.width) : (clip.y, clip.height));
            Assert.Contains(cmds, c => c.kind == DrawKind2D.Circle);
        }
        img.fillAmount = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void Disabled_widgets_draw_at_half_opacity_and_hidden_ones_not_at_all()
    {
        var button = ButtonAt(100, 100);
        button.interactable = false;
        var faded = UiFactory.Rect("Faded", root, new Vector2(50, 50));
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        faded.sceneObject.AddComponent<Image>();
        var off = UiFactory.Rect("Off", root, new Vector2(50, 50));
        off.sceneObject.AddComponent<Image>();
        off.sceneObject.SetActive(false);
        host.Step();
        var cmds = Draw();
        var body = cmds.Single(c => c.kind == DrawKind2D.Rect && c.rect == new Rect(100, 100, 100, 50));
        Assert.Equal(UiTheme.DisabledAlpha, body.color.a, 3);
        Assert.Equal(UiTheme.DisabledAlpha, cmds.Last(c => c.kind == DrawKind2D.Text).color.a, 3);
        // Only the two hidden widgets are 50 wide. The button is 50 high, so the check has to be
        // on width.
        Assert.DoesNotContain(cmds, c => c.rect.width == 50);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_the_canvas_draws_as_an_overlay()
    {
        UiFactory.ScrollView(root, new Vector2(300, 200), out var content);
        UiFactory.Button(content.sceneObject, "Row", size: new Vector2(0, 50));
        var cmds = Draw();
        int push = cmds.FindIndex(c => c.kind == DrawKind2D.PushClip);
        int row = cmds.FindIndex(c => c.kind == DrawKind2D.Text && c.text == "Row");
        int pop = cmds.FindIndex(c => c.kind == DrawKind2D.PopClip);
        // FindIndex gives −1 when nothing matches. Starting the chain at push >= 0 therefore also
        // proves that the row and the pop were found.
        Assert.True(push >= 0 && push < row && row < pop);
        Assert.Equal(new Rect(490, 260, 300, 200), cmds[push].rect);

        GameLoop.Current.drawList2D.Clear();
        GameLoop.Current.DrawOverlays();
        Assert.Equal(cmds.Count, GameLoop.Current.drawList2D.count);
        canvas.enabled = false;
        GameLoop.Current.drawList2D.Clear();
        GameLoop.Current.DrawOverlays();
        Assert.Equal(0, GameLoop.Current.drawList2D.count);
    }
}
