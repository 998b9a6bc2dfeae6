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
/// from the sun). Near the eye it also keeps, cell by cell, which of the layer's texels the
/// casters' far sides cover and how deep those sides reach there, so a receiver lying well
/// behind them all round is surely in full shade (<see cref="SurelyShaded"/>): the lookups would give no
/// sun anywhere on it, and the renderer draws it without them. That test leans the other way,
/// towards "may be lit".
/// Lifecycle: <see cref="Begin"/> with the square, <see cref="AddCaster"/> for each caster drawn
/// into the layer, then <see cref="MayShade"/> and <see cref="SurelyShaded"/> for receivers; kept
/// and reused.
/// </summary>
internal sealed class ShadowCover
{
    /// <summary>Cells along each side of the square.</summary>
    public const int Cells = 256;
    /// <summary>Depth slack (metres) for the layer's 16-bit depths.</summary>
    const float DepthSlack = 0.05f;

    readonly float[] m_Near = new float[Cells * Cells];
    // Per cell: which of the layer's texel centres in it some caster's far side covers (a bit
    // each), and the deepest any of those sides reaches over the cell.
    readonly ulong[] m_Covered = new ulong[Cells * Cells];
    readonly float[] m_Under = new float[Cells * Cells];
    ulong m_Full;
    // The cells where full shade is told apart (first and last, x and y).
    Vector2 m_Window0, m_Window1;
    int m_Samples;
    float m_X0, m_Y0, m_Side, m_ToCell;
    float m_DepthMin = float.NegativeInfinity, m_DepthMax = float.PositiveInfinity;

    /// <summary>
    /// Starts an empty cover of the square of half side <paramref name="half"/> around
    /// <paramref name="centre"/> (light space) whose layer holds depths from
    /// <paramref name="depthMin"/> to <paramref name="depthMax"/> (what lies outside is clipped away).
    /// </summary>
    public void Begin(Vector2 centre, float half, float depthMin = float.NegativeInfinity, float depthMax = float.PositiveInfinity, int layerSize = 0)
        => Begin(centre, half, depthMin, depthMax, layerSize, centre, float.PositiveInfinity);

