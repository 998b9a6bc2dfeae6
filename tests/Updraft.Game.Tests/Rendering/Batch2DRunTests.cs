using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>A 2D draw call is drawn as runs of triangles of one program each (untextured, textured, box), in order and covering every vertex.</summary>
public class Batch2DRunTests
{
    // 's': an untextured triangle, 't': a textured one, 'b': part of a box.
    static Vertex2D[] Triangles(string kinds)
    {
        var v = new Vertex2D[kinds.Length * 3];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vertex2D { x = i, program = kinds[i / 3] switch { 's' => Program2D.Plain, 'b' => Program2D.Box, _ => Program2D.Textured } };
        return v;
    }

    static char Letter(Program2D p) => p switch { Program2D.Plain => 's', Program2D.Box => 'b', _ => 't' };

    [Theory]
    [InlineData("sss", "s0-9")]
    [InlineData("ttt", "t0-9")]
    [InlineData("sstts", "s0-6 t6-12 s12-15")]
    [InlineData("tsst", "t0-3 s3-9 t9-12")]
    [InlineData("bbsbbt", "b0-6 s6-9 b9-15 t15-18")]
    public void A_call_is_cut_where_one_programs_triangles_meet_anothers(string kinds, string expected)
    {
        var vertices = Triangles(kinds);
        var calls = new List<Batch2D.Call> { new() { texture = 7, w = -1, start = 0, count = vertices.Length } };
        var runs = new List<Batch2D.Call>();

        Batch2D.SplitRuns(vertices, calls, runs);

        Assert.Equal(expected, string.Join(' ', runs.Select(r => $"{Letter(r.program)}{r.start}-{r.start + r.count}")));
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

        Batch2D.SplitRuns(vertices, calls, runs);

        Assert.Equal(new[] { (1u, 0, 3, Program2D.Plain), (1u, 3, 3, Program2D.Textured), (2u, 6, 3, Program2D.Textured), (2u, 9, 3, Program2D.Plain), (2u, 12, 3, Program2D.Textured) },
            runs.Select(r => (r.texture, r.start, r.count, r.program)));
        Assert.All(runs.Skip(2), r => Assert.Equal((4, 5, 6, 7), (r.x, r.y, r.w, r.h)));
    }
}
