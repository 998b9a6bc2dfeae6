using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>
/// A frame's 2D triangles are drawn as runs of one program, texture and clip each; a piece is
/// drawn out of turn to join an earlier run only past pieces it does not overlap, so the picture
/// stays the same while the calls get fewer.
/// </summary>
public class Batch2DRunTests
{
    // One triangle a piece: a program letter ('s' untextured, 't' textured, 'b' box) and the
    // corner of its 10-pixel square on a grid of cells ("s00 b10": a plain piece at cell 0,0, a box at 1,0).
    static (Vertex2D[] v, int[] breaks) Pieces(string pieces)
    {
        var parts = pieces.Split(' ');
        var v = new Vertex2D[parts.Length * 3];
        for (int i = 0; i < parts.Length; i++)
        {
            var program = parts[i][0] switch { 's' => Program2D.Plain, 'b' => Program2D.Box, _ => Program2D.Textured };
            float x = (parts[i][1] - '0') * 10f, y = (parts[i][2] - '0') * 10f;
            // u tags the piece, to read the drawing order back.
            v[i * 3] = new Vertex2D { x = x, y = y, u = i, program = program };
            v[i * 3 + 1] = new Vertex2D { x = x + 10, y = y, u = i, program = program };
            v[i * 3 + 2] = new Vertex2D { x = x, y = y + 10, u = i, program = program };
        }
        return (v, Enumerable.Range(0, parts.Length).Select(i => i * 3).ToArray());
    }

    static string Order(DrawRuns2D runs) => string.Join(' ', runs.runs.Select(r =>
    {
        char letter = r.program switch { Program2D.Plain => 's', Program2D.Box => 'b', _ => 't' };
        var tags = new List<int>();
        for (int k = r.start; k < r.start + r.count; k += 3) tags.Add((int)runs.ordered[k].u);
        return letter + string.Join(',', tags);
    }));

    [Theory]
    [InlineData("apart, programs taking turns", "b00 s10 b20 s30", "b0,2 s1,3")]
    [InlineData("each over the last", "b00 s00 b00", "b0 s1 b2")]
    [InlineData("past a run it misses, not one it covers", "b00 s10 t00 b20", "b0,3 s1 t2")]
    [InlineData("stopped by an overlap", "b00 s10 b10", "b0 s1 b2")]
    [InlineData("onto a run it covers, past one it misses", "s00 b10 s00", "s0,2 b1")]
    public void Pieces_that_do_not_overlap_share_a_run_and_overlapping_ones_keep_their_order(string what, string pieces, string expected)
    {
        var (v, breaks) = Pieces(pieces);
        var runs = new DrawRuns2D();

        runs.Build(v, new List<Batch2D.Call> { new() { texture = 7, w = -1, start = 0, count = v.Length } }, breaks);

        Assert.True(Order(runs) == expected, $"{what}: {Order(runs)}, expected {expected}");
        Assert.All(runs.runs, r => Assert.Equal(7u, r.texture));
        Assert.Equal(v.Length, runs.runs.Sum(r => r.count));
    }

    [Fact]
    public void Only_pieces_of_one_clip_and_for_textures_one_texture_share_a_run()
    {
        var (v, breaks) = Pieces("t00 t10 s20 t30 s40");
        var calls = new List<Batch2D.Call>
        {
            new() { texture = 1, w = -1, start = 0, count = 3 },
            new() { texture = 2, w = -1, start = 3, count = 3 },
            new() { texture = 2, x = 4, y = 5, w = 6, h = 7, start = 6, count = 3 },
            new() { texture = 1, w = -1, start = 9, count = 6 },
        };
        var runs = new DrawRuns2D();

        runs.Build(v, calls, breaks);

        // The second texture stays apart; the clipped plain piece does not join the unclipped one.
        Assert.Equal("t0,3 t1 s2 s4", Order(runs));
        Assert.Equal((4, 5, 6, 7), (runs.runs[2].x, runs.runs[2].y, runs.runs[2].w, runs.runs[2].h));
        Assert.Equal(-1, runs.runs[3].w);
    }

    // A flat rectangle of one colour as two triangles, tagged by u.
    static void FlatRect(Vertex2D[] v, int at, float x0, float y0, float x1, float y1, uint rgba, int tag)
    {
        (float x, float y)[] corners = { (x0, y0), (x0, y1), (x1, y1), (x0, y0), (x1, y1), (x1, y0) };
        for (int k = 0; k < 6; k++) v[at + k] = new Vertex2D { x = corners[k].x, y = corners[k].y, u = tag, rgba = rgba, program = Program2D.Flat };
    }

    // A 100-pixel panel's middle (translucent) and a rectangle over it: whether the panel is cut round it.
    [Theory]
    [InlineData("an opaque button on whole pixels", 20f, 20f, 80f, 80f, 255u, false, false, 10000f - 3600f)]
    [InlineData("a translucent one", 20f, 20f, 80f, 80f, 200u, false, false, 10000f)]
    [InlineData("one on half pixels", 20.5f, 20f, 80.5f, 80f, 255u, false, false, 10000f)]
    [InlineData("one under a clip", 20f, 20f, 80f, 80f, 255u, true, false, 10000f)]
    [InlineData("one over a corner too small to pay", 90f, 90f, 130f, 130f, 255u, false, false, 10000f)]
    [InlineData("one drawn before the panel", 20f, 20f, 80f, 80f, 255u, false, true, 10000f)]
    public void A_flat_rectangle_is_cut_round_an_opaque_one_drawn_over_it_on_whole_pixels(string what, float x0, float y0, float x1, float y1, uint alpha, bool clipped, bool coverFirst, float panelArea)
    {
        var v = new Vertex2D[12];
        int panelAt = coverFirst ? 6 : 0, coverAt = coverFirst ? 0 : 6;
        FlatRect(v, panelAt, 0, 0, 100, 100, 0xc0283c14u, 0);
        FlatRect(v, coverAt, x0, y0, x1, y1, alpha << 24 | 0x2080ffu, 1);
        var calls = new List<Batch2D.Call>
        {
            new() { w = -1, start = 0, count = 6 },
            new() { w = clipped && !coverFirst ? 200 : -1, h = 200, start = 6, count = 6 },
        };
        if (clipped && coverFirst) calls[0] = calls[0] with { w = 200, h = 200 };
        var runs = new DrawRuns2D();

        runs.Build(v, calls, new[] { 0, 6 });

        float panel = 0, cover = 0;
        var seen = new List<int>();
        for (int t = 0; t < runs.count; t += 3)
        {
            var a = runs.ordered[t]; var b = runs.ordered[t + 1]; var c = runs.ordered[t + 2];
            float area = MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;
            if (a.u == 0) panel += area; else cover += area;
            if (seen.Count == 0 || seen[^1] != (int)a.u) seen.Add((int)a.u);
            Assert.Equal(a.u == 0 ? 0xc0283c14u : alpha << 24 | 0x2080ffu, a.rgba);
        }
        Assert.True(panelArea == panel, $"{what}: the panel covers {panel} pixels, expected {panelArea}");
        Assert.Equal((x1 - x0) * (y1 - y0), cover);
        // Still drawn in the order given, the cover last unless it came first.
        Assert.Equal(coverFirst ? new[] { 1, 0 } : new[] { 0, 1 }, seen);
    }
}
