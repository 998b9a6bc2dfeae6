using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Building with a gamepad: the screen's centre is the cursor (the left stick pans the map under
/// it). The shoulders pick the tower to build (the ghost waits at the centre), South builds it
/// there or selects the tower under the centre, East cancels or deselects, West upgrades and
/// North sells the selected tower. Start pauses, as everywhere.
/// </summary>
public class TowerDefenseGamepadInput : Behaviour
{
    GameUI? m_UI;
    int m_Choice = -1;
    // The centre is the cursor only while the pad is in use; the mouse or a finger takes it back.
    bool m_PadPlacing;
    readonly MouseCursorInfo m_Centre = new();

    protected override void OnStart() => m_UI = GetComponent<GameUI>();

    protected override void OnFrame()
    {
        var ui = m_UI;
        if (ui == null || !LevelManager.instanceExists) return;
        var library = LevelManager.instance!.towerLibrary;
        m_Centre.currentPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        int step = Input.GetKeyDown(KeyCode.GamepadRightShoulder) ? 1 : Input.GetKeyDown(KeyCode.GamepadLeftShoulder) ? -1 : 0;
        if (step != 0 && library != null && library.Count > 0 && ui.state is GameUI.State.Normal or GameUI.State.Building)
        {
            m_Choice = ((m_Choice + step) % library.Count + library.Count) % library.Count;
            if (ui.isBuilding) ui.CancelGhostPlacement();
            ui.SetToBuildMode(library[m_Choice]);
            m_PadPlacing = true;
        }
        if (Input.mouseDelta != Vector2.Zero || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.touchCount > 0) m_PadPlacing = false;
        switch (ui.state)
        {
            case GameUI.State.Building:
                if (!m_PadPlacing) break;
                ui.MoveGhostToCenter();
                if (Input.GetKeyDown(KeyCode.GamepadSouth)) ui.BuyTower();
                else if (Input.GetKeyDown(KeyCode.GamepadEast)) ui.CancelGhostPlacement();
                break;
            case GameUI.State.Normal:
                if (Input.GetKeyDown(KeyCode.GamepadSouth)) ui.TrySelectTower(m_Centre);
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadEast)) ui.DeselectTower();
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadWest)) ui.UpgradeSelectedTower();
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadNorth)) ui.SellSelectedTower();
                break;
        }
    }
}
