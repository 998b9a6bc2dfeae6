using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>
/// What hides a sea sheet from above: the islands' flat tops (discs) and the ground cells
/// drawn wholly above the sheet (slopes and hills). A ground cell is flat-shaded between its
/// corners, so it stands above the sheet everywhere once its lowest corner does.
/// </summary>
public sealed class SeaCover
{
    readonly IReadOnlyList<SeaSheet.Top> m_Tops;
    readonly float m_Cell;
    readonly HashSet<(int x, int z)> m_Ground;

    /// <summary>Tops only.</summary>
    public SeaCover(IReadOnlyList<SeaSheet.Top> tops) : this(tops, 1f, new HashSet<(int, int)>()) { }

    /// <summary>Tops, and the ground cells (index × <paramref name="cell"/> metres, world x and z) that stand above the sheet.</summary>
    public SeaCover(IReadOnlyList<SeaSheet.Top> tops, float cell, HashSet<(int x, int z)> ground)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "Ground cells need a positive size.");
        m_Tops = tops;
        m_Cell = cell;
        m_Ground = ground;
    }

    /// <summary>Whether the rectangle is wholly hidden: every part of it under a covering ground cell or inside a top.</summary>
    public bool Hides(Vector2 min, Vector2 max)
    {
        if (TopsHide(min, max)) return true;
        if (m_Ground.Count == 0) return false;
        int x0 = (int)MathF.Floor(min.X / m_Cell), x1 = (int)MathF.Ceiling(max.X / m_Cell) - 1;
        int z0 = (int)MathF.Floor(min.Y / m_Cell), z1 = (int)MathF.Ceiling(max.Y / m_Cell) - 1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (m_Ground.Contains((x, z))) continue;
                // The part of the rectangle in this cell may still lie inside a top.
                var a = Vector2.Max(min, new Vector2(x * m_Cell, z * m_Cell));
                var b = Vector2.Min(max, new Vector2((x + 1) * m_Cell, (z + 1) * m_Cell));
                if (!TopsHide(a, b)) return false;
            }
        return true;
    }

    /// <summary>
    /// A copy of a flat mesh placed at <paramref name="at"/> without the triangles the cover wholly
    /// hides. The vertices stay as they are, so the triangles kept meet as before.
    /// </summary>
    public Mesh Cut(Mesh mesh, Vector3 at)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        var kept = new List<int>(t.Length);
        var offset = new Vector2(at.X, at.Z);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector2 a = new Vector2(v[t[i]].X, v[t[i]].Z) + offset, b = new Vector2(v[t[i + 1]].X, v[t[i + 1]].Z) + offset, c = new Vector2(v[t[i + 2]].X, v[t[i + 2]].Z) + offset;
            if (Hides(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)))) continue;
            kept.Add(t[i]); kept.Add(t[i + 1]); kept.Add(t[i + 2]);
        }
        if (kept.Count == t.Length) return mesh;
        var cut = new Mesh(mesh.name) { singleLayer = mesh.singleLayer };
        cut.Set(v, mesh.normals, mesh.colors.Length == 0 ? null : mesh.colors, kept.ToArray());
        cut.RecalculateBounds();
        return cut;
    }

    /// <summary>Whether some cover reaches into the rectangle (the sheet is cut finer there).</summary>
    public bool Reaches(Vector2 min, Vector2 max)
    {
        for (int k = 0; k < m_Tops.Count; k++)
        {
            var (c, r) = m_Tops[k];
            var nearest = Vector2.Clamp(c, min, max);
            if (Vector2.DistanceSquared(c, nearest) < r * r) return true;
        }
        if (m_Ground.Count == 0) return false;
        int x0 = (int)MathF.Floor(min.X / m_Cell), x1 = (int)MathF.Ceiling(max.X / m_Cell) - 1;
        int z0 = (int)MathF.Floor(min.Y / m_Cell), z1 = (int)MathF.Ceiling(max.Y / m_Cell) - 1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (m_Ground.Contains((x, z))) return true;
        return false;
    }

    /// <summary>Whether a rectangle lies wholly inside some top (a disc is convex: its four corners are enough).</summary>
    bool TopsHide(Vector2 min, Vector2 max)
    {
        for (int k = 0; k < m_Tops.Count; k++)
        {
            var (c, r) = m_Tops[k];
            float r2 = r * r;
            if (Vector2.DistanceSquared(c, min) <= r2 && Vector2.DistanceSquared(c, max) <= r2
                && Vector2.DistanceSquared(c, new Vector2(min.X, max.Y)) <= r2 && Vector2.DistanceSquared(c, new Vector2(max.X, min.Y)) <= r2)
                return true;
        }
        return false;
    }
}