    /// <summary>
    /// The same, telling full shade apart only within <paramref name="reach"/> metres (across the
    /// sun) of <paramref name="eye"/>: farther away it is small on screen and not worth the work.
    /// </summary>
    public void Begin(Vector2 centre, float half, float depthMin, float depthMax, int layerSize, Vector2 eye, float reach)
    {
        // Texels along a cell's side; the full-shade test needs them in a 64-bit mask (layers up to 2048).
        m_Samples = layerSize > 0 && layerSize % Cells == 0 && layerSize / Cells <= 8 ? layerSize / Cells : 0;
        m_Full = m_Samples == 8 ? ulong.MaxValue : (1UL << (m_Samples * m_Samples)) - 1UL;
        m_X0 = centre.X - half;
        m_Y0 = centre.Y - half;
        m_Side = half * 2f;
        m_ToCell = Cells / m_Side;
        m_DepthMin = depthMin;
        m_DepthMax = depthMax;
        m_Window0 = new Vector2(Math.Clamp(MathF.Floor((eye.X - reach - m_X0) * m_ToCell), 0f, Cells - 1), Math.Clamp(MathF.Floor((eye.Y - reach - m_Y0) * m_ToCell), 0f, Cells - 1));
        m_Window1 = new Vector2(Math.Clamp(MathF.Floor((eye.X + reach - m_X0) * m_ToCell), -1f, Cells - 1), Math.Clamp(MathF.Floor((eye.Y + reach - m_Y0) * m_ToCell), -1f, Cells - 1));
        Array.Fill(m_Near, float.PositiveInfinity);
        Array.Clear(m_Covered);
        Array.Fill(m_Under, float.NegativeInfinity);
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
            float deep = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            // Only a side surely drawn (turned clearly away from the sun, and not clipped by the
            // layer's depth range) may vouch for full shade behind it.
            bool holds = m_Samples > 0 && n.Z > 1e-3f * (MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z)) && near > m_DepthMin && deep < m_DepthMax;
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
            if (holds) MarkTexels(a, b, c);
        }
    }

    /// <summary>
    /// Marks the layer's texel centres that triangle a, b, c covers (strictly inside: a centre
    /// on an edge may or may not be drawn) in the cells' masks, and raises each touched cell's
    /// depth to the deepest the triangle's plane reaches over the cell. Row by row of texels:
    /// a triangle crosses a row in one stretch.
    /// </summary>
    void MarkTexels(Vector3 a, Vector3 b, Vector3 c)
    {
        int s = m_Samples;
        float texel = m_Side / (Cells * s);
        float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (!(MathF.Abs(turn) > 1e-12f)) return;
        // The plane z = z0 + gx x + gy y, for its deepest point over a cell.
        float gx = ((b.Z - a.Z) * (c.Y - a.Y) - (c.Z - a.Z) * (b.Y - a.Y)) / turn;
        float gy = ((c.Z - a.Z) * (b.X - a.X) - (b.Z - a.Z) * (c.X - a.X)) / turn;
        float reach = (MathF.Abs(gx) + MathF.Abs(gy)) * 0.5f / m_ToCell;
        float yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // Well inside an edge, against rounding: a thousandth of a texel.
        float slack = texel * 1e-3f;
        int r0 = Math.Max(0, (int)MathF.Ceiling((yMin + slack - m_Y0) / texel - 0.5f));
        int r1 = Math.Min(Cells * s - 1, (int)MathF.Floor((yMax - slack - m_Y0) / texel - 0.5f));
        if (r0 > r1) return;
        Span<int> lo = stackalloc int[8], hi = stackalloc int[8];
        var e0 = new Slope(a, b); var e1 = new Slope(b, c); var e2 = new Slope(c, a);
        // A row of cells at a time: the cells a triangle covers in all their texel rows take the
        // whole mask at once, only those on its edges go texel row by texel row.
        for (int cy = Math.Max(r0 / s, (int)m_Window0.Y); cy <= Math.Min(r1 / s, (int)m_Window1.Y); cy++)
        {
            bool all = true;
            int allFrom = int.MinValue, allTo = int.MaxValue, first = int.MaxValue, last = int.MinValue;
            for (int k = 0; k < s; k++)
            {
                int r = cy * s + k;
                lo[k] = 1; hi[k] = 0;
                if (r < r0 || r > r1) { all = false; continue; }
                float y = m_Y0 + (r + 0.5f) * texel;
                float xl = float.PositiveInfinity, xr = float.NegativeInfinity;
                e0.At(y, ref xl, ref xr);
                e1.At(y, ref xl, ref xr);
                e2.At(y, ref xl, ref xr);
                if (xl <= xr)
                {
                    lo[k] = Math.Max(0, (int)MathF.Ceiling((xl + slack - m_X0) / texel - 0.5f));
                    hi[k] = Math.Min(Cells * s - 1, (int)MathF.Floor((xr - slack - m_X0) / texel - 0.5f));
                }
                if (lo[k] > hi[k]) { all = false; continue; }
                allFrom = Math.Max(allFrom, lo[k]); allTo = Math.Min(allTo, hi[k]);
                first = Math.Min(first, lo[k]); last = Math.Max(last, hi[k]);
            }
            if (first > last) continue;
            int whole0 = all ? (allFrom + s - 1) / s : 1, whole1 = all ? (allTo + 1) / s - 1 : 0;
            float my = m_Y0 + (cy + 0.5f) / m_ToCell;
            for (int cx = Math.Max(first / s, (int)m_Window0.X); cx <= Math.Min(last / s, (int)m_Window1.X); cx++)
            {
                ulong bits = 0;
                if (cx >= whole0 && cx <= whole1) bits = m_Full;
                else
                {
                    for (int k = 0; k < s; k++)
                    {
                        int from = Math.Max(lo[k], cx * s) - cx * s, to = Math.Min(hi[k], cx * s + s - 1) - cx * s;
                        if (from <= to) bits |= ((1UL << (to - from + 1)) - 1UL) << (k * s + from);
                    }
                    if (bits == 0) continue;
                }
                int cell = cy * Cells + cx;
                m_Covered[cell] |= bits;
                float mx = m_X0 + (cx + 0.5f) / m_ToCell;
                float depth = a.Z + gx * (mx - a.X) + gy * (my - a.Y) + reach;
                if (depth > m_Under[cell]) m_Under[cell] = depth;
            }
        }
    }

    /// <summary>An edge in light space, lower end first, for where it crosses rows of texels.</summary>
    readonly struct Slope
    {
        readonly float m_Y0, m_Y1, m_X0, m_DxDy;

        public Slope(Vector3 p, Vector3 q)
        {
            if (p.Y > q.Y) (p, q) = (q, p);
            m_Y0 = p.Y; m_Y1 = q.Y; m_X0 = p.X;
            m_DxDy = q.Y > p.Y ? (q.X - p.X) / (q.Y - p.Y) : 0f;
        }

        /// <summary>
        /// Grows [xMin, xMax] by where the edge crosses height <paramref name="y"/>. A level edge
        /// adds nothing: it lies at the triangle's top or bottom, whose rows are left out.
        /// </summary>
        public void At(float y, ref float xMin, ref float xMax)
        {
            if (!(y >= m_Y0 && y <= m_Y1 && m_Y1 > m_Y0)) return;
            float x = m_X0 + (y - m_Y0) * m_DxDy;
            xMin = MathF.Min(xMin, x);
            xMax = MathF.Max(xMax, x);
        }
    }

    /// <summary>Grows [xMin, xMax] by the part of edge p–q between heights <paramref name="yMin"/> and <paramref name="yMax"/>.</summary>
    internal static void Across(Vector3 p, Vector3 q, float yMin, float yMax, ref float xMin, ref float xMax)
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
        // Most triangles lie clear of every shadow: the box alone tells them apart quickest.
        if (!AnyInFront(x0, y0, x1, y1, far)) return false;
        if (x1 - x0 < 2 || y1 - y0 < 2) return true;
        for (int y = y0; y <= y1; y++)
        {
            // Only the cells the triangle, grown by the margin, reaches in this row, not all of
            // its rectangle: a piece lying across a thin shadow would take the lookups for
            // every corner of its box.
            float rowMin = m_Y0 + y / m_ToCell - margin, rowMax = m_Y0 + (y + 1) / m_ToCell + margin;
            float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity;
            Across(a, b, rowMin, rowMax, ref xMin, ref xMax);
            Across(b, c, rowMin, rowMax, ref xMin, ref xMax);
            Across(c, a, rowMin, rowMax, ref xMin, ref xMax);
            if (!(xMin <= xMax)) continue;
            // Half a cell to spare against rounding.
            int from = Math.Max(x0, (int)MathF.Floor((xMin - margin - m_X0) * m_ToCell - 0.5f));
            int to = Math.Min(x1, (int)MathF.Floor((xMax + margin - m_X0) * m_ToCell + 0.5f));
            int row = y * Cells;
            for (int x = from; x <= to; x++)
                if (m_Near[row + x] < far) return true;
        }
        return false;
    }

    /// <summary>Whether some caster's far side lies nearer the sun than <paramref name="depth"/> in a rectangle of cells.</summary>
    bool AnyInFront(int x0, int y0, int x1, int y1, float depth)
    {
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Cells;
            for (int x = x0; x <= x1; x++)
                if (m_Near[row + x] < depth) return true;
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

    /// <summary>
    /// Whether a receiver triangle is surely in full shade: it lies inside the square (grown by
    /// <paramref name="margin"/>, the lookups' reach) and within the layer's depths, and in every
    /// cell there one caster's far side, held whole, reaches no deeper than its nearest point
    /// less <paramref name="bias"/> metres (the most the lookups take off the receiver's depth).
    /// </summary>
    public bool SurelyShaded(Vector3 a, Vector3 b, Vector3 c, float margin, float bias)
    {
        float xMin = MathF.Min(a.X, MathF.Min(b.X, c.X)) - margin, xMax = MathF.Max(a.X, MathF.Max(b.X, c.X)) + margin;
        float yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - margin, yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + margin;
        // Outside the square, or past the layer's far end, the lookups give full sun.
        if (!(xMin > m_X0 && yMin > m_Y0 && xMax < m_X0 + m_Side && yMax < m_Y0 + m_Side)) return false;
        if (!(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < m_DepthMax)) return false;
        if (!CellRange(a, b, c, margin, out int x0, out int y0, out int x1, out int y1)) return false;
        if (m_Samples == 0) return false;
        float behind = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - bias - DepthSlack;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Cells;
            for (int x = x0; x <= x1; x++)
                if (m_Covered[row + x] != m_Full || !(m_Under[row + x] < behind)) return false;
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
