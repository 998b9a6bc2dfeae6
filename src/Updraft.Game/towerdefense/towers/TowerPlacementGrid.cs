/*
 * Keeps a flat array of taken flags, row after row, beside the tiles that show them. WorldToGrid
 * turns a point into the lowest cell of a footprint centred there, and GridToWorld gives that
 * footprint's centre back, so both need the same size. Fits only reads the flags; Occupy and Clear
 * write them through Set, which does not look for overlaps, so ask Fits first and clear with the
 * cell and size that were occupied.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A rectangle of <see cref="dimensions"/> cells of <see cref="gridSize"/> units where towers may
/// stand, with a taken flag and a tile per cell. Cell (0, 0) starts at the object's origin and
/// the grid runs along its local x and z.
/// </summary>
public class TowerPlacementGrid : Behaviour, IPlacementArea
{
    public IntVector2 dimensions = new(4, 4);
    public float gridSize = 1f;
    public PlacementTile?[] tiles = Array.Empty<PlacementTile?>();

    [NonCopied] bool[]? m_Taken;

    Transform IPlacementArea.transform => transform;

    /// <summary>
    /// Sized from dimensions on first use and not resized afterwards, so dimensions must be settled
    /// before then.
    /// </summary>
    bool[] Taken => m_Taken ??= new bool[Math.Max(0, dimensions.x * dimensions.y)];

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset)
    {
        // Half the footprint is added to reach its centre: cell (1, 2) with size (2, 1) and
        // gridSize 1 gives local (2, 0, 2.5).
        var local = new Vector3((gridPosition.x + sizeOffset.x * 0.5f) * gridSize, 0f, (gridPosition.y + sizeOffset.y * 0.5f) * gridSize);
        return transform.TransformPoint(local);
    }

    public IntVector2 WorldToGrid(Vector3 worldLocation, IntVector2 sizeOffset)
    {
        var local = transform.InverseTransformPoint(worldLocation);
        // Undoes GridToWorld: local x 2.3 with width 2 and gridSize 1 gives 1.3, hence cell 1. The
        // result is not clamped; Fits turns down cells off the grid.
        float x = local.X / gridSize - sizeOffset.x * 0.5f;
        float y = local.Z / gridSize - sizeOffset.y * 0.5f;
        return new IntVector2((int)MathF.Round(x, MidpointRounding.ToEven), (int)MathF.Round(y, MidpointRounding.ToEven));
    }

    public TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size)
    {
        if (size.x > dimensions.x || size.y > dimensions.y) return TowerFitStatus.OutOfBounds;
        if (gridPos.x < 0 || gridPos.y < 0) return TowerFitStatus.OutOfBounds;
        // Must precede the flag lookup, which relies on cells being in range. On a grid 4 wide,
        // width 2 passes at x = 2 but not at x = 3.
        if (gridPos.x + size.x > dimensions.x || gridPos.y + size.y > dimensions.y) return TowerFitStatus.OutOfBounds;
        var taken = Taken;
        for (int y = gridPos.y; y < gridPos.y + size.y; y++)
            for (int x = gridPos.x; x < gridPos.x + size.x; x++)
                if (taken[y * dimensions.x + x]) return TowerFitStatus.Overlaps;
        return TowerFitStatus.Fits;
    }

    public void Occupy(IntVector2 gridPos, IntVector2 size) => Set(gridPos, size, true);

    public void Clear(IntVector2 gridPos, IntVector2 size) => Set(gridPos, size, false);

    void Set(IntVector2 gridPos, IntVector2 size, bool value)
    {
        if (size.x > dimensions.x || size.y > dimensions.y)
            throw new ArgumentOutOfRangeException(nameof(size), "Given dimensions do not fit in our grid");
        var taken = Taken;
        for (int y = gridPos.y; y < gridPos.y + size.y; y++)
            for (int x = gridPos.x; x < gridPos.x + size.x; x++)
            {
                // Cells off the grid are skipped without an error. The unsigned cast turns a
                // negative value into a huge one, so one comparison covers both ends.
                if ((uint)x >= (uint)dimensions.x || (uint)y >= (uint)dimensions.y) continue;
                int i = y * dimensions.x + x;
                taken[i] = value;
                // Tiles are optional: the flag is set even where the array is short or holds null.
                if (i < tiles.Length) tiles[i]?.SetState(value ? PlacementTileState.Filled : PlacementTileState.Empty);
            }
    }

    public bool IsTaken(int x, int y) => Taken[y * dimensions.x + x];
}
