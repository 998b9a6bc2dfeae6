/*
 * Runs the player's interaction as a state machine in which SetState is the gate for each change
 * of state and for freezing the clock. A build order makes a ghost in Normal and enters a building
 * state; pointer moves then refresh the ghost's area, grid cell and validity, and a purchase turns
 * that spot into a real tower and returns to Normal. Selection, upgrade and sale are accepted only
 * in Normal. The purse's change event is followed while the hub is enabled, so a waiting ghost can
 * turn valid without the pointer moving.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The tower-defence level's interaction hub: the one state that says what the player is doing,
/// the placement ghost of a tower being bought, the purchase itself and the selected tower with
/// its upgrade and sell actions. Pausing and the game-over state freeze the game. Lives on the
/// level camera's object, one per level scene. Calls that make no sense in the current state fail
/// with invalid-operation errors: callers check <see cref="state"/> first.
/// </summary>
public partial class GameUI : Singleton<GameUI>
{
    /// <summary>
    /// This mask and the two below are layer bit masks handed straight to the physics casts:
    /// placement areas, selectable towers, and the ground a ghost may hover over.
    /// </summary>
    public int placementAreaMask;
    public int towerSelectionLayer;
    public int ghostWorldPlacementMask;
    public float sphereCastRadius = 1f;
    public RadiusVisualizerController? radiusVisualizerController;
    public TowerUI? towerUI;
    public BuildInfoUI? buildInfoUI;

    public event Action<State, State>? stateChanged;
    public event Action? ghostBecameValid;
    public event Action<Tower?>? selectionChanged;

    protected IPlacementArea? m_CurrentArea;
    /// <summary>
    /// Only meaningful while m_CurrentArea is not null; it is a cell of that area's own grid.
    /// </summary>
    protected IntVector2 m_GridPosition;
    protected Camera? m_Camera;
    protected TowerPlacementGhost? m_CurrentTower;
    /// <summary>
    /// Covers both fit and price, as worked out when the ghost last moved over an area.
    /// </summary>
    protected bool m_GhostPlacementPossible;
    /// <summary>
    /// The purse actually subscribed to, kept so that OnDisable unsubscribes from that same object.
    /// </summary>
    [NonCopied] Currency? m_ListeningCurrency;

    public State state { get; private set; } = State.Normal;
    public Tower? currentSelectedTower { get; private set; }
    public bool isBuilding => state is State.Building or State.BuildingWithDrag;
    public bool isTowerSelected => currentSelectedTower != null;
    /// <summary>The ghost of the tower being placed, if any.</summary>
    public TowerPlacementGhost? currentGhost => m_CurrentTower;
    public IPlacementArea? currentArea => m_CurrentArea;
    public IntVector2 ghostGridPosition => m_GridPosition;
    public bool ghostPlacementPossible => m_GhostPlacementPossible;

    // ---- state control ----

    protected void SetState(State newState)
    {
        // Asking for the current state does nothing, so a second Pause raises no event.
        if (newState == state) return;
        var old = state;
        // GameSpeed.Set only stores the speed while the clock stands at 0, so it is applied here.
        // At 2× the clock goes 2, 0 on pausing, then 2 again.
        if (old is State.Paused or State.GameOver) GameClock.timeScale = GameSpeed.current;
        if (!Enum.IsDefined(newState)) throw new ArgumentOutOfRangeException(nameof(newState));
        if (newState is State.Paused or State.GameOver)
        {
            // This runs a nested SetState to Normal, so listeners hear Building to Normal first
            // and then, since old was read earlier, Building to Paused or GameOver.
            if (old == State.Building) CancelGhostPlacement();
            // A drag in progress loses its ghost too (without a detour through Normal), so no
            // leftover ghost meets the next build order outside a building state.
            else if (m_CurrentTower != null) DestroyGhost();
            GameClock.timeScale = 0f;
        }
        // The state is stored before the event goes out, so handlers that read state or call back
        // into the hub see the new one.
        state = newState;
        stateChanged?.Invoke(old, newState);
    }

    public void Pause() => SetState(State.Paused);
    /// <summary>
    /// Lands in Normal, not in the state before the pause: pausing has already dropped the ghost,
    /// so a build order is not resumed.
    /// </summary>
    public void Unpause() => SetState(State.Normal);
    public void GameOver() => SetState(State.GameOver);

    public void SetToBuildMode(Tower towerToBuild)
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to enter Build mode when not in Normal mode");
        // Must come before SetState, because deselecting throws outside Normal. The ghost is also
        // made first, so if its setup throws, the state is still Normal.
        CloseSelectionForBuilding();
        if (m_CurrentTower != null) DestroyGhost();
        SetUpGhostTower(towerToBuild);
        SetState(State.Building);
    }

    /// <summary>
    /// Same steps as SetToBuildMode but ending in BuildingWithDrag, where MoveGhostToCenter and
    /// IsPointerOverGhost throw, as they accept only Building.
    /// </summary>
    public void SetToDragMode(Tower towerToBuild)
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to enter drag mode when not in Normal mode");
        CloseSelectionForBuilding();
        if (m_CurrentTower != null) DestroyGhost();
        SetUpGhostTower(towerToBuild);
        SetState(State.BuildingWithDrag);
    }

    /// <summary>A tower is selected only in Normal: building closes its panel first, so its buttons cannot act mid-build.</summary>
    void CloseSelectionForBuilding()
    {
        if (currentSelectedTower == null) return;
        towerUI?.Hide();
        DeselectTower();
    }

    /// <summary>
    /// Only the state changes here and in ReturnToBuildMode: the ghost, its area and its cell carry
    /// over.
    /// </summary>
    public void ChangeToDragMode()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to return to Build With Dragging Mode when not in Build Mode");
        SetState(State.BuildingWithDrag);
    }

    public void ReturnToBuildMode()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to return to Build Mode when not in Drag Mode");
        SetState(State.Building);
    }

    public void CancelGhostPlacement()
    {
        if (!isBuilding) throw new InvalidOperationException("Can't cancel out of ghost placement when not in the building state.");
        DestroyGhost();
        // Normal has to be set before DeselectTower, which throws in any other state. The
        // deselection raises selectionChanged with null even when nothing was selected.
        SetState(State.Normal);
        DeselectTower();
    }

    /// <summary>
    /// Leaves the state alone, so it can run while SetState is part-way through a change. Clearing
    /// the area as well makes the validity checks answer false until a new ghost has found one.
    /// </summary>
    void DestroyGhost()
    {
        buildInfoUI?.Hide();
        if (m_CurrentTower != null) SceneObject.Destroy(m_CurrentTower.sceneObject);
        m_CurrentTower = null;
        m_CurrentArea = null;
    }

    // ---- placement ----

    void SetUpGhostTower(Tower towerToBuild)
    {
        if (towerToBuild == null) throw new ArgumentNullException(nameof(towerToBuild));
        var template = towerToBuild.towerGhostTemplate ?? throw new ArgumentNullException(nameof(towerToBuild), "The tower has no ghost.");
        m_CurrentTower = Templates.Instantiate(template).GetComponent<TowerPlacementGhost>();
        m_CurrentTower!.Initialize(towerToBuild);
        // Hidden until the first move finds a place for it, so it doesn't show at its spawn
        // position.
        m_CurrentTower.Hide();
        buildInfoUI?.Show(towerToBuild);
    }

    public void TryMoveGhost(PointerInfo pointerInfo, bool hideWhenInvalid = true)
    {
        if (m_CurrentTower == null) throw new InvalidOperationException("Trying to move the tower ghost when we don't have one");
        var pointer = WrapPointer(pointerInfo);
        // With hideWhenInvalid false the move goes on even over a widget; the area raycast then
        // reports no hit, and the ghost follows the ground instead.
        if (pointer.overUI && hideWhenInvalid)
        {
            m_CurrentTower.Hide();
            return;
        }
        MoveGhost(pointer, hideWhenInvalid);
    }

    protected void MoveGhost(UIPointer pointer, bool hideWhenInvalid = true)
    {
        if (m_CurrentTower == null || !isBuilding)
            throw new InvalidOperationException("Trying to position a tower ghost while the UI is not currently in the building state.");
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast.HasValue) MoveGhostWithRaycastHit(pointer.raycast.Value);
        else MoveGhostOntoWorld(pointer.ray, hideWhenInvalid);
    }

    /// <summary>
    /// Aims through the middle of the screen, (960, 540) at 1920 by 1080. The sphere cast has a
    /// radius, so it can catch an area that a thin ray would narrowly miss. A miss keeps the ghost
    /// visible over the ground if there is any.
    /// </summary>
    public void MoveGhostToCenter()
    {
        if (state != State.Building) throw new InvalidOperationException("Trying to move ghost when not in Build Mode");
        var ray = CameraRay(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        if (Physics.SphereCast(ray.origin, sphereCastRadius, ray.direction, out var hit, float.MaxValue, placementAreaMask))
            MoveGhostWithRaycastHit(hit);
        else MoveGhostOntoWorld(ray, false);
    }

    protected virtual void MoveGhostWithRaycastHit(RaycastHit hit)
    {
        var area = hit.sceneObject.GetComponent<IPlacementArea>();
        // Stored before the null check, so a collider without an area clears the old one and
        // nothing can be bought there.
        m_CurrentArea = area;
        if (area == null)
        {
            Log.Error("There is not an IPlacementArea attached to the collider found on the m_PlacementAreaMask");
            return;
        }
        var d = m_CurrentTower!.controller!.dimensions;
        m_GridPosition = area.WorldToGrid(hit.point, d);
        bool fits = area.Fits(m_GridPosition, d) == TowerFitStatus.Fits;
        m_CurrentTower.Show();
        m_GhostPlacementPossible = fits && IsValidPurchase();
        // Converting the cell back to world space snaps the ghost to the grid instead of leaving
        // it at the raw hit point.
        m_CurrentTower.Move(area.GridToWorld(m_GridPosition, d), area.transform.rotation, m_GhostPlacementPossible);
    }

    protected virtual void MoveGhostOntoWorld(Ray ray, bool hideWhenInvalid)
    {
        // Off the tiles there is no area, so IsGhostAtValidPosition is false and the ghost is
        // drawn as invalid wherever it lands.
        m_CurrentArea = null;
        if (hideWhenInvalid)
        {
            m_CurrentTower!.Hide();
            return;
        }
        if (!Physics.SphereCast(ray.origin, sphereCastRadius, ray.direction, out var hit, float.MaxValue, ghostWorldPlacementMask)) return;
        m_CurrentTower!.Show();
        m_CurrentTower.Move(hit.point, hit.transform.rotation, false);
    }

    protected void PlacementAreaRaycast(ref UIPointer pointer)
    {
        // Cleared first so a hit from an earlier cast can't survive; a pointer over a widget
        // therefore ends with no hit.
        pointer.raycast = null;
        if (pointer.overUI) return;
        if (Physics.Raycast(pointer.ray.origin, pointer.ray.direction, out var hit, float.MaxValue, placementAreaMask)) pointer.raycast = hit;
    }

    public void TryPlaceTower(PointerInfo pointerInfo)
    {
        var pointer = WrapPointer(pointerInfo);
        if (pointer.overUI) return;
        BuyTower(pointer);
    }

    /// <summary>
    /// Buys at the pointer's spot. The spot under the pointer is checked before any money is
    /// taken, so a click on a taken cell never spends the price for nothing.
    /// </summary>
    public void BuyTower(UIPointer pointer)
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to buy towers when not in a Build Mode");
        // The ghost's last spot must fit as well as the spot under the pointer, which is tested
        // below.
        if (m_CurrentTower == null || !IsGhostAtValidPosition()) return;
        PlacementAreaRaycast(ref pointer);
        // Clicking off all placement areas abandons the build, while a taken or unsuitable cell
        // below only returns and keeps the ghost.
        if (!pointer.raycast.HasValue)
        {
            CancelGhostPlacement();
            return;
        }
        var hit = pointer.raycast.Value;
        var area = hit.sceneObject.GetComponent<IPlacementArea>();
        var tower = m_CurrentTower.controller!;
        if (area == null || area.Fits(area.WorldToGrid(hit.point, tower.dimensions), tower.dimensions) != TowerFitStatus.Fits) return;
        if (LevelManager.instance!.currency.TryPurchase(tower.purchaseCost)) PlaceGhost(pointer);
    }

    /// <summary>
    /// Buys at the ghost's stored cell without a pointer, so there is no second raycast and the
    /// ghost is not moved again.
    /// </summary>
    public void BuyTower()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to buy towers when not in Build Mode");
        if (m_CurrentTower == null || !IsGhostAtValidPosition()) return;
        if (LevelManager.instance!.currency.TryPurchase(m_CurrentTower.controller!.purchaseCost)) PlaceTower();
    }

    public void PlaceGhost(UIPointer pointer)
    {
        if (m_CurrentTower == null || !isBuilding)
            throw new InvalidOperationException("Trying to position a tower ghost while the UI is not currently in a building state.");
        MoveGhost(pointer, hideWhenInvalid: true);
        var d = m_CurrentTower.controller!.dimensions;
        // Only the fit is tested, because the price is already paid. m_GhostPlacementPossible asks
        // whether the remaining purse covers the price again: 100 coins less a cost of 60 leaves
        // 40, and the flag is false.
        if (m_CurrentArea != null && m_CurrentArea.Fits(m_GridPosition, d) == TowerFitStatus.Fits) Build();
    }

    public void PlaceTower()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to place tower when not in a Build Mode");
        if (!IsGhostAtValidPosition()) throw new InvalidOperationException("Trying to place tower on an invalid area");
        Build();
    }

    void Build()
    {
        var template = m_CurrentTower!.controller!;
        var tower = Templates.Instantiate(template);
        tower.Initialize(m_CurrentArea, m_GridPosition);
        towerBuilt?.Invoke(tower);
        // Comes last because it clears the area and ghost used above. Handlers of towerBuilt thus
        // still run in a building state.
        CancelGhostPlacement();
    }

    /// <summary>Raised after a tower has been placed (for sounds and effects).</summary>
    public event Action<Tower>? towerBuilt;

    /// <summary>
    /// Tests the fit alone and ignores the price; IsValidPurchase is the counterpart that tests the
    /// price and ignores the fit.
    /// </summary>
    public bool IsGhostAtValidPosition()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to check ghost position when not in a build mode");
        return m_CurrentTower != null && m_CurrentArea != null && m_CurrentArea.Fits(m_GridPosition, m_CurrentTower.controller!.dimensions) == TowerFitStatus.Fits;
    }

    public bool IsValidPurchase()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to check ghost position when not in a build mode");
        return m_CurrentTower != null && m_CurrentArea != null && LevelManager.instanceExists
            && LevelManager.instance!.currency.CanAfford(m_CurrentTower.controller!.purchaseCost);
    }

    public bool IsPointerOverGhost(PointerInfo pointerInfo)
    {
        if (state != State.Building) throw new InvalidOperationException("Trying to tap on ghost tower when not in Build Mode");
        var collider = m_CurrentTower?.ghostCollider;
        if (collider == null) return false;
        var ray = WrapPointer(pointerInfo).ray;
        // The cast sees just the ghost's layer, and the nearest hit must be this very collider, so
        // another object in that layer standing in front makes the answer false.
        return Physics.Raycast(ray.origin, ray.direction, out var hit, float.MaxValue, 1 << collider.sceneObject.layer) && ReferenceEquals(hit.collider, collider);
    }

    public Vector3 GetGhostPosition()
    {
        if (!isBuilding) throw new InvalidOperationException("Trying to get ghost position when not in a Build Mode");
        if (m_CurrentTower == null) throw new InvalidOperationException("Trying to get ghost position for an object that does not exist");
        return m_CurrentTower.transform.position;
    }

    // ---- selection ----

    public void TrySelectTower(PointerInfo info)
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to select towers outside of Normal state");
        var pointer = WrapPointer(info);
        if (pointer.overUI) return;
        if (!Physics.Raycast(pointer.ray.origin, pointer.ray.direction, out var hit, float.MaxValue, towerSelectionLayer)) return;
        var tower = hit.sceneObject.GetComponentInParent<Tower>();
        if (tower != null) SelectTower(tower);
    }

    public void SelectTower(Tower? tower)
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to select whilst not in a normal state");
        // Drops the old tower's removed handler before the new one is added. Listeners therefore
        // get selectionChanged with null and then with the new tower.
        DeselectTower();
        currentSelectedTower = tower;
        if (tower != null) tower.removed += OnTowerDied;
        selectionChanged?.Invoke(tower);
    }

    public void DeselectTower()
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to deselect tower whilst not in Normal state");
        if (currentSelectedTower != null) currentSelectedTower.removed -= OnTowerDied;
        currentSelectedTower = null;
        selectionChanged?.Invoke(null);
    }

    public void UpgradeSelectedTower()
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to upgrade whilst not in Normal state");
        var tower = currentSelectedTower ?? throw new InvalidOperationException("Selected Tower is null");
        // At the top level the panel and selection stay open; otherwise both close below, whether
        // or not the purchase went through.
        if (tower.isAtMaxLevel) return;
        if (LevelManager.instance!.currency.TryPurchase(tower.GetCostForNextLevel()))
        {
            tower.UpgradeTower();
            towerUpgraded?.Invoke(tower);
        }
        towerUI?.Hide();
        DeselectTower();
    }

    /// <summary>Raised after a paid upgrade.</summary>
    public event Action<Tower>? towerUpgraded;

    public void SellSelectedTower()
    {
        if (state != State.Normal) throw new InvalidOperationException("Trying to sell tower whilst not in Normal state");
        var tower = currentSelectedTower ?? throw new InvalidOperationException("Selected Tower is null");
        int value = tower.GetSellLevel();
        if (value > 0 && LevelManager.instanceExists)
        {
            LevelManager.instance!.currency.AddCurrency(value);
            tower.Sell();
        }
        // Tolerates an empty selection, so it still works if the sale has already led to
        // OnTowerDied clearing it.
        DeselectTower();
    }

    void OnTowerDied(DamageableBehaviour targetable)
    {
        if (towerUI != null) towerUI.enabled = false;
        // Pausing or game over keeps the selection, so a tower can be removed while DeselectTower
        // would throw. The other branch unhooks it directly and raises no selectionChanged.
        if (state == State.Normal) DeselectTower();
        else if (currentSelectedTower != null)
        {
            currentSelectedTower.removed -= OnTowerDied;
            currentSelectedTower = null;
        }
    }

    void OnCurrencyChanged()
    {
        if (!isBuilding || m_CurrentTower == null || m_CurrentArea == null) return;
        var d = m_CurrentTower.controller!.dimensions;
        bool valid = m_CurrentArea.Fits(m_GridPosition, d) == TowerFitStatus.Fits && IsValidPurchase();
        m_CurrentTower.Move(m_CurrentArea.GridToWorld(m_GridPosition, d), m_CurrentArea.transform.rotation, valid);
        // Marks the turn from blocked to placeable. With a cost of 50 and a fitting ghost, a purse
        // going from 40 to 60 raises the event; going on to 70 doesn't, as the flag is already
        // set.
        if (valid && !m_GhostPlacementPossible && ghostBecameValid != null)
        {
            m_GhostPlacementPossible = true;
            ghostBecameValid();
        }
    }

    // ---- pointers ----

    protected UIPointer WrapPointer(PointerInfo pointerInfo) => new()
    {
        pointer = pointerInfo,
        ray = CameraRay(pointerInfo.currentPosition),
        raycast = null,
        overUI = IsOverUI(pointerInfo),
    };

    /// <summary>
    /// Prefers the camera on the hub's own object and falls back to the main one; with neither,
    /// this throws.
    /// </summary>
    Ray CameraRay(Vector2 screen) => (m_Camera ?? Camera.main)!.ScreenPointToRay(screen);

    /// <summary>The pointer id the widgets know it by: −1 the cursor, −1 − button for a mouse button, the finger id for a touch.</summary>
    public static int PointerIdOf(PointerInfo? pointerInfo) => pointerInfo switch
    {
        MouseButtonInfo b => -1 - b.mouseButtonId,
        MouseCursorInfo => -1,
        TouchInfo t => t.touchId,
        _ => throw new ArgumentException("Passed pointerInfo is not a TouchInfo or MouseCursorInfo", nameof(pointerInfo)),
    };

    protected bool IsOverUI(PointerInfo pointerInfo)
    {
        int id = PointerIdOf(pointerInfo);
        // Mouse ids are negative (button 1 gives −2), and for them the check without an id counts
        // too. A touch, say finger 3, is judged by its own id alone.
        return WidgetEvents.IsPointerOverWidget(id) || (id < 0 && WidgetEvents.IsPointerOverWidget());
    }

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        base.OnCreate();
        state = State.Normal;
        m_Camera = GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        // Without a level manager nothing is subscribed, and OnStart tries once more.
        if (!LevelManager.instanceExists) return;
        m_ListeningCurrency = LevelManager.instance!.currency;
        m_ListeningCurrency.currencyChanged += OnCurrencyChanged;
    }

    protected override void OnStart()
    {
        // The level manager may be made after the hub in the same scene.
        if (m_ListeningCurrency == null) OnEnable();
    }

    protected override void OnDisable()
    {
        if (m_ListeningCurrency != null) m_ListeningCurrency.currencyChanged -= OnCurrencyChanged;
        m_ListeningCurrency = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The clock is static and outlives the hub, so leaving a level while paused would
        // otherwise keep the next scene frozen at 0.
        GameClock.timeScale = 1f;
    }
}
