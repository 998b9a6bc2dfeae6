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
    bool m_PadUsed;
    static readonly Color s_Cross = new(1f, 1f, 1f, 0.85f);
    readonly MouseCursorInfo m_Centre = new();

    protected override void OnStart() => m_UI = GetComponent<GameUI>();

    /// <summary>Whether the centre crosshair shows: the pad is in use and choosing a tower to select.</summary>
    public bool showsCrosshair => m_PadUsed && m_UI != null && m_UI.state == GameUI.State.Normal;

    /// <summary>A small crosshair at the centre while the pad is choosing a tower to select.</summary>
    protected override void OnGui()
    {
        if (!showsCrosshair) return;
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.5f;
        Gui.DrawRect(new Rect(cx - 12f, cy - 1.5f, 24f, 3f), s_Cross, 1.5f);
        Gui.DrawRect(new Rect(cx - 1.5f, cy - 12f, 3f, 24f), s_Cross, 1.5f);
    }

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
        if (Input.GetKeyDown(KeyCode.GamepadSouth) || Input.GetKeyDown(KeyCode.GamepadEast) || Input.GetKeyDown(KeyCode.GamepadWest)
            || Input.GetKeyDown(KeyCode.GamepadNorth) || StickMoved()) m_PadUsed = true;
        if (KeyboardAxisHeld()) m_PadUsed = false;
        if (Input.mouseDelta != Vector2.Zero || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.touchCount > 0) m_PadPlacing = m_PadUsed = false;
        if (m_PadPlacing) m_PadUsed = true;
        switch (ui.state)
        {
            case GameUI.State.Building:
                if (!m_PadPlacing) break;
                ui.MoveGhostToCenter();
                if (Input.GetKeyDown(KeyCode.GamepadSouth))
                {
                    // A refused spot says why beside the centre, as it does beside the mouse.
                    if (ui.RefusalAt(m_Centre) is { } why) PointerHint.current?.Show(why, m_Centre.currentPosition);
                    else ui.BuyTower();
                }
                else if (Input.GetKeyDown(KeyCode.GamepadEast)) ui.CancelGhostPlacement();
                break;
            case GameUI.State.Normal:
                if (Input.GetKeyDown(KeyCode.GamepadSouth)) ui.TrySelectTower(m_Centre);
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadEast)) ui.DeselectTower();
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadWest)) ui.UpgradeSelectedTower();
                else if (ui.isTowerSelected && Input.GetKeyDown(KeyCode.GamepadNorth)) ui.SellSelectedTower();
                // The right trigger steps the selected tower's target priority, as T does.
                else if (ui.currentSelectedTower is { } selected && Input.GetKeyDown(KeyCode.GamepadRightTrigger)) selected.CycleTargetPriority();
                break;
        }
    }

    // The keyboard camera (WASD, the arrows) moves the same axes as the stick: only the axes
    // moving with no keyboard key held are the pad's stick (or its d-pad).
    static bool StickMoved() =>
        (Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f) && !KeyboardAxisHeld();

    static bool KeyboardAxisHeld() =>
        Held(Input.horizontalPositiveKeys) || Held(Input.horizontalNegativeKeys) || Held(Input.verticalPositiveKeys) || Held(Input.verticalNegativeKeys);

    static bool Held(ReadOnlySpan<KeyCode> keys)
    {
        foreach (var k in keys)
            if ((k < KeyCode.GamepadSouth || k > KeyCode.GamepadDpadRight) && Input.GetKey(k)) return true;
        return false;
    }
}
