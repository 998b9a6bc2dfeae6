using System.Numerics;
using System.Reflection;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The 2D renderer reuses last frame's triangles for a command it judges unchanged, so a field
/// it forgets to compare would leave stale drawing on screen.
/// </summary>
public class DrawListReuseTests
{
    // Read by other paths: texture commands are never reused and matrices are not drawn.
    static readonly string[] s_NotShape = { nameof(DrawCommand2D.texture), nameof(DrawCommand2D.uv), nameof(DrawCommand2D.matrix) };

    static DrawCommand2D Sample() => new()
    {
        kind = DrawKind2D.Text, rect = new Rect(10, 20, 30, 40), color = Color.white, color2 = Color.black,
        radius = 4, thickness = 2, start = 10, end = 90, p0 = new Vector2(1, 2), p1 = new Vector2(3, 4), p2 = new Vector2(5, 6),
        text = "Fuel", fontSize = 18, hAlign = HAlign.Center, vAlign = VAlign.Middle, wrap = true, bold = true,
    };

    static object Changed(object value) => value switch
    {
        DrawKind2D k => k == DrawKind2D.Rect ? DrawKind2D.Circle : DrawKind2D.Rect,
        Rect r => r with { width = r.width + 1 },
        Color c => c with { g = c.g > 0.5f ? 0.25f : 0.75f },
        float f => f + 1f,
        Vector2 v => v + Vector2.One,
        string s => s + "!",
        HAlign h => h == HAlign.Left ? HAlign.Right : HAlign.Left,
        VAlign v => v == VAlign.Top ? VAlign.Bottom : VAlign.Top,
        bool b => !b,
        _ => throw new InvalidOperationException($"No change known for a {value.GetType().Name}: teach this test the new field."),
    };

    [Fact]
    public void A_change_to_any_field_a_shape_or_text_reads_is_seen()
    {
        var a = Sample();
        // A fresh copy must match, or every comparison below would pass for the wrong reason.
        var copy = Sample();
        Assert.True(DrawListRenderer.Same(in a, in copy));
        var missed = new List<string>();
        foreach (var field in typeof(DrawCommand2D).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (s_NotShape.Contains(field.Name)) continue;
            object boxed = Sample();
            field.SetValue(boxed, Changed(field.GetValue(boxed)!));
            var b = (DrawCommand2D)boxed;
            if (DrawListRenderer.Same(in a, in b)) missed.Add(field.Name);
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void Equal_text_in_a_new_string_is_still_the_same_command()
    {
        var a = Sample();
        var b = Sample();
        b.text = new string("Fuel".AsSpan());
        Assert.True(DrawListRenderer.Same(in a, in b));
    }
}
