using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// The walkable area of a level as a flat grid of square cells on the ground plane: cells are
/// walkable unless a blocker covers them. Paths are planned over it by <see cref="PathFinder"/>.
/// </summary>
public sealed class WalkableGrid
{
    readonly bool[] m_Walkable;

    /// <summary>World position of the corner of cell (0, 0); y is the ground height.</summary>
    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly int width;
    public readonly int depth;

    public WalkableGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A walkable grid needs at least one cell each way.");
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "A walkable grid needs a positive cell size.");
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        m_Walkable = new bool[width * depth];
        Array.Fill(m_Walkable, true);
    }

    /// <summary>A grid covering the ground rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public static WalkableGrid FromGround(Vector2 min, Vector2 max, float groundHeight, float cellSize)
    {
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        return new WalkableGrid(new Vector3(min.X, groundHeight, min.Y), w, d, cellSize);
    }

    public int cellCount => m_Walkable.Length;

    /// <summary>Goes up with every change of the walkable cells, so cached paths know to start again.</summary>
    public int version { get; private set; }
    public float groundHeight => origin.Y;

    public bool InBounds(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && m_Walkable[z * width + x];

    public bool IsWalkable(int index) => m_Walkable[index];

    public bool IsWalkable(Vector3 world)
    {
        var (x, z) = WorldToCell(world);
        return IsWalkable(x, z);
    }

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!InBounds(x, z)) return;
        m_Walkable[z * width + x] = walkable;
        version++;
    }

    public (int x, int z) WorldToCell(Vector3 world) =>
        ((int)MathF.Floor((world.X - origin.X) / cellSize), (int)MathF.Floor((world.Z - origin.Z) / cellSize));

    public Vector3 CellCentre(int x, int z) =>
        new(origin.X + (x + 0.5f) * cellSize, origin.Y, origin.Z + (z + 0.5f) * cellSize);

    public Vector3 CellCentre(int index) => CellCentre(index % width, index / width);

    /// <summary>Marks the cells whose centres lie in the axis-aligned rectangle (x, z) as blocked (or free).</summary>
    public void MarkRectangle(Vector2 min, Vector2 max, bool walkable = false)
    {
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = CellCentre(x, z);
                if (c.X >= min.X && c.X <= max.X && c.Z >= min.Y && c.Z <= max.Y) m_Walkable[z * width + x] = walkable;
            }
        version++;
    }

    /// <summary>Marks the cells whose centres lie within <paramref name="radius"/> of a point as blocked (or free).</summary>
    public void MarkCircle(Vector2 centre, float radius, bool walkable = false)
    {
        float r2 = radius * radius;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = CellCentre(x, z);
                float dx = c.X - centre.X, dz = c.Z - centre.Y;
                if (dx * dx + dz * dz <= r2) m_Walkable[z * width + x] = walkable;
            }
        version++;
    }

    /// <summary>Marks every cell, for walkable-only-where-drawn maps (paths painted onto a blocked field).</summary>
    public void MarkAll(bool walkable)
    {
        Array.Fill(m_Walkable, walkable);
        version++;
    }

    /// <summary>
    /// True when the straight line from a to b crosses only walkable cells: a walk over every
    /// cell the line passes through (a line through a corner must find both side cells free).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - origin.X) / cellSize, az = (a.Z - origin.Z) / cellSize;
        float bx = (b.X - origin.X) / cellSize, bz = (b.Z - origin.Z) / cellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: both neighbours must be open, then the diagonal cell.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (diff < 0f) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The walkable cell nearest to a point (searching rings outwards); false when the grid has none near.</summary>
    public bool TryNearestWalkable(Vector3 world, int maxRings, out int cell)
    {
        var (cx, cz) = WorldToCell(world);
        cx = Math.Clamp(cx, 0, width - 1);
        cz = Math.Clamp(cz, 0, depth - 1);
        if (m_Walkable[cz * width + cx]) { cell = cz * width + cx; return true; }
        for (int r = 1; r <= maxRings; r++)
        {
            float best = float.MaxValue;
            int bestCell = -1;
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Abs(x - cx) != r && Math.Abs(z - cz) != r) continue;
                    if (!IsWalkable(x, z)) continue;
                    var c = CellCentre(x, z);
                    float d = (c.X - world.X) * (c.X - world.X) + (c.Z - world.Z) * (c.Z - world.Z);
                    if (d < best) { best = d; bestCell = z * width + x; }
                }
            if (bestCell >= 0) { cell = bestCell; return true; }
        }
        cell = -1;
        return false;
    }
}
