using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>A 2D draw call is drawn as runs of untextured and textured triangles, in order and covering every vertex.</summary>
public class Batch2DRunTests
{
    // 's': an untextured triangle (texture x below zero), 't': a textured one.
    static Vertex2D[] Triangles(string kinds)
    {
        var v = new Vertex2D[kinds.Length * 3];
        for (int i = 0; i < v.Length; i++) v[i] = new Vertex2D { x = i, u = kinds[i / 3] == 's' ? -1f : 0.5f };
        return v;
    }

    [Theory]
    [InlineData("sss", "s0-9")]
    [InlineData("ttt", "t0-9")]
    [InlineData("sstts", "s0-6 t6-12 s12-15")]
    [InlineData("tsst", "t0-3 s3-9 t9-12")]
    public void A_call_is_cut_where_untextured_triangles_meet_textured_ones(string kinds, string expected)
    {
        var vertices = Triangles(kinds);
        var calls = new List<Batch2D.Call> { new() { texture = 7, w = -1, start = 0, count = vertices.Length } };
        var runs = new List<Batch2D.Call>();

        Batch2D.SplitPlainRuns(vertices, calls, runs);

        Assert.Equal(expected, string.Join(' ', runs.Select(r => $"{(r.plain ? 's' : 't')}{r.start}-{r.start + r.count}")));
        Assert.All(runs, r => Assert.Equal(7u, r.texture));
    }

    [Fact]
    public void Runs_keep_each_calls_own_range_and_clip()
    {
        var vertices = Triangles("sttst");
        var calls = new List<Batch2D.Call>
        {
            new() { texture = 1, w = -1, start = 0, count = 6 },
            new() { texture = 2, x = 4, y = 5, w = 6, h = 7, start = 6, count = 9 },
        };
        var runs = new List<Batch2D.Call>();

        Batch2D.SplitPlainRuns(vertices, calls, runs);

        Assert.Equal(new[] { (1u, 0, 3, true), (1u, 3, 3, false), (2u, 6, 3, false), (2u, 9, 3, true), (2u, 12, 3, false) },
            runs.Select(r => (r.texture, r.start, r.count, r.plain)));
        Assert.All(runs.Skip(2), r => Assert.Equal((4, 5, 6, 7), (r.x, r.y, r.w, r.h)));
    }
}
