using System.Numerics;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Where this frame's moving casters lie in light space, cell by cell over a small window round
/// them: the nearest depth any of their triangles has in each cell. A tile of still ground whose
/// box reaches over a moving caster's box but over none of its cells keeps drawing without the
/// shadow lookups: the box round a spinning rotor is mostly empty, and with a low sun the
/// aircraft's shadow is a narrow streak across it. Leans towards "may be shaded" like
/// <see cref="ShadowCover"/>: every triangle counts (both sides), by its box grown by the lookups' reach.
/// Lifecycle: one per <see cref="ShadowReceivers"/>; <see cref="Begin"/> each frame casters
/// move, <see cref="Add"/> for each of them, then <see cref="Reaches"/> for tiles. Buffers are kept.
/// </summary>
internal sealed class MovingCover
{
    /// <summary>Cells along each side of the window.</summary>
    public const int Cells = 64;
    /// <summary>The finest cell, in metres: near the layer's texels, far finer than ground pieces.</summary>
    const float FinestCell = 0.25f;
    /// <summary>Vertices a frame worth the cells; past this (a crowd) the boxes alone decide, as they cost nothing.</summary>
    public const int VertexBudget = 8192;
    /// <summary>Depth slack (metres) for the layer's 16-bit depths.</summary>
    const float DepthSlack = 0.05f;

    readonly float[] m_Near = new float[Cells * Cells];
    Vector3[] m_Light = new Vector3[1024];
    float m_X0, m_Y0, m_ToCell;
    int m_Vertices;
    bool m_On;

    /// <summary>Whether the cells are in use this frame (false: the boxes alone decide).</summary>
    public bool on => m_On;

    /// <summary>Starts an empty window over a light-space rectangle (the casters' boxes, margins included).</summary>
    public void Begin(float xMin, float yMin, float xMax, float yMax)
    {
        float side = MathF.Max(xMax - xMin, yMax - yMin);
        m_On = side >= 0f && float.IsFinite(side) && float.IsFinite(xMin) && float.IsFinite(yMin);
        m_Vertices = 0;
        if (!m_On) return;
        // A little over the side, so the far edge falls inside the last cell.
        float cell = MathF.Max(FinestCell, side * 1.001f / Cells);
        m_X0 = xMin; m_Y0 = yMin; m_ToCell = 1f / cell;
        Array.Fill(m_Near, float.PositiveInfinity);
    }

    /// <summary>Adds a moving caster's triangles, through <paramref name="toLight"/> (model to light), each grown by <paramref name="margin"/>.</summary>
    public void Add(Engine.Mesh mesh, in Matrix4x4 toLight, float margin)
    {
        if (!m_On) return;
        var v = mesh.vertices;
        m_Vertices += v.Length;
        if (m_Vertices > VertexBudget) { m_On = false; return; }
        if (m_Light.Length < v.Length) m_Light = new Vector3[Math.Max(v.Length, m_Light.Length * 2)];
        var p = m_Light;
        for (int i = 0; i < v.Length; i++) p[i] = Vector3.Transform(v[i], toLight);
        var tris = mesh.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = p[tris[t]]; var b = p[tris[t + 1]]; var c = p[tris[t + 2]];
            float near = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            // NaN corners (a broken mesh) mark the whole window: never a lost shadow.
            if (!Range(MathF.Min(a.X, MathF.Min(b.X, c.X)) - margin, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - margin,
                MathF.Max(a.X, MathF.Max(b.X, c.X)) + margin, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + margin, out int x0, out int y0, out int x1, out int y1))
                continue;
            bool broken = float.IsNaN(near + a.X + a.Y + b.X + b.Y + c.X + c.Y);
            if (broken) near = float.NegativeInfinity;
            for (int y = y0; y <= y1; y++)
            {
                int from = x0, to = x1;
                if (!broken)
                {
                    // Only the cells the triangle (grown by the margin) reaches in this row, not all
                    // of its box: a long blade lying across the window would fill it.
                    float rowMin = m_Y0 + y / m_ToCell - margin, rowMax = m_Y0 + (y + 1) / m_ToCell + margin;
                    float xMin = float.PositiveInfinity, xMax = float.NegativeInfinity;
                    ShadowCover.Across(a, b, rowMin, rowMax, ref xMin, ref xMax);
                    ShadowCover.Across(b, c, rowMin, rowMax, ref xMin, ref xMax);
                    ShadowCover.Across(c, a, rowMin, rowMax, ref xMin, ref xMax);
                    if (!(xMin <= xMax)) continue;
                    from = Math.Max(x0, (int)MathF.Floor((xMin - margin - m_X0) * m_ToCell));
                    to = Math.Min(x1, (int)MathF.Floor((xMax + margin - m_X0) * m_ToCell));
                }
                int row = y * Cells;
                for (int x = from; x <= to; x++)
                    if (near < m_Near[row + x]) m_Near[row + x] = near;
            }
        }
    }

    /// <summary>
    /// Whether a moving caster may lie in front of a light-space box whose farthest depth is
    /// <paramref name="far"/>; always true while the cells are off.
    /// </summary>
    public bool Reaches(float xMin, float yMin, float xMax, float yMax, float far)
    {
        if (!m_On) return true;
        if (!Range(xMin, yMin, xMax, yMax, out int x0, out int y0, out int x1, out int y1)) return false;
        far += DepthSlack;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Cells;
            for (int x = x0; x <= x1; x++)
                if (m_Near[row + x] < far) return true;
        }
        return false;
    }

    /// <summary>The window's cells a rectangle touches; false when it misses the window. A NaN rectangle touches all of it.</summary>
    bool Range(float xMin, float yMin, float xMax, float yMax, out int x0, out int y0, out int x1, out int y1)
    {
        float fx0 = (xMin - m_X0) * m_ToCell, fx1 = (xMax - m_X0) * m_ToCell;
        float fy0 = (yMin - m_Y0) * m_ToCell, fy1 = (yMax - m_Y0) * m_ToCell;
        x0 = y0 = 0; x1 = y1 = Cells - 1;
        if (float.IsNaN(fx0 + fx1 + fy0 + fy1)) return true;
        if (fx1 < 0f || fy1 < 0f || fx0 >= Cells || fy0 >= Cells) return false;
        x0 = Math.Clamp((int)MathF.Floor(fx0), 0, Cells - 1); x1 = Math.Clamp((int)MathF.Floor(fx1), 0, Cells - 1);
        y0 = Math.Clamp((int)MathF.Floor(fy0), 0, Cells - 1); y1 = Math.Clamp((int)MathF.Floor(fy1), 0, Cells - 1);
        return true;
    }
}
