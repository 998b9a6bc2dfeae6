using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Build mode by mouse and keyboard: the ghost follows the cursor, a left click buys at the cursor
/// (any other button cancels), a left click on a tower selects it and one on open ground or a
/// right click closes its panel, number keys pick towers,
/// Escape backs out (cancel, deselect, then pause). The camera part is the base scheme's.
/// </summary>
public class TowerDefenseKeyboardMouseInput : KeyboardMouseInput
{
    protected GameUI? m_GameUI;

    static readonly KeyCode[] s_NumberKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        m_GameUI = GetComponent<GameUI>();
        var c = controller;
        if (c == null) return;
        c.tapped += OnTap;
        c.mouseMoved += OnMouseMoved;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var c = controller;
        if (c == null) return;
        c.tapped -= OnTap;
        c.mouseMoved -= OnMouseMoved;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (m_GameUI == null) return;
        DecideTowerHotkeys();
        // T steps the selected tower's target priority, as its panel's button does.
        if (Input.GetKeyDown(KeyCode.T) && m_GameUI.state == GameUI.State.Normal && m_GameUI.currentSelectedTower is { } selected) selected.CycleTargetPriority();
        if (Input.backKeyDown) OnBack();
    }

    void OnBack()
    {
        var ui = m_GameUI!;
        switch (ui.state)
        {
            case GameUI.State.Building:
            case GameUI.State.BuildingWithDrag:
                ui.CancelGhostPlacement();
                break;
            case GameUI.State.Normal:
                if (ui.isTowerSelected) ui.DeselectTower();
                else ui.Pause();
                break;
        }
    }

    void DecideTowerHotkeys()
    {
        if (!LevelManager.instanceExists) return;
        var library = LevelManager.instance!.towerLibrary;
        if (library == null) return;
        int count = Math.Min(9, library.Count);
        for (int i = 0; i < count; i++)
        {
            if (!Input.GetKeyDown(s_NumberKeys[i])) continue;
            TrySelectTowerByIndex(i);
            return;
        }
        if (library.Count >= 10 && Input.GetKeyDown(KeyCode.Alpha0)) TrySelectTowerByIndex(9);
    }

    void TrySelectTowerByIndex(int index)
    {
        var ui = m_GameUI!;
        var tower = LevelManager.instance!.towerLibrary![index];
        if (!LevelManager.instance.currency.CanAfford(tower.purchaseCost))
        {
            if (GameUI.ShortOf(tower.purchaseCost) is { } why) PointerHint.current?.Show(why, Input.mousePosition);
            return;
        }
        if (ui.state is not (GameUI.State.Normal or GameUI.State.Building or GameUI.State.BuildingWithDrag)) return;
        if (ui.isBuilding) ui.CancelGhostPlacement();
        ui.SetToBuildMode(tower);
        if (controller != null) ui.TryMoveGhost(controller.basicMouseInfo, hideWhenInvalid: true);
    }

    protected virtual void OnTap(PointerInfo pointer)
    {
        if (pointer is not MouseButtonInfo button || pointer.startedOverUI || m_GameUI == null) return;
        var ui = m_GameUI;
        if (ui.isBuilding)
        {
            if (button.mouseButtonId != 0) ui.CancelGhostPlacement();
            // A refused spot says why beside the pointer instead of only showing a red ghost.
            else if (ui.RefusalAt(pointer) is { } why) PointerHint.current?.Show(why, pointer.currentPosition);
            else ui.TryPlaceTower(pointer);
        }
        else if (ui.state == GameUI.State.Normal)
        {
            // Left selects (or, off every tower, closes the panel); right closes it.
            if (button.mouseButtonId == 0) ui.SelectOrDeselectAt(pointer);
            else if (ui.isTowerSelected) ui.DeselectTower();
        }
    }

    protected virtual void OnMouseMoved(PointerInfo pointer)
    {
        if (pointer is MouseCursorInfo && m_GameUI != null && m_GameUI.isBuilding && m_GameUI.currentGhost != null)
            m_GameUI.TryMoveGhost(pointer, hideWhenInvalid: false);
    }
}
