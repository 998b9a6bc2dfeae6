/*
 * Draws shapes through a Canvas2D into a Batch2D made without the GPU, then reads the vertices
 * back and measures them. Tessellated shapes are judged by their alpha-weighted area against a
 * formula. Boxes are judged by the program on each vertex, the measures it carries for the pixels,
 * and the area the triangles tile. Each test makes its own pair, so the range from 0 to the
 * batch's mark holds just what that test drew.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// The 2D shapes' triangles, made without a window: a tessellated shape's edge ramp straddles
/// its edge, so it covers its own area; a box covers itself and its shadow once and no more.
/// </summary>
public class Canvas2DShapeTests
{
    static (Canvas2D canvas, Batch2D batch) Make()
    {
        var batch = new Batch2D(gpu: false);
        return (new Canvas2D(batch), batch);
    }

    /// <summary>The integral of alpha over the triangles: the area a shape covers, edge ramp included.</summary>
    static float Covered(ReadOnlySpan<Vertex2D> v)
    {
        float sum = 0;
        for (int t = 0; t + 2 < v.Length; t += 3)
        {
            // Half the cross product of two edges; the absolute value makes the winding
            // irrelevant.
            float area = MathF.Abs((v[t + 1].x - v[t].x) * (v[t + 2].y - v[t].y) - (v[t + 2].x - v[t].x) * (v[t + 1].y - v[t].y)) * 0.5f;
            // Alpha is the top byte and varies linearly over a triangle, so area times the mean of
            // the corners is the exact integral: corners of 255, 255 and 0 count for two thirds of
            // the area.
            sum += area * ((v[t].rgba >> 24) + (v[t + 1].rgba >> 24) + (v[t + 2].rgba >> 24)) / (3f * 255f);
        }
        return sum;
    }

    /// <summary>
    /// The rounded corners of radius 20 take (4 - π) · 400, about 343 pixels, off the rectangle.
    /// The star is ten triangles of 36 degrees between radii 50 and 22.5, the latter from the 0.45
    /// passed to Star. The ellipse's perimeter is an approximation, which is enough as it only sets
    /// the tolerance.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, area, perimeter
        { "rectangle", 200f * 100f, 600f },
        { "rounded rectangle", 200f * 100f - (4f - MathF.PI) * 20f * 20f, 600f - (8f - 2f * MathF.PI) * 20f },
        { "ellipse", MathF.PI * 60f * 30f, 2f * MathF.PI * MathF.Sqrt((60f * 60f + 30f * 30f) / 2f) },
        { "star", 5f * 50f * 22.5f * MathF.Sin(36f * MathF.PI / 180f), 10f * MathF.Sqrt(50f * 50f + 22.5f * 22.5f - 2f * 50f * 22.5f * MathF.Cos(36f * MathF.PI / 180f)) },
        { "triangle", 0.5f * 120f * 90f, 120f + 90f + 150f },
        { "three-quarter pie", 0.75f * MathF.PI * 40f * 40f, 1.5f * MathF.PI * 40f + 80f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_filled_shape_covers_its_own_area_with_the_ramp_straddling_the_edge(string shape, float area, float perimeter)
    {
        var (canvas, batch) = Make();
        var c = Color.white;
        switch (shape)
        {
            case "rectangle": canvas.FillRect(new Rect(10, 10, 200, 100), c, c, 0); break;
            case "rounded rectangle": canvas.FillRect(new Rect(10, 10, 200, 100), c, c, 20); break;
            case "ellipse": canvas.FillEllipse(new Rect(10, 10, 120, 60), c); break;
            case "star": canvas.Star(new Rect(10, 10, 100, 100), c, 0.45f); break;
            case "triangle": canvas.Triangle(new Vector2(10, 10), new Vector2(130, 10), new Vector2(10, 100), c); break;
            case "three-quarter pie": canvas.Pie(new Rect(10, 10, 80, 80), c, 0, 270); break;
        }

        // A ramp laid inside the edge, or outside it, would be off by half the perimeter.
        float covered = Covered(batch.Current(0, batch.mark));
        // For the plain rectangle the tolerance is 60 pixels, while a ramp on the wrong side of
        // the edge would be off by 300.
        Assert.InRange(covered, area - 0.1f * perimeter, area + 0.1f * perimeter);
    }

    static float Area(in Vertex2D a, in Vertex2D b, in Vertex2D c) => MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;

    [Fact]
    public void A_box_tiles_itself_and_its_shadow_once_with_the_ramps_half_pixel_and_a_flat_middle_of_the_layered_colour()
    {
        var (canvas, batch) = Make();
        // Neither 101 nor 50 is a multiple of 4, so the flat middle cannot land on whole blocks
        // just by following the box's edges.
        var r = new Rect(101, 50, 300, 80);
        var fill = new Color(0.1f, 0.2f, 0.4f, 0.9f);
        var shadow = new Color(0, 0, 0, 0.22f);

        Assert.True(canvas.Box(r, 14, fill, fill, 2, Color.white, new Vector2(0, 6), shadow));

        var v = batch.Current(0, batch.mark);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, area = 0;
        var flat = new List<Vertex2D>();
        for (int i = 0; i < v.Length; i++)
        {
            x0 = MathF.Min(x0, v[i].x); y0 = MathF.Min(y0, v[i].y); x1 = MathF.Max(x1, v[i].x); y1 = MathF.Max(y1, v[i].y);
            // Flat vertices are set aside for the checks further down, but their triangles still
            // count in the area sum.
            if (v[i].program == Program2D.Flat) { flat.Add(v[i]); continue; }
            Assert.Equal(Program2D.Box, v[i].program);
            // The position from the centre, which the pixels measure the edge from.
            Assert.Equal(v[i].x - r.center.X, v[i].u, 3);
            Assert.Equal(v[i].y - r.center.Y, v[i].v, 3);
            // Half of 300 by 80, then the radius, the border and the shadow's offset as passed in.
            Assert.Equal((150f, 40f, 14f, 2f, 0f, 6f), (v[i].halfW, v[i].halfH, v[i].radius, v[i].border, v[i].shadowX, v[i].shadowY));
        }
        // The flat middle is included, so a box program that also shaded the middle would make the
        // sum too large.
        for (int t = 0; t < v.Length; t += 3) area += Area(v[t], v[t + 1], v[t + 2]);
        // Down to the shadow's bottom edge, and no further than the half pixel of the ramp.
        Assert.InRange(x0, r.x - 0.5f, r.x - 0.45f);
        Assert.InRange(y0, r.y - 0.5f, r.y - 0.45f);
        Assert.InRange(x1, r.xMax + 0.45f, r.xMax + 0.5f);
        // The shadow is 6 pixels lower, so it extends only the bottom; the other three sides end
        // at the box's own ramp.
        Assert.InRange(y1, r.yMax + 6 + 0.45f, r.yMax + 6 + 0.5f);
        // Triangles that tile the quad, not overlap in it.
        Assert.Equal((x1 - x0) * (y1 - y0), area, 0);

        // The flat middle: clear of the border and the corners, inside the shadow, on whole
        // rasteriser blocks, one colour (drawn flat), the fill over the shadow over any background.
        Assert.Equal(6, flat.Count);
        foreach (var p in flat)
        {
            Assert.InRange(p.x, r.x + 3, r.xMax - 3);
            // The top limit adds the shadow's offset, because the strip above it has no shadow
            // beneath the fill.
            Assert.InRange(p.y, r.y + 6 + 1, r.yMax - 3);
            Assert.Equal(0f, p.x % 4f);
            Assert.Equal(0f, p.y % 4f);
        }
        float a = (flat[0].rgba >> 24) / 255f;
        // Red is in the lowest byte, then green, then blue.
        for (int ch = 0; ch < 3; ch++)
        {
            float c = ((flat[0].rgba >> (8 * ch)) & 0xff) / 255f;
            float f = ch switch { 0 => fill.r, 1 => fill.g, _ => fill.b };
            // Blending is linear in the background, so agreement at 0 and 1 gives agreement at
            // every value between.
            foreach (float background in new[] { 0f, 1f })
            {
                // The shadow is black, so it only scales the background by 0.78 before the fill
                // goes over it. Red over a background of 1 gives 0.1 · 0.9 + 0.78 · 0.1 = 0.168.
                float layered = f * fill.a + (background * (1 - shadow.a)) * (1 - fill.a);
                Assert.Equal(layered, c * a + background * (1 - a), 2);
            }
        }
    }

    [Theory]
    [InlineData(false, true, "Box")]
    [InlineData(false, false, "BoxUnshadowed")]
    [InlineData(true, true, "BoxGradient")]
    [InlineData(true, false, "BoxGradient")]
    public void Only_a_box_whose_fill_changes_down_it_is_drawn_by_the_gradient_program(bool gradient, bool shadowed, string program)
    {
        var (canvas, batch) = Make();
        var top = new Color(0.2f, 0.4f, 0.9f, 1f);
        var bottom = gradient ? new Color(0.05f, 0.1f, 0.3f, 1f) : top;

        Assert.True(canvas.Box(new Rect(100, 100, 200, 60), 10, top, bottom, 0, Color.clear, new Vector2(0, 4), shadowed ? new Color(0, 0, 0, 0.3f) : Color.clear));

        var v = batch.Current(0, batch.mark);
        var edges = new HashSet<Program2D>();
        // The middle may use the Flat or Plain program in any case, so only the remaining programs
        // are compared, and there must be exactly one.
        foreach (var p in v.ToArray()) if (p.program is not (Program2D.Flat or Program2D.Plain)) edges.Add(p.program);
        Assert.Equal(new[] { Enum.Parse<Program2D>(program) }, edges);
    }

    [Fact]
    public void A_box_with_no_fill_leaves_its_middle_undrawn()
    {
        var (canvas, batch) = Make();
        var r = new Rect(100, 100, 200, 120);

        Assert.True(canvas.Box(r, 8, Color.clear, Color.clear, 2, Color.white, Vector2.Zero, Color.clear));

        var v = batch.Current(0, batch.mark);
        float area = 0;
        for (int t = 0; t < v.Length; t += 3) { Assert.Equal(Program2D.BoxUnshadowed, v[t].program); area += Area(v[t], v[t + 1], v[t + 2]); }
        // The limit is 6,000 of 24,000 pixels; a 2-pixel outline needs about 1,260, which leaves
        // room for coarse strips along the edges but not for a filled middle.
        Assert.True(area < 0.25f * r.width * r.height, $"an outline shades {area} of the box's {r.width * r.height} pixels");
    }

    [Fact]
    public void A_box_under_a_turn_and_a_zoom_measures_its_edge_in_screen_pixels_and_a_stretch_is_left_to_the_tessellation()
    {
        var (canvas, batch) = Make();
        // Centred on the origin, so the translation alone decides where the centre lands: (300,
        // 200).
        var r = new Rect(-20, -10, 40, 20);
        canvas.PushMatrix(Matrix3x2.CreateScale(2f) * Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(300, 200));

        Assert.True(canvas.Box(r, 5, Color.white, Color.white, 0, Color.clear, Vector2.Zero, Color.clear));

        var v = batch.Current(0, batch.mark);
        // The half sizes 20 and 10 and the radius 5, all doubled by the zoom.
        Assert.Equal((40f, 20f, 10f), (v[0].halfW, v[0].halfH, v[0].radius));
        // A turn keeps lengths, so u and v may stay along the box's own axes and still be as long
        // as the distance on screen.
        foreach (var p in v.ToArray())
            if (p.program == Program2D.BoxUnshadowed) Assert.Equal(Vector2.Distance(new Vector2(p.x, p.y), new Vector2(300, 200)), new Vector2(p.u, p.v).Length(), 2);

        // With a different scale on each axis, no single number can turn the radius and border
        // into pixels.
        canvas.PushMatrix(Matrix3x2.CreateScale(1f, 3f));
        int before = batch.mark;
        Assert.False(canvas.Box(r, 5, Color.white, Color.white, 0, Color.clear, Vector2.Zero, Color.clear));
        // A refused box must add no vertices, or the caller's tessellated shape would be drawn on
        // top of a partial one.
        Assert.Equal(before, batch.mark);
    }
}
