/*
 * Checks that the GUI matrix reaches the 2D draw list only around the drawing it applies to, and
 * that it does not outlive a frame. Dial draws text, a rotated needle and a plain one from OnGui;
 * the tests step the host, then read the recorded commands from its loop.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Drawing;

public class Dial : Behaviour
{
    public static Texture needle = new(4, 16);
    public float angle;

    protected internal override void OnGui()
    {
        Gui.Label(new Rect(10, 10, 100, 20), "Speed");
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(angle, new Vector2(100, 100));
        Gui.DrawTexture(new Rect(98, 60, 4, 40), needle);
        Gui.matrix = saved;
        Gui.DrawTexture(new Rect(0, 0, 8, 8), needle);
        Gui.RotateAroundPivot(10, Vector2.Zero); // left turned: must not leak into overlays
    }
}

public class GuiTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Rotating_about_a_pivot_wraps_only_the_rotated_drawing_and_keeps_the_pivot_fixed()
    {
        var dial = new SceneObject("Dial").AddComponent<Dial>();
        dial.angle = 90;
        host.Step();

        var kinds = host.loop.drawList2D.commands.ToArray().Select(c => c.kind).ToArray();
        // Only the needle drawn under the rotation gets a push and pop. The last rotation in OnGui
        // adds no command, because nothing is drawn after it.
        Assert.Equal(new[] { DrawKind2D.Text, DrawKind2D.PushMatrix, DrawKind2D.Texture, DrawKind2D.PopMatrix, DrawKind2D.Texture }, kinds);
        // Index 1 is the PushMatrix command of the sequence above.
        var m = host.loop.drawList2D.commands[1].matrix;
        Assert.True(Vector2.Distance(Vector2.Transform(new Vector2(100, 100), m), new Vector2(100, 100)) < 1e-4f);
        // Clockwise on screen (y down): a point above the pivot swings to its right.
        Assert.True(Vector2.Distance(Vector2.Transform(new Vector2(100, 60), m), new Vector2(140, 100)) < 1e-3f);
    }

    [Fact]
    public void The_gui_matrix_starts_every_frame_as_identity()
    {
        new SceneObject("Dial").AddComponent<Dial>();
        // Two frames are needed: had the 10 degree turn left by the first survived, the second
        // would open with PushMatrix instead of Text.
        host.Step(2);
        var cmds = host.loop.drawList2D.commands.ToArray();
        Assert.Equal(DrawKind2D.Text, cmds[0].kind);
        Assert.True(Gui.matrix.IsIdentity);
    }
}
