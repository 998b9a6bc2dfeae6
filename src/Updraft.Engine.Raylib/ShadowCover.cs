using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// A coarse copy of the still shadow layer on the CPU: for each cell of the light-space square,
/// the nearest depth the far side of any caster can have there. The shadow layer only holds
/// casters' far sides (the faces turned away from the sun), so a receiver triangle that no far
/// side lies in front of, anywhere around it, surely gets the whole sun; the renderer draws such
/// triangles without the shadow lookups. Every test leans towards "may be shaded": a wrong
/// "surely lit" would lose a shadow, a wrong "may be shaded" only costs the lookups.
/// Positions are in light space: x and y across the sun, z the depth along it (growing away
/// from the sun). Lifecycle: <see cref="Begin"/> with the square, <see cref="AddCaster"/> for
/// each caster drawn into the layer, then <see cref="MayShade"/> for receivers; kept and reused.
/// </summary>
internal sealed class ShadowCover
{
    /// <summary>Cells along each side of the square.</summary>
    public const int Cells = 256;
    /// <summary>Depth slack (metres) for the layer's 16-bit depths.</summary>
    const float DepthSlack = 0.05f;

    readonly float[] m_Near = new float[Cells * Cells];
    float m_X0, m_Y0, m_Side, m_ToCell;

    /// <summary>Starts an empty cover of the square of half side <paramref name="half"/> around <paramref name="centre"/> (light space).</summary>
    public void Begin(Vector2 centre, float half)
    {
        m_X0 = centre.X - half;
        m_Y0 = centre.Y - half;
        m_Side = half * 2f;
        m_ToCell = Cells / m_Side;
        Array.Fill(m_Near, float.PositiveInfinity);
    }

    /// <summary>Adds the far sides of a caster's triangles (light-space positions, three indices a triangle).</summary>
    public void AddCaster(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> triangles)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = p[triangles[t]]; var b = p[triangles[t + 1]]; var c = p[triangles[t + 2]];
            // Front faces wind so that cross(b − a, c − a) points out; the layer keeps the ones
            // pointing away from the sun. Edge-on ones are kept too, to be safe.
            var n = Vector3.Cross(b - a, c - a);
            if (n.Z < -1e-5f * (MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z))) continue;
            if (!CellRange(a, b, c, 0f, out int x0, out int y0, out int x1, out int y1)) continue;
            float near = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            for (int y = y0; y <= y1; y++)
            {
                // Only the cells the triangle itself touches in this row, not all of its
                // rectangle: a long thin blade across the square would fill a big one.
                float rowMin = m_Y0 + y / m_ToCell, rowMax = m_Y0 + (y + 1) / m_ToCell;
                float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity;
                Across(a, b, rowMin, rowMax, ref xMin, ref xMax);
                Across(b, c, rowMin, rowMax, ref xMin, ref xMax);
                Across(c, a, rowMin, rowMax, ref xMin, ref xMax);
                int from = x0, to = x1;
                if (xMin <= xMax)
                {
                    // Half a cell to spare against rounding.
                    from = Math.Max(x0, (int)MathF.Floor((xMin - m_X0) * m_ToCell - 0.5f));
                    to = Math.Min(x1, (int)MathF.Floor((xMax - m_X0) * m_ToCell + 0.5f));
                }
                int row = y * Cells;
                for (int x = from; x <= to; x++)
                    if (near < m_Near[row + x]) m_Near[row + x] = near;
            }
        }
    }

    /// <summary>Grows [xMin, xMax] by the part of edge p–q between heights <paramref name="yMin"/> and <paramref name="yMax"/>.</summary>
    static void Across(Vector3 p, Vector3 q, float yMin, float yMax, ref float xMin, ref float xMax)
    {
        if (p.Y > q.Y) (p, q) = (q, p);
        if (q.Y < yMin || p.Y > yMax) return;
        float dy = q.Y - p.Y;
        float x0 = p.X, x1 = q.X;
        if (dy > 0f)
        {
            if (p.Y < yMin) x0 = p.X + (q.X - p.X) * ((yMin - p.Y) / dy);
            if (q.Y > yMax) x1 = p.X + (q.X - p.X) * ((yMax - p.Y) / dy);
        }
        xMin = MathF.Min(xMin, MathF.Min(x0, x1));
        xMax = MathF.Max(xMax, MathF.Max(x0, x1));
    }

    /// <summary>
    /// Whether a receiver triangle could be shaded: some caster's far side in front of its
    /// farthest point within <paramref name="margin"/> metres of it (the soft lookups' reach).
    /// A triangle wholly outside the square is never shaded (the lookups give full sun there).
    /// </summary>
    public bool MayShade(Vector3 a, Vector3 b, Vector3 c, float margin)
    {
        if (!CellRange(a, b, c, margin, out int x0, out int y0, out int x1, out int y1)) return false;
        float far = MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + DepthSlack;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Cells;
            for (int x = x0; x <= x1; x++)
                if (m_Near[row + x] < far) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a caster's far side lies in front of a triangle's nearest point in every cell of
    /// its rectangle: all of it then may be shaded, and cutting it finer would tell nothing apart.
    /// </summary>
    public bool Covers(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!CellRange(a, b, c, 0f, out int x0, out int y0, out int x1, out int y1)) return false;
        float near = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) + DepthSlack;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Cells;
            for (int x = x0; x <= x1; x++)
                if (!(m_Near[row + x] < near)) return false;
        }
        return true;
    }

    /// <summary>Whether a light-space rectangle lies wholly outside the square.</summary>
    public bool Outside(float xMin, float yMin, float xMax, float yMax) =>
        xMax < m_X0 || yMax < m_Y0 || xMin > m_X0 + m_Side || yMin > m_Y0 + m_Side;

    /// <summary>The cells a triangle's rectangle (grown by <paramref name="margin"/>) touches; false when it misses the square.</summary>
    bool CellRange(Vector3 a, Vector3 b, Vector3 c, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        float xMin = MathF.Min(a.X, MathF.Min(b.X, c.X)) - margin, xMax = MathF.Max(a.X, MathF.Max(b.X, c.X)) + margin;
        float yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - margin, yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + margin;
        x0 = y0 = x1 = y1 = 0;
        // NaN positions (a broken mesh) count as missing the square for casters and receivers alike.
        if (!(xMax >= m_X0 && yMax >= m_Y0 && xMin <= m_X0 + m_Side && yMin <= m_Y0 + m_Side)) return false;
        x0 = Math.Clamp((int)MathF.Floor((xMin - m_X0) * m_ToCell), 0, Cells - 1);
        x1 = Math.Clamp((int)MathF.Floor((xMax - m_X0) * m_ToCell), 0, Cells - 1);
        y0 = Math.Clamp((int)MathF.Floor((yMin - m_Y0) * m_ToCell), 0, Cells - 1);
        y1 = Math.Clamp((int)MathF.Floor((yMax - m_Y0) * m_ToCell), 0, Cells - 1);
        return true;
    }
}
