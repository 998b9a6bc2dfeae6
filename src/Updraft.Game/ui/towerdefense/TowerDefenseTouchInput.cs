/*
 * Drives tower placement and selection from touch events, on top of the camera control its base
 * scheme supplies. Enabling it subscribes to the controller's taps and drag starts and to the
 * GameUI found on the same object; disabling removes those handlers. In build mode a press decides
 * whether the finger grabbed the ghost, a drag start switches to drag mode, drags move the ghost,
 * and a release returns to build mode. m_IsGhostSelected and m_DragPointer carry that decision
 * from press to release. One of two floating panels, for a valid or a refused spot, then appears
 * at the ghost, and the public confirm and cancel methods finish the placement.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Build mode by touch: a tap places the ghost and shows a floating confirm/cancel pair next to it,
/// a finger pressed on the ghost drags it (panning near the screen edges), a drag elsewhere pans
/// the camera. Back cancels, deselects, then pauses.
/// </summary>
public class TowerDefenseTouchInput : TouchInput
{
    /// <summary>
    /// A fraction rather than a percentage: 0.1 on a 1920-pixel-wide screen gives EdgePan a
    /// 192-pixel border.
    /// </summary>
    public float panAreaScreenPercentage = 0.1f;
    public MovingCanvas? confirmationButtons;
    public MovingCanvas? invalidButtons;

    protected GameUI? m_GameUI;
    protected bool m_IsGhostSelected;
    /// <summary>
    /// The finger that grabbed the ghost. While it is null, the finger tests in OnDrag and
    /// OnRelease accept any touch.
    /// </summary>
    protected TouchInfo? m_DragPointer;

    protected override void OnCreate() => HidePanels();

    protected override void OnEnable()
    {
        base.OnEnable();
        HidePanels();
        m_GameUI = GetComponent<GameUI>();
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += OnStateChanged;
            m_GameUI.ghostBecameValid += OnGhostBecameValid;
        }
        var c = controller;
        if (c == null) return;
        c.tapped += OnTap;
        c.startedDrag += OnStartDrag;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HidePanels();
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= OnStateChanged;
            m_GameUI.ghostBecameValid -= OnGhostBecameValid;
        }
        var c = controller;
        if (c == null) return;
        c.tapped -= OnTap;
        c.startedDrag -= OnStartDrag;
    }

    void HidePanels()
    {
        if (confirmationButtons != null) confirmationButtons.canvasEnabled = false;
        if (invalidButtons != null) invalidButtons.canvasEnabled = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Panning runs per frame, not per drag event, so the camera keeps moving while the finger
        // rests near an edge.
        if (m_DragPointer != null) EdgePan();
        if (m_GameUI == null || !Input.backKeyDown) return;
        var ui = m_GameUI;
        if (ui.state == GameUI.State.Building) ui.CancelGhostPlacement();
        else if (ui.state == GameUI.State.Normal)
        {
            if (ui.isTowerSelected) ui.DeselectTower();
            else ui.Pause();
        }
    }

    public void EdgePan()
    {
        if (m_DragPointer == null) return;
        PanWithScreenCoordinates(m_DragPointer.currentPosition, panAreaScreenPercentage * Screen.width, panSpeed);
    }

    protected override void OnPress(PointerInfo pointer)
    {
        base.OnPress(pointer);
        if (pointer is not TouchInfo touch || m_GameUI == null || m_GameUI.state != GameUI.State.Building) return;
        m_IsGhostSelected = m_GameUI.IsPointerOverGhost(pointer);
        if (m_IsGhostSelected) m_DragPointer = touch;
    }

    protected virtual void OnTap(PointerInfo pointer)
    {
        if (pointer is not TouchInfo || pointer.startedOverUI || m_GameUI == null) return;
        var ui = m_GameUI;
        if (ui.state == GameUI.State.Normal)
        {
            ui.SelectOrDeselectAt(pointer);
        }
        else if (ui.state == GameUI.State.Building)
        {
            // The ghost moves first because the check below judges where it stands now, not where
            // the finger tapped.
            ui.TryMoveGhost(pointer, hideWhenInvalid: false);
            var at = ToPanel(pointer.currentPosition);
            if (ui.IsGhostAtValidPosition() && ui.IsValidPurchase())
            {
                Show(confirmationButtons, true);
                Show(invalidButtons, false);
                confirmationButtons?.TryMove(at);
            }
            else
            {
                Show(invalidButtons, true);
                invalidButtons?.TryMove(at);
                Show(confirmationButtons, false);
                if (ui.RefusalAt(pointer) is { } why) PointerHint.current?.Show(why, pointer.currentPosition);
            }
        }
    }

    protected virtual void OnStartDrag(PointerInfo pointer)
    {
        if (pointer is not TouchInfo touch || !m_IsGhostSelected || m_GameUI == null) return;
        // Only the finger that grabbed the ghost drags it; another finger's drag is not ours.
        if (m_DragPointer != null && m_DragPointer.touchId != touch.touchId) return;
        m_GameUI.ChangeToDragMode();
        m_DragPointer = touch;
    }

    protected override void OnDrag(PointerInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null) return;
        bool dragFinger = m_DragPointer == null || m_DragPointer.touchId == touch.touchId;
        if (m_IsGhostSelected && dragFinger && m_GameUI.currentGhost != null) m_GameUI.TryMoveGhost(pointer, false);
        // In drag mode the drag belongs to the ghost, so this returns before the base class can
        // take it as a camera drag.
        if (m_GameUI.state == GameUI.State.BuildingWithDrag)
        {
            DragGhost(touch);
            return;
        }
        if (cameraRig == null) return;
        base.OnDrag(pointer);
        if (m_GameUI.currentGhost == null) return;
        // The panels sit at screen positions, so when a drag moves the camera the visible one must
        // be placed again to stay with the ghost.
        var at = GhostOnScreen();
        if (confirmationButtons is { canvasEnabled: true }) confirmationButtons.TryMove(at);
        if (invalidButtons is { canvasEnabled: true }) invalidButtons.TryMove(at);
    }

    protected void DragGhost(TouchInfo touchInfo)
    {
        if (m_DragPointer == null || touchInfo.touchId != m_DragPointer.touchId) return;
        m_GameUI!.TryMoveGhost(touchInfo, false);
        Show(confirmationButtons, false);
        Show(invalidButtons, false);
    }

    protected override void OnRelease(PointerInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null) return;
        var ui = m_GameUI;
        // Only the finger that grabbed the ghost ends its drag.
        bool isDragFinger = m_DragPointer == null || m_DragPointer.touchId == touch.touchId;
        if (ui.isBuilding && isDragFinger)
        {
            var at = GhostOnScreen();
            bool ok = ui.IsGhostAtValidPosition() && ui.IsValidPurchase();
            Show(confirmationButtons, ok);
            Show(invalidButtons, !ok);
            confirmationButtons?.TryMove(at);
            if (!ok) invalidButtons?.TryMove(at);
            // Leaves drag mode only after the panels are set; OnStateChanged lets the step from
            // BuildingWithDrag to Building pass without recentring the ghost or hiding them.
            if (m_IsGhostSelected) ui.ReturnToBuildMode();
        }
        // The flag is read before it is cleared below, so a release that ends a ghost grab does
        // not reach the base class as well.
        if (!m_IsGhostSelected && cameraRig != null) base.OnRelease(pointer);
        if (isDragFinger)
        {
            m_IsGhostSelected = false;
            m_DragPointer = null;
        }
    }

    /// <summary>
    /// Reacts only while a finger is down. A fresh Building state centres the ghost and clears old
    /// panels, but one that follows BuildingWithDrag keeps the ghost where it was dropped. Setting
    /// the flag here covers drag mode entered other than through OnStartDrag, which needs it
    /// already set.
    /// </summary>
    protected void OnStateChanged(GameUI.State previousState, GameUI.State currentState)
    {
        if (controller == null || controller.activeTouchCount == 0) return;
        if (currentState == GameUI.State.Building && previousState != GameUI.State.BuildingWithDrag)
        {
            m_GameUI?.MoveGhostToCenter();
            HidePanels();
        }
        else if (currentState == GameUI.State.BuildingWithDrag) m_IsGhostSelected = true;
    }

    protected void OnGhostBecameValid()
    {
        // Swaps the panels only if the refusal panel is showing and the confirm panel exists but
        // is hidden; a missing panel ends it here.
        if (invalidButtons is not { canvasEnabled: true } || confirmationButtons is not { canvasEnabled: false }) return;
        Show(confirmationButtons, true);
        Show(invalidButtons, false);
        confirmationButtons.TryMove(GhostOnScreen());
    }

    public void OnTowerPlacementConfirmation()
    {
        Show(confirmationButtons, false);
        // Validity is tested again because the ghost or its surroundings may have changed since
        // the panel appeared.
        if (m_GameUI != null && m_GameUI.isBuilding && m_GameUI.IsGhostAtValidPosition()) m_GameUI.BuyTower();
    }

    public void Cancel()
    {
        if (m_GameUI != null && m_GameUI.isBuilding) m_GameUI.CancelGhostPlacement();
        HidePanels();
    }

    static void Show(MovingCanvas? panel, bool show)
    {
        if (panel != null) panel.canvasEnabled = show;
    }

    /// <summary>An input position (y up) as a panel position (y down).</summary>
    static Vector3 ToPanel(Vector2 input) => new(input.X, Screen.height - input.Y, 0f);

    Vector3 GhostOnScreen()
    {
        // Turns the y-up screen point into a y-down panel position: on a 1080-pixel-high screen, y
        // 300 becomes 780. Without a main camera or a ghost the result is the zero vector.
        var cam = Camera.main;
        if (cam == null || m_GameUI?.currentGhost == null) return Vector3.Zero;
        var s = cam.WorldToScreenPoint(m_GameUI.currentGhost.transform.position);
        return new Vector3(s.X, Screen.height - s.Y, 0f);
    }
}
