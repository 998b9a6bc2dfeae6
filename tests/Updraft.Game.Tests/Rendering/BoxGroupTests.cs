/*
 * Runs DrawListRenderer.BoxGroup from index 0 over short command lists and checks how many
 * commands it takes in and which of them is the body. The helpers build the commands from one
 * panel and one dial, so that most refused cases differ from an accepted group in a single
 * property, such as offset, size or corner radius.
 */
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// Which commands the 2D renderer draws together as one box: a body with the same shape under it
/// and its outline over it. Taking in a command that is not that would draw it in the wrong place.
/// </summary>
public class BoxGroupTests
{
    static readonly Rect Panel = new(100, 100, 200, 80);
    static readonly Color Fill = new(0.1f, 0.1f, 0.2f, 0.9f), Shadow = new(0, 0, 0, 0.22f), Edge = new(1, 1, 1, 0.2f);

    /// <summary>
    /// A Rect gets the fill colour and the other kinds the edge colour; Under and the gradient case
    /// then override what they need.
    /// </summary>
    static DrawCommand2D Cmd(DrawKind2D kind, Rect r, float radius = 12, float thickness = 0, float start = 0, float end = 0) =>
        new() { kind = kind, rect = r, color = kind == DrawKind2D.Rect ? Fill : Edge, radius = radius, thickness = thickness, start = start, end = end };

    static DrawCommand2D Body => Cmd(DrawKind2D.Rect, Panel);
    /// <summary>
    /// Moved but never resized, so only the offset and the radius can set it apart from the body.
    /// </summary>
    static DrawCommand2D Under(float dx, float dy, float radius = 12) => Cmd(DrawKind2D.Rect, Panel with { x = Panel.x + dx, y = Panel.y + dy }, radius) with { color = Shadow };
    static DrawCommand2D Outline(float radius = 12) => Cmd(DrawKind2D.RectOutline, Panel, radius, thickness: 1.5f);

    /// <summary>
    /// Square, so a circle fills it; the ellipse case lowers the height to 100 to break that.
    /// </summary>
    static readonly Rect Dial = new(500, 500, 150, 150);
    static DrawCommand2D Disc(Rect r) => Cmd(DrawKind2D.Circle, r, 0);
    /// <summary>
    /// Start and end both 0 stand for the full ring, while 0 to 270 is an arc that cannot outline
    /// the whole disc.
    /// </summary>
    static DrawCommand2D Ring(float start, float end) => Cmd(DrawKind2D.Ring, Dial, 0, thickness: 2, start: start, end: end);

    /// <summary>
    /// A count of 0 means the first command cannot begin a box. A count of 1 means it is a box
    /// alone: with the shadow 30 pixels away, the shadow itself is the body at index 0 and the
    /// panel is left for a later group.
    /// </summary>
    public static TheoryData<string, DrawCommand2D[], int, int> Cases => new()
    {
        // what, commands, commands in the box, where its body is
        { "shadow, body, outline", new[] { Under(0, 6), Body, Outline() }, 3, 1 },
        { "body and outline", new[] { Body, Outline() }, 2, 0 },
        { "a lip under a gradient", new[] { Under(0, 4, 0), Cmd(DrawKind2D.Gradient, Panel, 0) with { color2 = Shadow } }, 2, 1 },
        { "a track under its full gauge", new[] { Under(0, 0), Body }, 2, 1 },
        { "a shadow too far away", new[] { Under(0, 30), Body }, 1, 0 },
        { "a shadow of another size", new[] { Cmd(DrawKind2D.Rect, Panel with { width = 190 }), Body }, 1, 0 },
        { "a shadow with other corners", new[] { Under(0, 6, radius: 4), Body }, 1, 0 },
        { "an outline with other corners", new[] { Body, Outline(radius: 4) }, 1, 0 },
        { "an outline of another rectangle", new[] { Body, Cmd(DrawKind2D.RectOutline, Panel with { y = 101 }, thickness: 1.5f) }, 1, 0 },
        { "an outline alone", new[] { Outline(), Body }, 0, 0 },
        { "a circle and its full ring", new[] { Disc(Dial), Ring(0, 0) }, 2, 0 },
        { "a circle and an arc", new[] { Disc(Dial), Ring(0, 270) }, 1, 0 },
        { "an ellipse", new[] { Disc(Dial with { height = 100 }) }, 0, 0 },
        { "an empty rectangle", new[] { Cmd(DrawKind2D.Rect, Panel with { width = 0 }) }, 0, 0 },
        { "text", new[] { new DrawCommand2D { kind = DrawKind2D.Text, rect = Panel, text = "Fuel", fontSize = 16 } }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_takes_in_only_its_own_shadow_and_outline(string what, DrawCommand2D[] commands, int expected, int expectedBody)
    {
        int n = DrawListRenderer.BoxGroup(commands, 0, out int body);

        Assert.True(n == expected, $"{what}: {n} commands in the box, expected {expected}");
        // The body index is only checked when there is a box for it to point into.
        if (n > 0) Assert.Equal(expectedBody, body);
    }
}
