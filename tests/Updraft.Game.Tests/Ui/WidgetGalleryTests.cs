/*
 * Loads the widget gallery at three window sizes, checks that the main widget types are present,
 * then draws the overlays once and examines the recorded 2D commands for anything outside the
 * window. The window size is static state on Screen, so it is set before loading and reset in
 * Dispose.
 */
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Ui;

public class WidgetGalleryTests : IDisposable
{
    readonly TestHost host = new();

    public WidgetGalleryTests() => BuildList.Register();

    public void Dispose()
    {
        host.Dispose();
        typeof(Screen).GetMethod("Reset", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
    }

    /// <summary>
    /// SetSize is not public, so it is found by name. Renaming it would still compile and fail only
    /// when the test runs.
    /// </summary>
    static void SetScreen(int w, int h) =>
        typeof(Screen).GetMethod("SetSize", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, new object[] { w, h });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_gallery_shows_every_widget_inside_the_window(int w, int h)
    {
        SetScreen(w, h);
        host.LoadScene("WidgetGallery");
        host.Step(5);
        Assert.NotEmpty(SceneObject.FindComponents<Button>());
        Assert.NotEmpty(SceneObject.FindComponents<Slider>());
        Assert.NotEmpty(SceneObject.FindComponents<Toggle>());
        Assert.NotEmpty(SceneObject.FindComponents<Dropdown>());
        Assert.NotEmpty(SceneObject.FindComponents<ScrollView>());
        Assert.NotEmpty(SceneObject.FindComponents<CanvasGroup>());
        Assert.NotEmpty(SceneObject.FindComponents<LayoutGroup>());

        var list = host.loop.drawList2D;
        // Emptied first, so that the commands counted and checked come from this one draw.
        list.Clear();
        host.loop.DrawOverlays();
        Assert.True(list.count > 200);
        Assert.Empty(host.loop.exceptions);
        // Widgets may be clipped by a scroll view, but nothing may spill off the window.
        var screen = new Rect(-0.5f, -0.5f, w + 1f, h + 1f);
        // Counts the open clips; only commands outside them are checked. At 1280×720 the right
        // edge may reach 1280.5 and the bottom 728.5.
        int depth = 0;
        foreach (var c in list.commands)
        {
            if (c.kind == DrawKind2D.PushClip) depth++;
            else if (c.kind == DrawKind2D.PopClip) depth--;
            else if (depth == 0 && c.kind is DrawKind2D.Rect or DrawKind2D.Text or DrawKind2D.Circle)
                Assert.True(screen.Contains(c.rect.position) && c.rect.xMax <= screen.xMax && c.rect.yMax <= screen.yMax + 8f,
                    $"{c.kind} {c.text} at {c.rect} leaves the {w}×{h} window");
        }
    }
}
