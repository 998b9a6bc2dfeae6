using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

public partial class GameUI
{
    /// <summary>
    /// Why the tower being placed cannot be bought where the pointer is, in one short line for the
    /// player; none when it can (or the pointer is over a widget).
    /// </summary>
    public string? RefusalAt(PointerInfo info)
    {
        if (!isBuilding || m_CurrentTower?.controller == null) return null;
        var pointer = WrapPointer(info);
        if (pointer.overUI) return null;
        var tower = m_CurrentTower.controller;
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast.HasValue)
        {
            var hit = pointer.raycast.Value;
            var area = hit.sceneObject.GetComponent<IPlacementArea>();
            if (area == null) return null;
            var fit = area.Fits(area.WorldToGrid(hit.point, tower.dimensions), tower.dimensions);
            if (fit == TowerFitStatus.Overlaps) return "That spot is taken";
            if (fit == TowerFitStatus.OutOfBounds) return "It doesn't fit here";
            return ShortOf(tower.purchaseCost);
        }
        if (!Physics.Raycast(pointer.ray.origin, pointer.ray.direction, out var ground, float.MaxValue, ghostWorldPlacementMask)) return "Outside the map";
        var roads = WalkableArea.current;
        if (roads != null && roads.isBuilt)
        {
            var (x, z) = roads.grid.WorldToCell(ground.point);
            if (!roads.grid.InBounds(x, z)) return "Outside the map";
            if (roads.grid.IsWalkable(x, z)) return "Not on the road";
        }
        return "Build on the tiles";
    }

    /// <summary>"Need 20 more coins" when the purse is short of <paramref name="cost"/>, else none.</summary>
    public static string? ShortOf(int cost)
    {
        if (!LevelManager.instanceExists) return null;
        int have = LevelManager.instance!.currency.currentCurrency;
        return have >= cost ? null : string.Format(CultureInfo.CurrentCulture, "Need {0} more coins", cost - have);
    }
}
