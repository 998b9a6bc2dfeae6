using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>Where towers may stand: converts between world points and cells and keeps track of taken cells.</summary>
public interface IPlacementArea
{
    Transform transform { get; }
    IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset);
    Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset);
    TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size);
    void Occupy(IntVector2 gridPos, IntVector2 size);
    void Clear(IntVector2 gridPos, IntVector2 size);
}

public static class PlacementAreaExtensions
{
    public static Vector3 Snap(this IPlacementArea placementArea, Vector3 worldPosition, IntVector2 sizeOffset) =>
        placementArea.GridToWorld(placementArea.WorldToGrid(worldPosition, sizeOffset), sizeOffset);
}
