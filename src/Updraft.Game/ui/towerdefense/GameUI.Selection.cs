using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

public partial class GameUI
{
    /// <summary>The tower under the pointer, or none (over a widget, or nothing hit).</summary>
    public Tower? TowerAt(PointerInfo info)
    {
        var pointer = WrapPointer(info);
        if (pointer.overUI) return null;
        if (!Physics.Raycast(pointer.ray.origin, pointer.ray.direction, out var hit, float.MaxValue, towerSelectionLayer)) return null;
        return hit.sceneObject.GetComponentInParent<Tower>();
    }

    /// <summary>
    /// A click or tap in Normal: a tower selects it; anywhere else on the map closes the panel of
    /// the one selected, so the panel never waits to be closed by a key.
    /// </summary>
    public void SelectOrDeselectAt(PointerInfo info)
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to select towers outside of Normal state");
        if (IsOverUI(info)) return;
        var tower = TowerAt(info);
        if (tower != null) SelectTower(tower);
        else if (isTowerSelected) DeselectTower();
    }
}
