/*
 * Cuts an area's outline into triangles, which AreaMeshCreator wraps in a MeshObject to draw
 * random points from. Triangulate keeps a list of the corners still left and removes one ear at a
 * time until a last triangle remains. Shape tests use x and z only, while the triangles carry the
 * outline's own points, heights included. Fewer than three points give an empty list.
 */
using System.Numerics;

namespace Updraft.Game.TowerDefense;

/// <summary>Triangulates a simple flat polygon (x, z) by cutting off ears, either winding.</summary>
public static class EarClipping
{
    public static List<Triangle> Triangulate(IReadOnlyList<Vector3> outline)
    {
        var result = new List<Triangle>();
        int n = outline.Count;
        if (n < 3) return result;
        var index = new List<int>(n);
        for (int i = 0; i < n; i++) index.Add(i);
        // Cross is positive at a convex corner of a positive-area outline and negative in the
        // other winding, so this sign lets one test serve both. The square (0,0), (1,0), (1,1),
        // (0,1) has area +1.
        float winding = SignedArea(outline) >= 0f ? 1f : -1f;
        int guard = n * n;
        while (index.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < index.Count; i++)
            {
                int ia = index[(i + index.Count - 1) % index.Count], ib = index[i], ic = index[(i + 1) % index.Count];
                var a = outline[ia]; var b = outline[ib]; var c = outline[ic];
                // Zero fails too, so a corner on a straight edge is not cut off as an ear without
                // area.
                if (Cross(a, b, c) * winding <= 0f) continue;   // reflex corner
                bool empty = true;
                for (int j = 0; j < index.Count && empty; j++)
                {
                    int ip = index[j];
                    if (ip == ia || ip == ib || ip == ic) continue;
                    if (Inside(outline[ip], a, b, c)) empty = false;
                }
                if (!empty) continue;
                result.Add(new Triangle(a, b, c));
                index.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;   // not a simple polygon: keep what we have
        }
        if (index.Count == 3) result.Add(new Triangle(outline[index[0]], outline[index[1]], outline[index[2]]));
        return result;
    }

    static float SignedArea(IReadOnlyList<Vector3> p)
    {
        float s = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count];
            s += a.X * b.Z - b.X * a.Z;
        }
        return s * 0.5f;
    }

    static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    /// <summary>
    /// Edge points have a zero among the three values and count as inside, so a corner touching the
    /// ear blocks it.
    /// </summary>
    static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0f || d2 < 0f || d3 < 0f, pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }
}
