using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Updraft.Engine;

/// <summary>
/// Terrain: a grid of heights, <see cref="columns"/> samples along x and <see cref="rows"/> along z,
/// spaced by <see cref="cellSize"/>, starting at the object's origin (plus centre) and growing
/// toward +x and +z. Its surface faces up.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    float[] m_Heights = Array.Empty<float>();
    int m_Columns;
    int m_Rows;
    Vector2 m_CellSize = Vector2.One;

    public int columns => m_Columns;
    public int rows => m_Rows;
    public float[] heights => m_Heights;

    public Vector2 cellSize
    {
        get => m_CellSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "A height field's cells need a positive size.");
            m_CellSize = value;
            ShapeChanged();
        }
    }

    /// <summary>Sets the heights, row by row: <c>heights[row * columns + column]</c>.</summary>
    public void SetHeights(int columns, int rows, float[] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (columns < 2 || rows < 2) throw new ArgumentException($"A height field needs at least 2 x 2 samples; got {columns} x {rows}.");
        if (heights.Length != columns * rows)
            throw new ArgumentException($"A {columns} x {rows} height field needs {columns * rows} heights; got {heights.Length}.", nameof(heights));
        m_Columns = columns;
        m_Rows = rows;
        m_Heights = heights;
        ShapeChanged();
    }

    /// <summary>The height of the surface at a point in the object's space (bilinear between samples), or 0 outside.</summary>
    public float SampleHeight(float x, float z)
    {
        if (m_Columns < 2) return 0f;
        float fx = (x - center.X) / m_CellSize.X, fz = (z - center.Z) / m_CellSize.Y;
        if (fx < 0f || fz < 0f || fx > m_Columns - 1 || fz > m_Rows - 1) return 0f;
        int cx = Math.Min((int)fx, m_Columns - 2), cz = Math.Min((int)fz, m_Rows - 2);
        float tx = fx - cx, tz = fz - cz;
        float h00 = m_Heights[cz * m_Columns + cx], h10 = m_Heights[cz * m_Columns + cx + 1];
        float h01 = m_Heights[(cz + 1) * m_Columns + cx], h11 = m_Heights[(cz + 1) * m_Columns + cx + 1];
        return center.Y + (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    internal override bool isSurface => true;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (m_Columns < 2 || m_Rows < 2) return;
        var vertices = new Vector3[m_Columns * m_Rows];
        for (int z = 0; z < m_Rows; z++)
            for (int x = 0; x < m_Columns; x++)
                vertices[z * m_Columns + x] = new Vector3(x * m_CellSize.X, m_Heights[z * m_Columns + x], z * m_CellSize.Y);
        var tris = new int[(m_Columns - 1) * (m_Rows - 1) * 6];
        int t = 0;
        for (int z = 0; z < m_Rows - 1; z++)
            for (int x = 0; x < m_Columns - 1; x++)
            {
                int i00 = z * m_Columns + x, i10 = i00 + 1, i01 = i00 + m_Columns, i11 = i01 + 1;
                // Wound so that the faces point up (rays from above hit, rays from below pass).
                tris[t++] = i00; tris[t++] = i01; tris[t++] = i10;
                tris[t++] = i10; tris[t++] = i01; tris[t++] = i11;
            }
        MeshCollider.BuildMesh(this, into, vertices, tris, offset, rotation, scale);
    }
}
