/*
 * Shows a cell's state by swapping the renderer's shared material, and keeps no record of that
 * state itself.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

public enum PlacementTileState
{
    Filled = 0,
    Empty = 1,
}

/// <summary>The look of one cell of a placement area: empty or filled.</summary>
public class PlacementTile : Behaviour
{
    public Material? emptyMaterial;
    public Material? filledMaterial;
    public MeshRenderer? tileRenderer;

    public void SetState(PlacementTileState newState)
    {
        var m = newState switch
        {
            PlacementTileState.Empty => emptyMaterial,
            PlacementTileState.Filled => filledMaterial,
            _ => null,
        };
        if (m == null && newState is not (PlacementTileState.Empty or PlacementTileState.Filled)) return;
        // A missing renderer or material leaves the old look in place and raises no error.
        if (tileRenderer != null && m != null) tileRenderer.sharedMaterial = m;
    }
}
