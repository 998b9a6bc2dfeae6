using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>
/// A level-wide flat sheet (the sea, the sea floor) with holes where the ground (an island's
/// flat top, its slopes, its hills) always hides it: hidden pixels still cost the software
/// rasteriser, so the sheet leaves out what lies wholly under ground. Made once at level build:
/// a coarse grid, each cell wholly hidden left out, each cell the cover reaches into cut into
/// fine cells (those wholly hidden left out). A coarse cell beside fine ones is a fan round its centre through the fine cells' points
/// on the shared edges, so no edge has a vertex in its middle that the other side lacks (the
/// rasteriser could leave pixel-wide cracks there).
/// </summary>
public static class SeaSheet
{
    /// <summary>A flat top: a disc of <paramref name="radius"/> round <paramref name="centre"/> (world x, z) that hides the sheet under it.</summary>
    public readonly record struct Top(Vector2 centre, float radius);

    enum Kind : byte { Coarse, Fine, Hidden }

    /// <summary>
    /// The sheet, <paramref name="size"/> metres square round the origin: <paramref name="cells"/>
    /// coarse cells a side, each cut into <paramref name="fine"/> × <paramref name="fine"/> where a rim crosses it.
    /// </summary>
    public static Mesh Build(float size, int cells, int fine, IReadOnlyList<Top> tops) => Build(size, cells, fine, new SeaCover(tops));

    /// <summary>The sheet with holes wherever <paramref name="cover"/> hides it.</summary>
    public static Mesh Build(float size, int cells, int fine, SeaCover cover)
    {
        if (size <= 0 || cells < 1 || fine < 1) throw new ArgumentOutOfRangeException(nameof(size), "A sheet needs a positive size and cell counts.");
        float coarse = size / cells, step = coarse / fine, half = size * 0.5f;
        int lattice = cells * fine + 1;
        var kinds = new Kind[cells * cells];
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                var min = new Vector2(-half + j * coarse, -half + i * coarse);
                var max = min + new Vector2(coarse);
                kinds[i * cells + j] = cover.Hides(min, max) ? Kind.Hidden : cover.Reaches(min, max) ? Kind.Fine : Kind.Coarse;
            }

        var v = new List<Vector3>(); var t = new List<int>();
        var index = new Dictionary<long, int>();
        int Point(int gi, int gj)
        {
            long key = (long)gi * lattice + gj;
            if (!index.TryGetValue(key, out int k))
            {
                k = v.Count;
                index[key] = k;
                v.Add(new Vector3(-half + gj * step, 0f, -half + gi * step));
            }
            return k;
        }
        void Triangle(int a, int b, int c)
        {
            var u = v[b] - v[a]; var w = v[c] - v[a];
            // Wound to face up.
            if (u.Z * w.X - u.X * w.Z < 0f) (b, c) = (c, b);
            t.Add(a); t.Add(b); t.Add(c);
        }
        void Quad(int gi, int gj, int span)
        {
            // Cut as a plain grid's cells are.
            int a = Point(gi, gj), b = Point(gi, gj + span), c = Point(gi + span, gj), d = Point(gi + span, gj + span);
            Triangle(a, b, d); Triangle(a, d, c);
        }
        Kind At(int i, int j) => i < 0 || j < 0 || i >= cells || j >= cells ? Kind.Coarse : kinds[i * cells + j];

        var ring = new List<int>();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                int gi = i * fine, gj = j * fine;
                switch (kinds[i * cells + j])
                {
                    case Kind.Hidden:
                        break;
                    case Kind.Fine:
                        for (int a = 0; a < fine; a++)
                            for (int b = 0; b < fine; b++)
                            {
                                var min = new Vector2(-half + (gj + b) * step, -half + (gi + a) * step);
                                if (!cover.Hides(min, min + new Vector2(step))) Quad(gi + a, gj + b, 1);
                            }
                        break;
                    default:
                        bool beside = At(i - 1, j) == Kind.Fine || At(i + 1, j) == Kind.Fine || At(i, j - 1) == Kind.Fine || At(i, j + 1) == Kind.Fine;
                        if (!beside || fine == 1) { Quad(gi, gj, fine); break; }
                        // Round the edge anticlockwise seen from above, with the fine points where a neighbour is fine.
                        ring.Clear();
                        for (int s = 0; s < fine; s++) if (s == 0 || At(i - 1, j) == Kind.Fine) ring.Add(Point(gi, gj + s));
                        for (int s = 0; s < fine; s++) if (s == 0 || At(i, j + 1) == Kind.Fine) ring.Add(Point(gi + s, gj + fine));
                        for (int s = 0; s < fine; s++) if (s == 0 || At(i + 1, j) == Kind.Fine) ring.Add(Point(gi + fine, gj + fine - s));
                        for (int s = 0; s < fine; s++) if (s == 0 || At(i, j - 1) == Kind.Fine) ring.Add(Point(gi + fine - s, gj));
                        int centre = v.Count;
                        v.Add(new Vector3(-half + (j + 0.5f) * coarse, 0f, -half + (i + 0.5f) * coarse));
                        for (int k = 0; k < ring.Count; k++) Triangle(centre, ring[k], ring[(k + 1) % ring.Count]);
                        break;
                }
            }

        var normals = new Vector3[v.Count];
        Array.Fill(normals, Vector3.UnitY);
        // One flat layer: the see-through sea may be drawn in parts.
        var mesh = new Mesh("Sheet") { singleLayer = true };
        mesh.Set(v.ToArray(), normals, null, t.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
