/*
 * One flag decides the answer here: Occupy and Clear flip it and repaint the optional tile, Fits
 * reads it, and the cell and size arguments are ignored.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>A slot for exactly one tower, free or taken.</summary>
public class SingleTowerPlacementArea : Behaviour, IPlacementArea
{
    public PlacementTile? tile;
    [NonCopied] bool m_IsOccupied;

    Transform IPlacementArea.transform => transform;
    public bool isOccupied => m_IsOccupied;

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset) => transform.position;

    public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset) => IntVector2.zero;

    /// <summary>
    /// A footprint of any size fits a free slot, so OutOfBounds never comes back from here.
    /// </summary>
    public TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size) => m_IsOccupied ? TowerFitStatus.Overlaps : TowerFitStatus.Fits;

    public void Occupy(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = true;
        tile?.SetState(PlacementTileState.Filled);
    }

    public void Clear(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = false;
        tile?.SetState(PlacementTileState.Empty);
    }
}
