using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight;

public class SeaSheetTests
{
    public static TheoryData<string, SeaSheet.Top[]> Layouts => new()
    {
        { "open sea", Array.Empty<SeaSheet.Top>() },
        { "one island", new[] { new SeaSheet.Top(new Vector2(0, -420), 173f) } },
        { "two overlapping", new[] { new SeaSheet.Top(new Vector2(-100, 0), 150f), new SeaSheet.Top(new Vector2(60, 40), 120f) } },
        { "at the edge", new[] { new SeaSheet.Top(new Vector2(950, -950), 200f) } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_sheet_covers_all_but_what_the_tops_hide_faces_up_and_has_no_cracks(string layout, SeaSheet.Top[] tops)
    {
        const float size = 2000f;
        var mesh = SeaSheet.Build(size, 32, 4, tops);
        var v = mesh.vertices; var t = mesh.triangles;
        double area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Y > 0f, $"{layout}: triangle {i / 3} faces down or is degenerate");
            area += face.Y / 2;
            // Nothing drawn lies wholly under a top.
            var centroid = (a + b + c) / 3f;
            foreach (var top in tops)
            {
                bool under = Vector2.Distance(top.centre, new Vector2(a.X, a.Z)) <= top.radius
                    && Vector2.Distance(top.centre, new Vector2(b.X, b.Z)) <= top.radius
                    && Vector2.Distance(top.centre, new Vector2(c.X, c.Z)) <= top.radius;
                Assert.False(under && Vector2.Distance(top.centre, new Vector2(centroid.X, centroid.Z)) < top.radius - 40f, $"{layout}: a triangle at {centroid} lies under a top");
            }
        }
        // Left out: at most the tops' own area; kept: everything beyond their rims.
        double hidden = size * size - area;
        double tops2 = tops.Sum(o => Math.PI * o.radius * o.radius);
        Assert.InRange(hidden, 0, tops2 + 1);
        if (tops.Length > 0) Assert.True(hidden > 0.5 * Math.PI * tops.Max(o => o.radius * o.radius) * 0.5, $"{layout}: only {hidden:F0} m² left out");
        else Assert.Equal(32 * 32 * 2, t.Length / 3);

        // No vertex sits inside another triangle's edge: the rasteriser could open a crack there.
        var points = v.Select(p => new Vector2(p.X, p.Z)).Distinct().ToArray();
        var edges = new HashSet<(int, int)>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int p = t[i + e], q = t[i + (e + 1) % 3];
                edges.Add((Math.Min(p, q), Math.Max(p, q)));
            }
        foreach (var (p, q) in edges)
        {
            var a = new Vector2(v[p].X, v[p].Z); var b = new Vector2(v[q].X, v[q].Z);
            var min = Vector2.Min(a, b) + new Vector2(0.01f); var max = Vector2.Max(a, b) - new Vector2(0.01f);
            foreach (var o in points)
            {
                if (o.X < min.X && a.X != b.X || o.X > max.X && a.X != b.X || o.Y < min.Y && a.Y != b.Y || o.Y > max.Y && a.Y != b.Y) continue;
                if (o == a || o == b) continue;
                float cross = (b.X - a.X) * (o.Y - a.Y) - (b.Y - a.Y) * (o.X - a.X);
                float along = Vector2.Dot(o - a, b - a) / (b - a).LengthSquared();
                Assert.False(MathF.Abs(cross) < 1e-3f * (b - a).Length() && along > 1e-4f && along < 1 - 1e-4f,
                    $"{layout}: vertex {o} lies inside the edge {a}–{b}");
            }
        }
    }
}
