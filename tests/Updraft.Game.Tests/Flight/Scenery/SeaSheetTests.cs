/*
 * Checks the sea mesh that SeaSheet.Build makes with holes where islands and raised ground hide
 * the water. Layouts supplies the covers, and the one theory runs every check on each: triangles
 * face up, none lies deep under cover, open water is drawn, the area left out is plausible, and no
 * vertex lies inside another triangle's edge. Covered restates the cover rule independently of the
 * mesh, and Inside does the point-in-triangle test on the plan.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight;

public class SeaSheetTests
{
    /// <summary>
    /// Side of a ground cell in metres. SeaCover and the Covered check must use the same value, or
    /// the cell indices would mean different places.
    /// </summary>
    const float Cell = 12f;

    /// <summary>Ground cells standing above the sheet: a block x from <paramref name="x0"/>, z from <paramref name="z0"/> (cell indices).</summary>
    static (int, int)[] Block(int x0, int z0, int w, int h)
    {
        var cells = new List<(int, int)>();
        // The far sides are exclusive: Block(17, -9, 23, 14) holds x cells 17 to 39, which is 204
        // m to 480 m, 322 cells in all.
        for (int z = z0; z < z0 + h; z++) for (int x = x0; x < x0 + w; x++) cells.Add((x, z));
        return cells.ToArray();
    }

    /// <summary>
    /// The name goes into the failure messages. The top at the edge reaches past the sheet's limit
    /// of 1000 m, so part of it has no sea to hide.
    /// </summary>
    public static TheoryData<string, SeaSheet.Top[], (int, int)[]> Layouts => new()
    {
        { "open sea", Array.Empty<SeaSheet.Top>(), Array.Empty<(int, int)>() },
        { "one island", new[] { new SeaSheet.Top(new Vector2(0, -420), 173f) }, Array.Empty<(int, int)>() },
        { "two overlapping", new[] { new SeaSheet.Top(new Vector2(-100, 0), 150f), new SeaSheet.Top(new Vector2(60, 40), 120f) }, Array.Empty<(int, int)>() },
        { "at the edge", new[] { new SeaSheet.Top(new Vector2(950, -950), 200f) }, Array.Empty<(int, int)>() },
        // A slope off grid with the sheet's cells (12 m against 15.6 m), and one running into a top.
        { "a hill", Array.Empty<SeaSheet.Top>(), Block(17, -9, 23, 14) },
        { "slope beside a top", new[] { new SeaSheet.Top(new Vector2(-300, 300), 150f) }, Block(-14, 17, 10, 16) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_sheet_covers_all_but_what_the_ground_hides_faces_up_and_has_no_cracks(string layout, SeaSheet.Top[] tops, (int, int)[] ground)
    {
        const float size = 2000f;
        var cells = ground.ToHashSet();
        // 32 coarse cells of 62.5 m a side, each divisible by 4 into fine cells of about 15.6 m.
        var mesh = SeaSheet.Build(size, 32, 4, new SeaCover(tops, Cell, cells));
        // Floor matters for negative coordinates: -5 m belongs to cell -1, while a plain cast
        // would put it in cell 0.
        bool Covered(Vector2 p) => cells.Contains(((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell))) || tops.Any(o => Vector2.Distance(o.centre, p) <= o.radius);
        var v = mesh.vertices; var t = mesh.triangles;
        double area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Y > 0f, $"{layout}: triangle {i / 3} faces down or is degenerate");
            // The Y part of the cross product is twice the triangle's area seen from above, so
            // half of it adds up to the drawn plan area.
            area += face.Y / 2;
            // Nothing drawn lies deep under ground: a fine cell (15.6 m) there would have been left out.
            var centroid = (a + b + c) / 3f;
            // Stays true only if the whole 9 by 9 grid of points, up to 20 m either way, is
            // covered. That square is wide enough to contain the 15.6 m fine cell around the
            // centroid.
            bool deep = true;
            for (int dx = -20; dx <= 20 && deep; dx += 5)
                for (int dz = -20; dz <= 20 && deep; dz += 5)
                    deep = Covered(new Vector2(centroid.X + dx, centroid.Z + dz));
            Assert.False(deep, $"{layout}: a triangle at {centroid} lies under ground");
        }
        // Every point off the cover is still drawn (a cut never opens a hole in the visible sea).
        for (float x = -990; x < 1000; x += 13.1f)
            for (float z = -990; z < 1000; z += 13.1f)
            {
                // Steps of 13.1 m match neither the 12 m nor the 15.6 m cells, so the samples fall
                // at shifting places within them.
                var p = new Vector2(x, z);
                if (Covered(p)) continue;
                bool inside = false;
                for (int i = 0; i < t.Length && !inside; i += 3)
                    inside = Inside(p, v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                Assert.True(inside, $"{layout}: open sea at {p} is not drawn");
            }
        // Left out: at most the tops' own area; kept: everything beyond their rims.
        double hidden = size * size - area;
        // An upper bound: overlapping tops are counted twice, and so are parts beyond the sheet or
        // shared with ground cells. The extra 1 below absorbs rounding.
        double covered = tops.Sum(o => Math.PI * o.radius * o.radius) + cells.Count * Cell * Cell;
        Assert.InRange(hidden, 0, covered + 1);
        // The two halves make a quarter of the largest top's area, a low floor that leaves room
        // for coarse cutting and for a top partly off the sheet.
        if (tops.Length > 0) Assert.True(hidden > 0.5 * Math.PI * tops.Max(o => o.radius * o.radius) * 0.5, $"{layout}: only {hidden:F0} m² left out");
        if (cells.Count > 0) Assert.True(hidden > 0.5 * cells.Count * Cell * Cell, $"{layout}: only {hidden:F0} m² of {cells.Count * Cell * Cell:F0} under ground left out");
        // With no cover the coarse grid must stay undivided: 32 by 32 cells of two triangles, 2048
        // in all.
        if (tops.Length + cells.Count == 0) Assert.Equal(32 * 32 * 2, t.Length / 3);

        // No vertex sits inside another triangle's edge: the rasteriser could open a crack there.
        var points = v.Select(p => new Vector2(p.X, p.Z)).Distinct().ToArray();
        var edges = new HashSet<(int, int)>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int p = t[i + e], q = t[i + (e + 1) % 3];
                // The smaller index goes first, so an edge shared by two triangles and walked in
                // opposite directions is stored once.
                edges.Add((Math.Min(p, q), Math.Max(p, q)));
            }
        foreach (var (p, q) in edges)
        {
            var a = new Vector2(v[p].X, v[p].Z); var b = new Vector2(v[q].X, v[q].Z);
            var min = Vector2.Min(a, b) + new Vector2(0.01f); var max = Vector2.Max(a, b) - new Vector2(0.01f);
            foreach (var o in points)
            {
                // A quick reject by bounding box. An axis is skipped when the edge has no extent
                // along it, because the 0.01 margins would then put min above max and reject the
                // very points sought.
                if (o.X < min.X && a.X != b.X || o.X > max.X && a.X != b.X || o.Y < min.Y && a.Y != b.Y || o.Y > max.Y && a.Y != b.Y) continue;
                if (o == a || o == b) continue;
                float cross = (b.X - a.X) * (o.Y - a.Y) - (b.Y - a.Y) * (o.X - a.X);
                float along = Vector2.Dot(o - a, b - a) / (b - a).LengthSquared();
                // The cross product is the distance from the line times the edge length, so this
                // asks for less than 1 mm off the line. The limits on along leave out the two
                // ends.
                Assert.False(MathF.Abs(cross) < 1e-3f * (b - a).Length() && along > 1e-4f && along < 1 - 1e-4f,
                    $"{layout}: vertex {o} lies inside the edge {a}–{b}");
            }
        }
        }

    static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // The sign tells on which side of the line from a to b the point lies; p.Y holds the world
        // z.
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        // Mixed signs mean outside. This works for either winding, and a point on an edge gives
        // zero and counts as inside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
